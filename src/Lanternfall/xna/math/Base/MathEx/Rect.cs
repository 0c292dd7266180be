using System.Globalization;
using Microsoft.Xna.Framework;
using VK.Base.Diagnostics;
using HashUtil = VK.Base.MathEx.HashUtil;

namespace VK.Xna.Base.MathEx;

/// <summary>
/// The float rectangle of layout, hit areas and draw destinations, y down. Both corners and the size are
/// stored; every constructor and setter keeps the size non-negative and the far corner at near corner plus size.
/// </summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>The tolerance for comparing rectangles with the tolerance forms of <see cref="EqualHelper.IsEqual(float, float, float)"/>.</summary>
    public const float DefaultTolerance = 1e-5f;

    private float m_x1;
    private float m_y1;
    private float m_x2;
    private float m_y2;
    private float m_width;
    private float m_height;

    public static readonly Rect Empty;

    public Rect(float width, float height)
        : this(0f, 0f, width, height)
    {
    }

    /// <summary>A negative size becomes 0; a NaN size stays NaN.</summary>
    public Rect(float x, float y, float width, float height)
    {
        width = NotNegative(width);
        height = NotNegative(height);
        m_x1 = x;
        m_y1 = y;
        m_x2 = x + width;
        m_y2 = y + height;
        m_width = width;
        m_height = height;
    }

    /// <summary>From the two corners; a far corner before the near one collapses that size to 0. The flag only selects this form.</summary>
    public Rect(float x1, float y1, float x2, float y2, bool bReserved)
    {
        _ = bReserved;
        if (x2 < x1)
        {
            x2 = x1;
        }

        if (y2 < y1)
        {
            y2 = y1;
        }

        m_x1 = x1;
        m_y1 = y1;
        m_x2 = x2;
        m_y2 = y2;
        m_width = x2 - x1;
        m_height = y2 - y1;
    }

    /// <summary>The left edge; setting it moves the rectangle and keeps its width.</summary>
    public float X
    {
        readonly get => m_x1;
        set
        {
            if (!EqualHelper.IsEqual(m_x1, value))
            {
                m_x1 = value;
                m_x2 = value + m_width;
            }
        }
    }

    /// <summary>The top edge; setting it moves the rectangle and keeps its height.</summary>
    public float Y
    {
        readonly get => m_y1;
        set
        {
            if (!EqualHelper.IsEqual(m_y1, value))
            {
                m_y1 = value;
                m_y2 = value + m_height;
            }
        }
    }

    public float Left
    {
        readonly get => X;
        set => X = value;
    }

    public float Top
    {
        readonly get => Y;
        set => Y = value;
    }

    /// <summary>Setting it keeps the left edge; a negative width becomes 0.</summary>
    public float Width
    {
        readonly get => m_width;
        set
        {
            if (!EqualHelper.IsEqual(m_width, value))
            {
                m_width = NotNegative(value);
                m_x2 = m_x1 + m_width;
            }
        }
    }

    /// <summary>Setting it keeps the top edge; a negative height becomes 0.</summary>
    public float Height
    {
        readonly get => m_height;
        set
        {
            if (!EqualHelper.IsEqual(m_height, value))
            {
                m_height = NotNegative(value);
                m_y2 = m_y1 + m_height;
            }
        }
    }

    /// <summary>The right edge; setting it resizes with the left edge fixed, and a value left of it collapses the width to 0.</summary>
    public float Right
    {
        readonly get => m_x2;
        set
        {
            if (!EqualHelper.IsEqual(m_x2, value))
            {
                m_width = NotNegative(value - m_x1);
                m_x2 = value > m_x1 ? value : m_x1;
            }
        }
    }

    /// <summary>The bottom edge; setting it resizes with the top edge fixed, and a value above it collapses the height to 0.</summary>
    public float Bottom
    {
        readonly get => m_y2;
        set
        {
            if (!EqualHelper.IsEqual(m_y2, value))
            {
                m_height = NotNegative(value - m_y1);
                m_y2 = value > m_y1 ? value : m_y1;
            }
        }
    }

    public Vector2 Size
    {
        readonly get => new(m_width, m_height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    public Vector2 TopLeft
    {
        readonly get => new(m_x1, m_y1);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    public Vector2 TopRight
    {
        readonly get => new(m_x2, m_y1);
        set
        {
            Right = value.X;
            Y = value.Y;
        }
    }

    public Vector2 BottomLeft
    {
        readonly get => new(m_x1, m_y2);
        set
        {
            X = value.X;
            Bottom = value.Y;
        }
    }

    public Vector2 BottomRight
    {
        readonly get => new(m_x2, m_y2);
        set
        {
            Right = value.X;
            Bottom = value.Y;
        }
    }

    public readonly Vector2 Center => new(m_x1 + (m_width * 0.5f), m_y1 + (m_height * 0.5f));

    /// <summary>True only at the origin: a zero-size rectangle elsewhere is not empty.</summary>
    public readonly bool IsEmpty =>
        EqualHelper.IsEqual(m_x1, 0f) && EqualHelper.IsEqual(m_y1, 0f) && EqualHelper.IsEqual(m_x2, 0f) && EqualHelper.IsEqual(m_y2, 0f);

    /// <summary>True for a point inside; the right and bottom edges are outside.</summary>
    public readonly bool Contains(Vector2 point) => m_x1 <= point.X && point.X < m_x2 && m_y1 <= point.Y && point.Y < m_y2;

    /// <summary>The overlap of the two, or <see cref="Empty"/>; rectangles that only touch do not overlap.</summary>
    public static void Intersect(ref Rect rRect1, ref Rect rRect2, out Rect rResult)
    {
        if (rRect2.m_x1 < rRect1.m_x2 && rRect2.m_x2 > rRect1.m_x1 && rRect2.m_y1 < rRect1.m_y2 && rRect2.m_y2 > rRect1.m_y1)
        {
            rResult = new Rect(
                Math.Max(rRect1.m_x1, rRect2.m_x1),
                Math.Max(rRect1.m_y1, rRect2.m_y1),
                Math.Min(rRect1.m_x2, rRect2.m_x2),
                Math.Min(rRect1.m_y2, rRect2.m_y2),
                false);
        }
        else
        {
            rResult = Empty;
        }
    }

    /// <summary>
    /// Position and size rounded to whole pixels, halves to even (2.5 gives 2, 3.5 gives 4). A NaN or infinite
    /// value is a layout fault upstream: it is reported and gives <see cref="Rectangle.Empty"/>, so that one bad
    /// element draws nothing instead of failing the whole draw pass.
    /// </summary>
    /// <exception cref="OverflowException">A finite value does not fit in an int after rounding.</exception>
    public readonly Rectangle ToRectangle()
    {
        if (!float.IsFinite(m_x1) || !float.IsFinite(m_y1) || !float.IsFinite(m_width) || !float.IsFinite(m_height))
        {
            ExceptionLog.Add(LogEntryType.Warning, new OverflowException("Rect is not finite"), ToString());
            return Rectangle.Empty;
        }

        return new Rectangle(ToPixel(m_x1), ToPixel(m_y1), ToPixel(m_width), ToPixel(m_height));
    }

    /// <summary>Position and size compared with the tolerance of <see cref="EqualHelper.IsEqual(float, float)"/>.</summary>
    public static bool operator ==(Rect lhs, Rect rhs) =>
        EqualHelper.IsEqual(lhs.m_x1, rhs.m_x1) && EqualHelper.IsEqual(lhs.m_y1, rhs.m_y1) &&
        EqualHelper.IsEqual(lhs.m_width, rhs.m_width) && EqualHelper.IsEqual(lhs.m_height, rhs.m_height);

    public static bool operator !=(Rect lhs, Rect rhs) => !(lhs == rhs);

    public readonly bool Equals(Rect other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Rect other && this == other;

    public override readonly int GetHashCode() =>
        HashUtil.FloatHash(m_x1) ^ HashUtil.FloatHash(m_x2) ^ HashUtil.FloatHash(m_y1) ^ HashUtil.FloatHash(m_y2);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0}:{1}:{2}:{3})", m_x1, m_y1, m_width, m_height);

    // A NaN size stays NaN: the comparison is false for it.
    private static float NotNegative(float value) => value < 0f ? 0f : value;

    private static int ToPixel(float value) => checked((int)MathF.Round(value, MidpointRounding.ToEven));
}
