using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;

namespace VK.UI;

public abstract partial class UIElement
{
    /// <summary>The last measure's result, margin included.</summary>
    public Vector2 DesiredSize => m_desiredSize;

    /// <summary>The arranged size without the margin.</summary>
    public Vector2 RenderSize => ContentRect.Size;

    /// <summary>
    /// A clean element offered the size of its last measure answers from it. A dirty one measures every time
    /// until it is arranged.
    /// </summary>
    /// <exception cref="UsageErrorException">The content wants an infinite size; the old desired size stays.</exception>
    public void Measure(Vector2 availableSize)
    {
        if (!IsLayoutDirty && EqualHelper.IsEqual(ref availableSize, ref m_layoutMeasureLastAvailableSize))
        {
            return;
        }

        m_layoutMeasureLastAvailableSize = availableSize;
        MarkLayoutMeasureBegin();
        Vector2 result;
        try
        {
            result = MeasureCore(availableSize);
        }
        finally
        {
            MarkLayoutMeasureEnd();
        }

        if (float.IsPositiveInfinity(result.X) || float.IsPositiveInfinity(result.Y))
        {
            throw new UsageErrorException("MeasureCore returned positive inifinity!");
        }

        m_desiredSize = result;
    }

    /// <summary>
    /// Places the element inside <paramref name="finalRect"/> (margin included, parent's content space) and
    /// marks it clean. A clean element given its last rectangle again returns at once.
    /// </summary>
    public void Arrange(Rect finalRect)
    {
        if (!IsLayoutDirty && EqualHelper.IsEqual(ref finalRect, ref m_layoutArrangeLastFinalRect))
        {
            return;
        }

        m_layoutArrangeLastFinalRect = finalRect;
        MarkLayoutArrangeBegin();
        Rect content;
        Rect clipped;
        try
        {
            float mx = m_margin.Left + m_margin.Right;
            float my = m_margin.Top + m_margin.Bottom;
            float sx = m_alignmentX == ItemAlignment.Stretch ? finalRect.Width : m_desiredSize.X;
            float sy = m_alignmentY == ItemAlignment.Stretch ? finalRect.Height : m_desiredSize.Y;
            var arrangeSize = new Vector2(NotNegative(sx - mx), NotNegative(sy - my));
            float slotX = NotNegative(finalRect.Width - mx);
            float slotY = NotNegative(finalRect.Height - my);
            Vector2 r = ArrangeOverride(arrangeSize);
            float g = NotNegative(r.X);
            float f = NotNegative(r.Y);
            float ox = AlignmentOffset(m_alignmentX, slotX, g);
            float oy = AlignmentOffset(m_alignmentY, slotY, f);
            content = new Rect(finalRect.X + m_margin.Left + ox, finalRect.Y + m_margin.Top + oy, g, f);
            Rect.Intersect(ref content, ref finalRect, out clipped);
        }
        finally
        {
            MarkLayoutArrangeEnd();
        }

        ContentRect = content;
        ClippedContentRect = clipped;
        SetLayoutDirty(false);
    }

    /// <summary>The layout root's pass: measured and arranged in the whole size of the parent's content.</summary>
    public void WinLayout(Vector2 availableSize)
    {
        Measure(availableSize);
        Arrange(new Rect(availableSize.X, availableSize.Y));
    }

    /// <summary>The desired size from the margin, the explicit size and its limits, and the content's answer. Rounds nothing.</summary>
    protected Vector2 MeasureCore(Vector2 availableSize)
    {
        float mx = m_margin.Left + m_margin.Right;
        float my = m_margin.Top + m_margin.Bottom;
        var c = new CalcConstraints(this);
        float innerX = NotNegative(availableSize.X - mx);
        float innerY = NotNegative(availableSize.Y - my);
        innerX = MaxNaN(MinNaN(innerX, c.MaxWidth), c.MinWidth);
        innerY = MaxNaN(MinNaN(innerY, c.MaxHeight), c.MinHeight);
        Vector2 d = MeasureOverride(new Vector2(innerX, innerY));
        float w = Limit(d.X, c.MinWidth, c.MaxWidth);
        float h = Limit(d.Y, c.MinHeight, c.MaxHeight);
        return new Vector2(NotNegative(mx + w), NotNegative(my + h));
    }

    /// <summary>The size the content needs, margin excluded; the base needs nothing.</summary>
    protected virtual Vector2 MeasureOverride(Vector2 availableSize) => Vector2.Zero;

    /// <summary>Lays the content out in <paramref name="finalSize"/> and returns the size it used; the base uses all of it.</summary>
    protected virtual Vector2 ArrangeOverride(Vector2 finalSize) => finalSize;

    /// <summary>The minimum applies first, so the maximum wins; a NaN answer takes the minimum.</summary>
    private static float Limit(float value, float min, float max)
    {
        float v = value < min || float.IsNaN(value) ? min : value;
        return v <= max ? v : max;
    }

    /// <summary>0 unless the value is 0 or more; a NaN becomes 0 and +∞ stays.</summary>
    private static float NotNegative(float value) => value >= 0f ? value : 0f;

    private static float AlignmentOffset(ItemAlignment alignment, float slot, float size) => alignment switch
    {
        ItemAlignment.Center => (slot - size) * 0.5f,
        ItemAlignment.Far => slot - size,
        _ => 0f,
    };

    private static float MinNaN(float a, float b) => float.IsNaN(a) || float.IsNaN(b) ? float.NaN : Math.Min(a, b);

    private static float MaxNaN(float a, float b) => float.IsNaN(a) || float.IsNaN(b) ? float.NaN : Math.Max(a, b);
}
