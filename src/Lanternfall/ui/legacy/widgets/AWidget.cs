/*
 * Holds the position, size and colour of a widget as three transitions that share one step count,
 * and converts between the coordinate systems its owners use. Position is stored in screen space,
 * with the origin at the top left; the centred properties translate on each read and write from
 * the current viewport. Update must be called once per step for animated writes to progress, and
 * derived classes supply the drawing. BaseColor is a separate factor that is not animated.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>
/// Base of the older widgets: plain objects (not windows) with an animated position, size and colour that
/// their owner advances with <see cref="Update"/> and draws with <see cref="Draw"/>. The plain property names
/// read the current value and animate on write; the Actual names read the target and jump on write.
/// </summary>
public abstract class AWidget
{
    private readonly WindowBaseServices m_baseServices;
    private TransitionVector2 m_position;
    private TransitionVector2 m_size;
    private TransitionVector4 m_color;
    private int m_transitionSteps;
    private Vector4 m_baseColor;
    private Vector2 m_scale;

    protected AWidget(WindowBaseServices baseServices)
    {
        m_baseServices = baseServices;
        m_position = new TransitionVector2(0);
        m_size = new TransitionVector2(0);
        m_color = new TransitionVector4(0);
        m_color.ActualValue = Vector4.One;
        m_baseColor = Vector4.One;
        m_scale = Vector2.Zero;
        // Goes through the property so that the value is clamped and handed to all three
        // transitions, which must therefore be built first. The setter is virtual, so an override
        // runs before the constructor body of its own class.
        TransitionSteps = baseServices.DefaultTransitionSteps;
    }

    public event DOnWidgetEvent? OnEvent;

    public WindowBaseServices BaseServices => m_baseServices;

    public virtual int TransitionSteps
    {
        get => m_transitionSteps;
        set
        {
            // Negative counts become zero.
            m_transitionSteps = Math.Max(0, value);
            m_position.SetTransitionSteps(m_transitionSteps, TransitionType.Smooth);
            m_size.SetTransitionSteps(m_transitionSteps, TransitionType.Smooth);
            m_color.SetTransitionSteps(m_transitionSteps, TransitionType.Smooth);
        }
    }

    public Point ScreenSpacePosition
    {
        get => ToPoint(m_position.Value);
        set => m_position.Value = new Vector2(value.X, value.Y);
    }

    public Point ActualScreenSpacePosition
    {
        get => ToPoint(m_position.ActualValue);
        set => m_position.ActualValue = new Vector2(value.X, value.Y);
    }

    /// <summary>
    /// Top-left corner of the widget measured from the viewport centre, with y pointing up. In a
    /// 1280 by 720 viewport, (100, 50) is stored as screen (740, 310). Since the screen value is
    /// what is kept, resizing the viewport changes what this reads, not where the widget stands.
    /// </summary>
    public Point Position
    {
        get => ToCentred(ScreenSpacePosition);
        set => ScreenSpacePosition = FromCentred(value);
    }

    public Point ActualScreen
    {
        get => ToCentred(ActualScreenSpacePosition);
        set => ActualScreenSpacePosition = FromCentred(value);
    }

    public int Width
    {
        get => Round(m_size.Value.X);
        // The other axis is rewritten with its target, not its current value. Setting Width to 100
        // and then Height to 50 thus ends at 100 by 50, where the half-animated width would
        // otherwise become the new target.
        set => m_size.Value = new Vector2(Math.Max(0, value), m_size.ActualValue.Y);
    }

    public int ActualWidth
    {
        get => Round(m_size.ActualValue.X);
        // Both axes share one transition, so a height still animating jumps to its target together
        // with the width.
        set => m_size.ActualValue = new Vector2(Math.Max(0, value), m_size.ActualValue.Y);
    }

    public int Height
    {
        get => Round(m_size.Value.Y);
        set => m_size.Value = new Vector2(m_size.ActualValue.X, Math.Max(0, value));
    }

    public int ActualHeight
    {
        get => Round(m_size.ActualValue.Y);
        set => m_size.ActualValue = new Vector2(m_size.ActualValue.X, Math.Max(0, value));
    }

    public Point Dimensions
    {
        get => new(Width, Height);
        set => m_size.Value = new Vector2(Math.Max(0, value.X), Math.Max(0, value.Y));
    }

    public Rectangle ScreenSpaceRect
    {
        get
        {
            Point p = ScreenSpacePosition;
            return new Rectangle(p.X, p.Y, Width, Height);
        }

        set
        {
            m_position.Value = new Vector2(value.X, value.Y);
            m_size.Value = new Vector2(Math.Max(0, value.Width), Math.Max(0, value.Height));
        }
    }

    public Rectangle ActualScreenSpaceRect
    {
        get
        {
            Point p = ActualScreenSpacePosition;
            return new Rectangle(p.X, p.Y, ActualWidth, ActualHeight);
        }

        set
        {
            m_position.ActualValue = new Vector2(value.X, value.Y);
            m_size.ActualValue = new Vector2(Math.Max(0, value.Width), Math.Max(0, value.Height));
        }
    }

    /// <summary>Centred position; unlike the screen-space rectangles the size is taken as written, negative included.</summary>
    public Rectangle Rect
    {
        get
        {
            Point p = Position;
            return new Rectangle(p.X, p.Y, Width, Height);
        }

        set
        {
            Point p = FromCentred(new Point(value.X, value.Y));
            m_position.Value = new Vector2(p.X, p.Y);
            m_size.Value = new Vector2(value.Width, value.Height);
        }
    }

    /// <summary>
    /// The counterpart of Rect for targets: reads where the widget is heading and jumps on write. X
    /// and Y are centred, while the height still extends downwards on screen, and a negative size
    /// is kept.
    /// </summary>
    public Rectangle ActualRect
    {
        get
        {
            Point p = ActualScreen;
            return new Rectangle(p.X, p.Y, ActualWidth, ActualHeight);
        }

        set
        {
            Point p = FromCentred(new Point(value.X, value.Y));
            m_position.ActualValue = new Vector2(p.X, p.Y);
            m_size.ActualValue = new Vector2(value.Width, value.Height);
        }
    }

    public Vector4 Color
    {
        get => m_color.Value;
        set => m_color.Value = value;
    }

    public Vector4 ActualColor
    {
        get => m_color.ActualValue;
        set => m_color.ActualValue = value;
    }

    public Vector4 BaseColor
    {
        get => m_baseColor;
        set => m_baseColor = value;
    }

    /// <summary>
    /// Only the alpha part of BaseColor; the award and text widgets take their fade from it alone.
    /// </summary>
    public float BaseAlpha
    {
        get => m_baseColor.W;
        set => m_baseColor.W = value;
    }

    public Vector2 Scale
    {
        get => m_scale;
        set => m_scale = value;
    }

    public Vector4 WidgetColor
    {
        get
        {
            // Multiplied part by part, so a base alpha of 0.5 and a current colour alpha of 0.5
            // give 0.25.
            Vector4 c = m_color.Value;
            return new Vector4(m_baseColor.X * c.X, m_baseColor.Y * c.Y, m_baseColor.Z * c.Z, m_baseColor.W * c.W);
        }
    }

    /// <summary>
    /// Runs the handlers at once on the calling thread, with this widget as sender, and does
    /// nothing when there are none.
    /// </summary>
    public void SendEvent(WidgetEvent widgetEvent) => OnEvent?.Invoke(this, widgetEvent);

    public virtual void Update()
    {
        m_position.Update();
        m_size.Update();
        m_color.Update();
    }

    /// <summary>
    /// For a caller with no batch scope open: the widget begins and ends its own.
    /// </summary>
    public void Draw(GUIBatch spriteBatch) => Draw(spriteBatch, false);

    /// <summary>
    /// With bInBeginEndScope true the caller has already begun the batch, so the widget must
    /// neither begin nor end it; this lets many widgets share one scope.
    /// </summary>
    public abstract void Draw(GUIBatch spriteBatch, bool bInBeginEndScope);

    /// <summary>Nearest integer, halves to even, as every integer read of the kit.</summary>
    protected static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static Point ToPoint(Vector2 v) => new(Round(v.X), Round(v.Y));

    private Point FromCentred(Point centred)
    {
        // Integer halves are used here and in ToCentred alike, so a point survives the round trip
        // even with an odd viewport size.
        var vp = m_baseServices.Device.Viewport;
        return new Point((vp.Width / 2) + centred.X, (vp.Height / 2) - centred.Y);
    }

    private Point ToCentred(Point screen)
    {
        var vp = m_baseServices.Device.Viewport;
        return new Point(screen.X - (vp.Width / 2), (vp.Height / 2) - screen.Y);
    }
}
