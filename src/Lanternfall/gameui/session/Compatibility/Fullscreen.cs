using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.Compatibility;

/// <summary>
/// The game activity's top overlay over the whole virtual screen: a fade to a colour (the host fades to black
/// before it closes) and, above it, the server's notices. It sits above its siblings (priority 127).
/// </summary>
public class Fullscreen : Control
{
    /// <summary>Updates a change of the fade colour takes.</summary>
    public const int FADE_STEPS = 30;

    /// <summary>Above every other child of the game activity.</summary>
    public const byte PRIORITY = 127;

    private readonly GameBaseServices m_baseServices;
    private TransitionColor m_color;
    private readonly AdminNotificationArea m_adminNotificationArea;

    /// <exception cref="ArgumentNullException">No services or no queue.</exception>
    /// <exception cref="ArgumentException">The services have no UI texture manager.</exception>
    public Fullscreen(GameBaseServices baseServices, IAdminNotificationQueue adminNotificationQueue)
        : base(baseServices)
    {
        m_color = new TransitionColor(FADE_STEPS, TransitionType.Smooth);
        m_baseServices = baseServices;
        m_adminNotificationArea = new AdminNotificationArea(baseServices, adminNotificationQueue);
        Priority = PRIORITY;
        EnableDraw();
    }

    /// <summary>
    /// The fade, transparent at first: set its <c>Value</c> to start a glide there (opaque black to close) and
    /// ask <c>IsCompleted</c> for its end. Nothing is drawn while the target is fully transparent.
    /// </summary>
    public ref TransitionColor FadeColor => ref m_color;

    public AdminNotificationArea NotificationArea => m_adminNotificationArea;

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        m_color.Update();
        m_adminNotificationArea.Update();
    }

    /// <summary>The notices lie on top of the fade.</summary>
    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        if (batch is null)
        {
            return;
        }

        if (m_color.ActualValue.A != 0 && m_baseServices.UITexMgr is { } texMgr)
        {
            ScreenResolution resolution = m_baseServices.Screen.Resolution;
            batch.Begin();
            batch.Draw(texMgr.Fill, new Rect(0f, 0f, resolution.Width, resolution.Height), m_color.Value);
            batch.End();
        }

        m_adminNotificationArea.Draw(batch);
    }
}
