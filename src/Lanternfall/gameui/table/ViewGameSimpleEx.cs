using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Server.Model.Rules;
using System.Globalization;
using CardEngine.CommItf.Client;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using VK.Graphics.Font;
using VK.Xna.Graphics.Screen;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.EngineBridge;
using VK.Base;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Net.Raw;
using VK.Services.Audio;
using VK.UI.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;
using static VK.UI.Visual;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The game view of one local player: it opens the player's connection on the session's virtual net and, once
/// that is ready, makes the player's table on the replicated lobby and drives it; until then, and whenever the
/// table draws nothing, it draws the table background. It blinks a connection-lost icon while the session's
/// heartbeat is overdue, asks to close on a version mismatch or when the table asks, and in a test series steps
/// from match to match with a status line. Main thread only.
/// </summary>
public class ViewGameSimpleEx : IVirtualNetClientCallback, IGameView
{
    public const int CONNECTION_LOST_STEPS = 40;

    public const string TEST_STATUS_FORMAT = "Test {0} of {1}. Playing match {2} of {3} (Used: {4} days {5:00}:{6:00}:{7:00} - Left: {8} days {9:00}:{10:00}:{11:00})";

    private readonly ISupportedRuleSets m_supportedRuleSets;
    private readonly GameBaseServices m_baseServices;
    private readonly GameTestConfig? m_testConfig;
    private IGameTable? m_view;
    private bool m_bHideCards;
    private bool m_bHasFocus;
    private readonly IVirtualNet m_net;
    private State m_state;
    private readonly PlayerIndex m_playerIdx;
    private byte m_connId;
    private IGameLobby? m_gameLobby;
    private string? m_strTest;
    private bool m_bTestWait;
    private bool m_bIsDisposed;
    private bool m_bResetTimerRequest;
    private TransitionValue m_connectionLost;
    private readonly ExtraTextures? m_extraTextures;
    private readonly Layout m_parentLayout;

    /// <exception cref="ArgumentNullException">No rule sets ("supportedRuleSets can not be null"), services or net.</exception>
    public ViewGameSimpleEx(GameBaseServices baseServices, PlayerIndex playerIdx, IVirtualNet net, GameTestConfig? testConfig, ExtraTextures? extraTextures, Layout parentLayout, ISupportedRuleSets supportedRuleSets)
    {
        m_connectionLost = new TransitionValue(CONNECTION_LOST_STEPS);
        m_supportedRuleSets = supportedRuleSets ?? throw new ArgumentNullException(nameof(supportedRuleSets), "supportedRuleSets can not be null");
        m_baseServices = baseServices ?? throw new ArgumentNullException(nameof(baseServices));
        m_net = net ?? throw new ArgumentNullException(nameof(net));
        m_playerIdx = playerIdx;
        m_testConfig = testConfig;
        m_extraTextures = extraTextures;
        m_parentLayout = parentLayout;
        m_bHideCards = true;
        m_state = State.Waiting;
        net.NewConnection(new LocalPlayerId((int)playerIdx), this);
        BuildTestStatusLine();
    }

    public enum State
    {
        Waiting = 0,
        Connected = 1,
        BeginClose = 2,
        DisconnectedDueToOldClientVersion = 3,
        DisconnectedDueToOldServerVersion = 4,
    }

    public State CurrentState => m_state;

    /// <summary>Makes the table when the connection is ready; none keeps the background.</summary>
    public Func<TableContext, IGameTable?>? TableFactory { get; set; }

    /// <summary>The table; none before the connection is ready, without a table factory and after dispose.</summary>
    public IGameTable? Table => m_view;

    public bool CloseRequested => m_state == State.BeginClose;

    public bool IsRoundEndIndicated
    {
        get => m_view?.IsRoundEndIndicated ?? false;
        set
        {
            if (m_view != null)
            {
                m_view.IsRoundEndIndicated = value;
            }
        }
    }

    /// <summary>The replicated client lobby; none before the connection is ready.</summary>
    public IGameLobby? DEBUG_MODEL => m_gameLobby;

    /// <summary>The index of this view's seat in the game's player list; -1 without a lobby or seat.</summary>
    public int DEBUG_LocalPlayerIdx
    {
        get
        {
            IGame? game = m_gameLobby?.Game;
            if (game == null)
            {
                return -1;
            }

            for (int i = 0; i < game.Players.Count; i++)
            {
                if (game.Players[i].IsConnId(m_connId))
                {
                    return i;
                }
            }

            return -1;
        }
    }

    public bool DEBUG_HasPendingCmd => m_view?.DEBUG_HasPendingCmd ?? false;

    public bool DEBUG_HasPendingCardCmd => m_view?.DEBUG_HasPendingCardCmd ?? false;

    public bool DEBUG_AllowPass => m_view?.DEBUG_AllowPass ?? false;

    /// <summary>The band of the top edge left free between the corner buttons, in screen pixels; empty for the whole top edge.</summary>
    public Rectangle TopBand { get; set; }

    /// <summary>The test status line; none without a test series.</summary>
    public string? TestStatus => m_strTest;

    /// <summary>The connection-lost icon's blink value, 0 (hidden) to 1.</summary>
    public float ConnectionLostValue => m_connectionLost.Value;

    public bool IsDisposed => m_bIsDisposed;

    public void OnConnectionReady(IVirtualConnection conn, object obj)
    {
        if (m_state != State.Waiting)
        {
            return;
        }

        m_state = State.Connected;
        m_connId = conn.ConnId;
        m_gameLobby = (IGameLobby?)obj;
        if (m_gameLobby != null && TableFactory != null)
        {
            m_view = TableFactory(new TableContext(m_baseServices, m_net, m_gameLobby, m_connId, m_playerIdx, m_extraTextures, m_parentLayout, m_supportedRuleSets));
            m_view?.HideCards(m_bHideCards);
            m_view?.SetFocus(m_bHasFocus);
        }

        m_bResetTimerRequest = true;
    }

    public void OnForceDisconnect(NetDisconnectReason reason)
    {
        if (reason == NetDisconnectReason.OldClientVersion)
        {
            m_state = State.DisconnectedDueToOldClientVersion;
        }
        else if (reason == NetDisconnectReason.OldServerVersion)
        {
            m_state = State.DisconnectedDueToOldServerVersion;
        }
    }

    public bool IsConnecting() => m_view != null && !m_view.IsReady;

    public bool IsPlaying() => m_gameLobby?.State == GameState.Playing;

    public bool IsBigDialogShowing() => m_view?.IsBigMenuShowing ?? false;

    public void ExtractLobbyStatus(out bool rIsInLobby, out int rLobbyId, out TimeSpan rLobbyTimeoutTimespan)
    {
        if (m_view == null)
        {
            rIsInLobby = false;
            rLobbyId = 0;
            rLobbyTimeoutTimespan = TimeSpan.Zero;
            return;
        }

        m_view.ExtractLobbyStatus(out rIsInLobby, out rLobbyId, out rLobbyTimeoutTimespan);
    }

    public void HideCards(bool bHide)
    {
        m_bHideCards = bHide;
        m_view?.HideCards(bHide);
    }

    public void SetFocus(bool bEnabled)
    {
        m_bHasFocus = bEnabled;
        m_view?.SetFocus(bEnabled);
    }

    public void ToggleShowCards() => m_view?.ToggleShowCards();

    public void Update(IWindowServices services, int bannerAdHeight)
    {
        if (m_bIsDisposed)
        {
            return;
        }

        UpdateTestSeries();
        if (m_state is State.DisconnectedDueToOldClientVersion or State.DisconnectedDueToOldServerVersion || m_view?.CloseRequested == true)
        {
            m_state = State.BeginClose;
        }

        if (m_view != null)
        {
            m_view.TopBand = TopBand;
            m_view.Update(services, bannerAdHeight);
        }
        if (m_bResetTimerRequest)
        {
            m_bResetTimerRequest = false;
            services.Engine?.ResetElapsedTime();
        }

        UpdateConnectionLost();
    }

    public void PreDraw(IDrawServices drawServices)
    {
        if (m_view != null && drawServices.GUIBatch is GUIBatch batch)
        {
            m_view.PreDraw(drawServices.Device, batch);
        }
    }

    public void Draw(IDrawServices drawServices)
    {
        GUIBatch? batch = drawServices.GUIBatch;
        if (m_bIsDisposed || batch == null)
        {
            return;
        }

        if (m_view == null || !m_view.Draw(drawServices.Device, batch))
        {
            DrawBackground(batch);
        }

        if (m_strTest != null)
        {
            batch.Begin();
            DrawTestStatus(batch, m_strTest);
            batch.End();
        }

        float v = m_connectionLost.Value;
        if (v >= 0.001f)
        {
            DrawConnectionLost(batch, v);
        }
    }

    public void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent) => m_view?.OnSelect(args, theEvent);

    public void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat) => m_view?.OnClickInput(position, bPressed, bIsRepeat);

    /// <summary>The table never sees a repeat.</summary>
    public void OnGamepadInput(VirtualButtons btn, bool bPressed, bool bIsRepeat) => m_view?.OnGamepadInput(btn, bPressed, false);

    /// <summary>Disposes the table once; the connection on the virtual net stays, the session owns it.</summary>
    public void Dispose()
    {
        if (m_bIsDisposed)
        {
            return;
        }

        IGameTable? view = m_view;
        m_view = null;
        view?.Dispose();
        m_bIsDisposed = true;
    }

    /// <summary>Once per match end of a test series: the next match, or the close after the last.</summary>
    private void UpdateTestSeries()
    {
        if (m_testConfig == null || m_gameLobby == null || m_gameLobby.State != GameState.EndOfMatch)
        {
            m_bTestWait = false;
            return;
        }

        if (m_bTestWait)
        {
            return;
        }

        if (m_testConfig.MatchIdx < m_testConfig.NumMatches)
        {
            BuildTestStatusLine();
        }
        else
        {
            // The series closes the game: the table as the last match left it is the run's screenshot.
            m_baseServices.Device?.SYS_SpriteBatchManager.SYS_Runtime.HoldScreenshot();
            m_state = State.BeginClose;
        }

        m_bTestWait = true;
    }

    /// <summary>Overdue heartbeats blink the icon in and out; otherwise it fades out.</summary>
    private void UpdateConnectionLost()
    {
        IRawNetworkSession? session = m_net.GetRawSession();
        bool bHealthy = true;
        if (session != null)
        {
            RawHeartbeatStatus status = session.GetHeartbeatStatus();
            bHealthy = status.ExpectedNextHeartbeatMillisecondTimestamp >= status.LastHeartbeatMillisecondTimestamp;
        }

        if (session == null || bHealthy)
        {
            m_connectionLost.Value = 0f;
        }
        else if (m_connectionLost.IsCompleted)
        {
            m_connectionLost.Value = m_connectionLost.Value <= 0.1f ? 1f : 0f;
        }

        m_connectionLost.Update();
    }

    /// <summary>Advances the series to its next match and describes where it stands.</summary>
    private void BuildTestStatusLine()
    {
        GameTestConfig? test = m_testConfig;
        if (test == null)
        {
            return;
        }

        test.NextMatch();
        TimeSpan used = test.TimeSoFar;
        TimeSpan left = test.TimeLeft;
        m_strTest = string.Format(
            CultureInfo.InvariantCulture,
            TEST_STATUS_FORMAT,
            test.TestCurrentIdx + 1,
            test.TestTotal,
            test.MatchIdx,
            test.NumMatches,
            used.Days,
            used.Hours,
            used.Minutes,
            used.Seconds,
            left.Days,
            left.Hours,
            left.Minutes,
            left.Seconds);
    }

    /// <summary>
    /// The status line centred in the band between the corner buttons, shrunk to its width where it is longer. A
    /// mend: drawn from the screen's top-left corner, the line lay under the menu button and ran off the right edge.
    /// </summary>
    private void DrawTestStatus(GUIBatch batch, string text)
    {
        const float GAP = 4f;
        UIFont font = m_baseServices.TexMgr.MenuFontSmall;
        Rectangle band = TopBand.Width > 0 ? TopBand : new Rectangle(0, 0, (int)m_baseServices.Screen.Width, 0);
        Point size = font.MeasureString(text);
        float room = band.Width - (2f * GAP);
        float scale = size.X > room && size.X > 0 ? Math.Max(0.1f, room / size.X) : 1f;
        var at = new Vector2(band.Left + ((band.Width - (size.X * scale)) / 2f), band.Top + GAP);
        UIFontRender.DrawString(batch, font, text, at, Color.White, 0f, Vector2.Zero, scale, SpriteEffects.None, 0);
    }

    private void DrawBackground(GUIBatch batch)
    {
        AtlasTexture background = m_baseServices.TexMgr.Background;
        VirtualScreen screen = m_baseServices.Screen;
        Vector2 scale = ScaleUtil2.CalcScaling(new Vector2(screen.Width, screen.Height), new Vector2(background.Width, background.Height), ScalePolicy.Fit);
        BlendState blend = batch.SYS_Context.Color.A == 255 ? BlendState.OpaqueWhite : BlendState.AlphaBlend;
        using var scope = new GUIBatch.Scope(batch, SpriteSortMode.Deferred, blend);
        batch.Draw(background, Vector2.Zero, null, Color.White, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
    }

    /// <summary>The icon in a square of the dealer-icon size, its bottom-left corner on the screen's.</summary>
    private void DrawConnectionLost(GUIBatch batch, float v)
    {
        AtlasTexture icon = m_baseServices.TexMgr.ConnectionLost;
        float size = Config.DealerIconSize;
        Vector2 scale = ScaleUtil2.CalcScaling(new Vector2(size, size), new Vector2(icon.Width, icon.Height), ScalePolicy.FitKeepAR);
        var color = new Color(v, v, v, v);
        using var scope = new GUIBatch.Scope(batch, SpriteSortMode.Deferred, BlendState.AlphaBlend);
        batch.Draw(icon, new Vector2(0f, m_baseServices.Screen.Height), null, color, 0f, new Vector2(0f, icon.Height), scale, SpriteEffects.None, 0f);
    }
}
