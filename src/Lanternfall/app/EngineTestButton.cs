/*
 * Implements a child window that counts finished clicks and derives its colour from that count, so
 * no separate lit flag has to be kept in step. WinHandleEvent raises the count, and Draw reads it
 * through CurrentColor and IsLit. EngineTestActivity supplies the texture and a rectangle from
 * CentredIn.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace TrickloreMobile;

/// <summary>A plain rectangle that takes clicks: blue until a click ends on it, then orange, and back with the next click.</summary>
public sealed class EngineTestButton : CoreWindow
{
    /// <summary>
    /// CentredIn halves what the screen leaves over: a screen 800 wide starting at 0 puts the left
    /// edge at (800 - 240) / 2 = 280.
    /// </summary>
    public const float WIDTH = 240f;
    public const float HEIGHT = 100f;
    public static readonly Color IDLE = new(60, 110, 200, 255);
    public static readonly Color LIT = new(230, 150, 40, 255);

    private readonly Texture2D? m_texFill;

    public EngineTestButton(Texture2D? texFill, Rect rect)
    {
        m_texFill = texFill;
        ContentRect = rect;
        ClippedContentRect = rect;
        EnableDraw();
        EnableInput(InputType.Click, true);
    }

    /// <summary>Clicks that ended on the button.</summary>
    public int Clicks { get; private set; }

    /// <summary>
    /// The lowest bit tells odd from even: 0 clicks is idle, 1 lit, 2 idle again.
    /// </summary>
    public bool IsLit => (Clicks & 1) == 1;

    public Color CurrentColor => IsLit ? LIT : IDLE;

    /// <summary>The button's place in the middle of <paramref name="screen"/>.</summary>
    public static Rect CentredIn(Rect screen) => new(screen.X + ((screen.Width - WIDTH) / 2f), screen.Y + ((screen.Height - HEIGHT) / 2f), WIDTH, HEIGHT);

    public override void WinHandleEvent(IWindowServices services, RoutedEvent routedEvent)
    {
        base.WinHandleEvent(services, routedEvent);
        // Counts at the end of a click and outside tunneling, so the press does not toggle the
        // colour.
        if (!routedEvent.IsTunneling && routedEvent.Event is WindowInputClickEvent click && click.State == TransactionState.End)
        {
            Clicks++;
        }
    }

    protected override void Draw(IDrawServices services)
    {
        GUIBatch? batch = services.GUIBatch;
        if (batch is null || m_texFill is null)
        {
            return;
        }

        using var scope = new GUIBatch.Scope(batch);
        // Starts at 0,0 rather than at ContentRect's position, since drawing is relative to the
        // window.
        batch.Draw(m_texFill, new Rect(0f, 0f, ContentRect.Width, ContentRect.Height), CurrentColor);
    }
}
