using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using Thickness = VK.Base.MathEx.Thickness;

namespace VK.UI.Controls;

/// <summary>
/// A horizontal slider for a whole number between a minimum and a maximum: a nine-slice bar and a thumb above
/// it. A press on the bar jumps to the value under the finger and a drag moves it; the track is cut into one
/// equal part per value. A change is reported as <see cref="Visual.PropertyId.Content"/>; owners read
/// <see cref="Value"/>.
/// </summary>
public class SimpleTrackBar : Control
{
    private NineSlice m_nineSliceBackground;
    private AtlasTexture? m_texBackground;
    private AtlasTexture? m_texCursor;
    private float m_percentage;
    private int m_value;
    private int m_minValue;
    private int m_maxValue;
    private Rect m_barClickRect;
    private DragState m_dragState;
    private float m_dragStartPos;
    private float m_dragOffset;
    private float m_renderXMin;
    private float m_renderXMax;
    private Thickness m_backgroundPadding;
    private Thickness m_cursorAreaPadding;
    private ThumbBehaviour m_thumbBehaviour;

    public SimpleTrackBar(IBaseServices baseServices)
        : base(baseServices)
    {
        m_maxValue = 100;
        EnableDraw();
        EnableInput(InputType.Click, true);
    }

    public enum DragState
    {
        Idle = 0,
        Dragging = 1,
    }

    public AtlasTexture? BackgroundTexture
    {
        get => m_texBackground;
        set => SetReference(ref m_texBackground, value, PropertyId.Content);
    }

    public NineSlice BackgroundNineSlice
    {
        get => m_nineSliceBackground;
        set => SetProperty(ref m_nineSliceBackground, value, PropertyId.Content);
    }

    public AtlasTexture? CursorTexture
    {
        get => m_texCursor;
        set => SetReference(ref m_texCursor, value, PropertyId.Content);
    }

    public ThumbBehaviour ThumbBehaviour
    {
        get => m_thumbBehaviour;
        set => SetProperty(ref m_thumbBehaviour, value, PropertyId.Content);
    }

    /// <summary>Space between the control's edges and the bar.</summary>
    public Thickness BackgroundPadding
    {
        get => m_backgroundPadding;
        set => SetThickness(ref m_backgroundPadding, value);
    }

    /// <summary>Further inset of the thumb's track inside the bar.</summary>
    public Thickness CursorAreaPadding
    {
        get => m_cursorAreaPadding;
        set => SetThickness(ref m_cursorAreaPadding, value);
    }

    /// <summary>Clamped to the range; a write that differs reports <see cref="Visual.PropertyId.Content"/> even when clamping keeps the old value.</summary>
    public int Value
    {
        get => m_value;
        set
        {
            if (value == m_value)
            {
                return;
            }

            m_value = Math.Clamp(value, m_minValue, m_maxValue);
            RecalcPercentage();
            PropertyUpdated(PropertyId.Content);
        }
    }

    /// <summary>Capped at the maximum; the value is raised to it when below.</summary>
    public int MinValue
    {
        get => m_minValue;
        set
        {
            if (value == m_minValue)
            {
                return;
            }

            m_minValue = Math.Min(value, m_maxValue);
            m_value = Math.Max(m_value, m_minValue);
            RecalcPercentage();
            PropertyUpdated(PropertyId.Content);
        }
    }

    /// <summary>Raised to at least the minimum; the value is lowered to it when above.</summary>
    public int MaxValue
    {
        get => m_maxValue;
        set
        {
            if (value == m_maxValue)
            {
                return;
            }

            m_maxValue = Math.Max(value, m_minValue);
            m_value = Math.Min(m_value, m_maxValue);
            RecalcPercentage();
            PropertyUpdated(PropertyId.Content);
        }
    }

    /// <summary>Where the value stands in the range, 0 to 1; 0 when the range is one value.</summary>
    public float Percentage => m_percentage;

    public DragState CurrentDragState => m_dragState;

    /// <summary>Where the running drag started.</summary>
    public float DragStartPosition => m_dragStartPos;

    public void RecalcPercentage() =>
        m_percentage = m_maxValue == m_minValue ? 0f : (float)(m_value - m_minValue) / (m_maxValue - m_minValue);

    /// <summary>The value of the part of the track under <paramref name="position"/>; left of the track the minimum, right of it the maximum.</summary>
    public void SetValueBasedOnPosition(float position)
    {
        float xMin = m_renderXMin;
        float xMax = m_renderXMax;
        if (position <= xMin || EqualHelper.IsEqual(position, xMin))
        {
            Value = m_minValue;
        }
        else if (position >= xMax || EqualHelper.IsEqual(position, xMax))
        {
            Value = m_maxValue;
        }
        else
        {
            long parts = (long)m_maxValue - m_minValue + 1;
            long step = (long)MathF.Floor((position - xMin) / (xMax - xMin) * parts);
            Value = (int)Math.Clamp(m_minValue + step, m_minValue, m_maxValue);
        }
    }

    /// <summary>
    /// The track, the press area and the thumb and bar rectangles for a render size; drawing runs it every
    /// frame, so a press before the first draw finds no press area.
    /// </summary>
    public void CalcGeometry(Vector2 renderSize, out Rect thumbRect, out Rect barRect)
    {
        float w = renderSize.X;
        float h = renderSize.Y;
        float xMin = m_backgroundPadding.Left + m_cursorAreaPadding.Left;
        float track = w - m_backgroundPadding.SumX - m_cursorAreaPadding.SumX;
        float xMax = xMin + track;
        m_renderXMin = xMin;
        m_renderXMax = xMax;
        m_barClickRect = new Rect(0f, 0f, w, h);
        float centre = m_dragState == DragState.Dragging && m_thumbBehaviour == ThumbBehaviour.Smooth
            ? Math.Clamp(m_dragOffset, xMin, Math.Max(xMin, xMax))
            : xMin + (track * m_percentage);
        float cursorWidth = 0f;
        float cursorHeight = 0f;
        if (m_texCursor != null && m_texCursor.IsValid)
        {
            cursorWidth = m_texCursor.Width;
            cursorHeight = m_texCursor.Height;
        }

        float thumbWidth = cursorHeight < 1f ? cursorWidth : cursorWidth * h / cursorHeight;
        float thumbY = m_backgroundPadding.Top + m_cursorAreaPadding.Top + ((h - m_backgroundPadding.SumY) / 2f) - (h / 2f);
        thumbRect = new Rect(centre - (thumbWidth / 2f), thumbY, thumbWidth, h);
        barRect = new Rect(m_backgroundPadding.Left, m_backgroundPadding.Top, w - m_backgroundPadding.SumX, h - m_backgroundPadding.SumY);
    }

    protected override Vector2 MeasureOverride(Vector2 availableSize) =>
        m_texBackground != null && m_texBackground.IsValid ? new Vector2(m_texBackground.Width, m_texBackground.Height) : Vector2.Zero;

    protected override Vector2 ArrangeOverride(Vector2 finalSize) => finalSize;

    /// <summary>The bar, then the thumb above it, both white: the element's base colour tints them.</summary>
    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        CalcGeometry(RenderSize, out Rect thumbRect, out Rect barRect);
        GUIBatch? batch = services.GUIBatch;
        if (batch == null)
        {
            return;
        }

        using var scope = new GUIBatch.Scope(batch);
        if (m_texBackground != null && m_texBackground.IsValid)
        {
            VK.Graphics.UI.Background.Draw9Slice(batch, m_texBackground, barRect, m_nineSliceBackground, default, Color.White);
        }

        if (m_texCursor != null && m_texCursor.IsValid)
        {
            batch.Draw(m_texCursor, thumbRect, Color.White);
        }
    }

    /// <summary>A press on the bar starts a drag; while dragging a held press moves the value and anything else ends the drag there.</summary>
    protected override void OnClickInput(OnRoutedEventArgs args, WindowInputClickEvent theEvent)
    {
        base.OnClickInput(args, theEvent);
        float x = theEvent.GetPosition(this).X;
        if (m_dragState == DragState.Dragging)
        {
            if (theEvent.IsBegin && theEvent.IsRepeat)
            {
                m_dragOffset = x;
            }
            else
            {
                m_dragState = DragState.Idle;
            }

            SetValueBasedOnPosition(x);
            theEvent.Handled();
            return;
        }

        if (theEvent.IsBegin && !theEvent.IsRepeat && m_barClickRect.Contains(theEvent.GetPosition(this)))
        {
            SetValueBasedOnPosition(x);
            m_dragState = DragState.Dragging;
            m_dragStartPos = x;
            m_dragOffset = x;
            theEvent.Handled();
        }
    }

    private void SetThickness(ref Thickness field, Thickness value)
    {
        if (EqualHelper.IsEqual(ref field, ref value))
        {
            return;
        }

        field = value;
        PropertyUpdated(PropertyId.Padding);
    }
}
