/*
 * Runs a full-screen window that shows a title and holds one clickable button. The constructor
 * takes the fill texture, font and screen rectangle from the engine services and builds the
 * button, which Init later attaches as a child window. Input then arrives through WinHandleEvent,
 * which records Back events and schedules the close, while Draw paints the background and title.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreMobile;

/// <summary>
/// The game activity until the app shell's own exists: the whole screen in a dark blue with the title at the
/// top and one <see cref="EngineTestButton"/> in the middle. The back key closes it, which ends the app.
/// </summary>
public sealed class EngineTestActivity : CoreWindow, IActivity, IEngineActivity, ICapabilityFirewall
{
    public const string TITLE = "Lanternfall";
    public static readonly Color BACKGROUND = new(20, 40, 70, 255);

    private readonly Texture2D? m_texFill;
    private readonly UIFont? m_font;
    private readonly EngineTestButton m_button;
    private readonly List<TransactionState> m_backEvents = new();

    public EngineTestActivity(IBaseServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        m_texFill = services.UITexMgr?.Fill;
        m_font = services.UITexMgr?.Font;
        Rect screen = services.Screen.Rect;
        ContentRect = screen;
        ClippedContentRect = screen;
        EnableDraw();
        EnableInput(InputType.Click, true);
        EnableInput(InputType.Gamepad, true);
        EnableFocusScope(InputType.Gamepad, true);
        RequestFocus(InputType.Gamepad);
        // Built after the fill texture is read, because the button keeps that reference; it is not
        // in the window tree until Init adds it.
        m_button = new EngineTestButton(m_texFill, EngineTestButton.CentredIn(screen));
    }

    public Type? WinPromisedResultType => null;

    public GameTime? GameTime { get; set; }

    public bool ResetElapsedTime { get; set; }

    public EngineTestButton Button => m_button;

    /// <summary>The Back presses and releases that reached the activity, in order.</summary>
    public IReadOnlyList<TransactionState> BackEvents => m_backEvents;

    public void WinFirewall()
    {
    }

    public override void WinHandleEvent(IWindowServices services, RoutedEvent routedEvent)
    {
        base.WinHandleEvent(services, routedEvent);
        // Tunneling deliveries are skipped, so an event routed through both phases is recorded
        // once.
        if (!routedEvent.IsTunneling && routedEvent.Event is WindowInputGamepadEvent gamepad && gamepad.Button == VirtualButtons.Back)
        {
            m_backEvents.Add(gamepad.State);
            if (gamepad.State == TransactionState.End)
            {
                // Closing waits for the release: a press only adds its entry, so one press and
                // release leaves two entries in the list.
                services.WindowManager.ScheduleClose(this);
            }
        }
    }

    protected override void Init(IWindowServices services) => services.WindowManager.AddChild(this, m_button);

    protected override void Draw(IDrawServices services)
    {
        GUIBatch? batch = services.GUIBatch;
        // Without a batch or fill texture nothing is painted, not even the title; a missing font
        // drops the title alone.
        if (batch is null || m_texFill is null)
        {
            return;
        }

        using var scope = new GUIBatch.Scope(batch);
        Rect rect = ContentRect;
        batch.Draw(m_texFill, new Rect(0f, 0f, rect.Width, rect.Height), BACKGROUND);
        if (m_font is not null)
        {
            Point size = m_font.MeasureString(TITLE);
            // The cast binds before the division, so the title starts on a whole pixel: width 1280
            // and title 201 give 1079 / 2 = 539.
            UIFontRender.DrawString(batch, m_font, TITLE, (int)(rect.Width - size.X) / 2, 40f, Color.White);
        }
    }
}
