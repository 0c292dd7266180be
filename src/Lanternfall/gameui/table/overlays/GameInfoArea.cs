using System.Globalization;
using CardEngine.CommItf.Client;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Base.Diagnostics;
using VK.Base.Legacy.UI;
using VK.Base.Legacy.UI.Widgets;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// Short framed text lines over the table for a few seconds: turn help, team-bid notices, other players' awards,
/// and gamers joining or leaving the session. At most ten at a time, the oldest lowest, just above the middle of
/// the screen. It listens to the session's gamer events until disposed; its table disposes it. Main thread only.
/// </summary>
public sealed class GameInfoArea : IGameInfoArea, IDisposable
{
    public const int LINE_HEIGHT = 55;

    /// <summary>What the debug log puts before each line shown.</summary>
    public const string TABLE_NOTICE_LOG = "Table notice:";

    private readonly IVirtualSessionNotificationMgr? m_gamerEvents;
    private readonly FramedTextDisplayer m_textDisplayer;
    private readonly int m_screenWidth;
    private readonly int m_screenHeight;
    private bool m_bDisposed;

    /// <exception cref="ArgumentNullException">No services, texture manager or notification manager.</exception>
    /// <exception cref="InvalidOperationException">The services have no graphics device or content manager.</exception>
    public GameInfoArea(GameBaseServices baseServices, IGameTextureManager texMgr, IVirtualSessionNotificationMgrEx notificationMgr)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(texMgr);
        ArgumentNullException.ThrowIfNull(notificationMgr);
        GraphicsDevice device = baseServices.Device ?? throw new InvalidOperationException("The services have no graphics device");
        var content = baseServices.ContentMgr ?? throw new InvalidOperationException("The services have no content manager");
        m_textDisplayer = new FramedTextDisplayer(new WindowBaseServices(device, texMgr.MenuFont, content, Config.TransitionSteps));

        // The gamer events live on the session's notification manager beside its gamer list.
        m_gamerEvents = notificationMgr as IVirtualSessionNotificationMgr;
        if (m_gamerEvents is not null)
        {
            m_gamerEvents.GamerJoined += OnGamerJoined;
            m_gamerEvents.GamerLeft += OnGamerLeft;
        }

        m_screenWidth = (int)baseServices.Screen.Width;
        m_screenHeight = (int)baseServices.Screen.Height;
        m_textDisplayer.ActualScreenSpacePosition = Point.Zero;
        m_textDisplayer.BackgroundTexture = texMgr.AwardBackgroundTexture;
        m_textDisplayer.ActualWidth = m_screenWidth;
        m_textDisplayer.ActualHeight = m_screenHeight;
        m_textDisplayer.FramedTextHeight = LINE_HEIGHT;
    }

    /// <summary>Scales the alpha of every line; the lines keep their timing at 0.</summary>
    public float Alpha
    {
        get => m_textDisplayer.BaseAlpha;
        set => m_textDisplayer.BaseAlpha = value;
    }

    public FramedTextDisplayer Displayer => m_textDisplayer;

    public void Update() => m_textDisplayer.Update();

    public void Draw(GUIBatch spriteBatch, bool bInBeginEndScope) => m_textDisplayer.Draw(spriteBatch, bInBeginEndScope);

    public void WriteLine(string str) => AddLine(str, InfoDisplayTime.Normal);

    public void WriteLine(string str, InfoDisplayTime displayTime) => AddLine(str, displayTime);

    public void DEBUG_AddMessage(string str) => AddLine(str, InfoDisplayTime.Normal);

    /// <summary>Leaves the session's gamer events; later joins and leaves write nothing.</summary>
    public void Dispose()
    {
        if (m_bDisposed)
        {
            return;
        }

        m_bDisposed = true;
        if (m_gamerEvents is not null)
        {
            m_gamerEvents.GamerJoined -= OnGamerJoined;
            m_gamerEvents.GamerLeft -= OnGamerLeft;
        }
    }

    /// <summary>Each line goes to the debug log too, where a run's comings and goings of players can be read back.</summary>
    private void AddLine(string str, InfoDisplayTime displayTime)
    {
        DebugEx.WriteLine(TABLE_NOTICE_LOG + " " + str);
        m_textDisplayer.Add(str, displayTime == InfoDisplayTime.Normal);
    }

    private void OnGamerJoined(IVirtualGamer gamer) =>
        WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} joined the game.", gamer.GamerName), InfoDisplayTime.Normal);

    private void OnGamerLeft(IVirtualGamer gamer) =>
        WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} left the game.", gamer.GamerName), InfoDisplayTime.Normal);
}
