/*
 * Pairs a Rect with an integer so that both compare, hash and print as one value, all equality
 * forms going through the == operator.
 */
using System.Globalization;

namespace VK.Xna.Base.MathEx;

/// <summary>A float rectangle tagged with an integer.</summary>
public struct RectInfoRecord : IEquatable<RectInfoRecord>
{
    public Rect Rect;
    public int Info;

    /// <summary>The rectangle from its two corners.</summary>
    public RectInfoRecord(float x1, float y1, float x2, float y2, int info)
    {
        // The fifth argument selects Rect's corner form; without it x2 and y2 would be taken as
        // width and height.
        Rect = new Rect(x1, y1, x2, y2, false);
        Info = info;
    }

    public RectInfoRecord(Rect rect, int info)
    {
        Rect = rect;
        Info = info;
    }

    /// <summary>
    /// Info must match exactly, while Rect's operator compares position and size within a
    /// tolerance.
    /// </summary>
    public static bool operator ==(RectInfoRecord lhs, RectInfoRecord rhs) => lhs.Info == rhs.Info && lhs.Rect == rhs.Rect;

    public static bool operator !=(RectInfoRecord lhs, RectInfoRecord rhs) => !(lhs == rhs);

    public readonly bool Equals(RectInfoRecord other) => this == other;

    public override readonly bool Equals(object? obj) => obj is RectInfoRecord other && this == other;

    public override readonly int GetHashCode() => Rect.GetHashCode() ^ Info;

    /// <summary>
    /// Corners (1, 2) and (4, 6) with info 7 give "(1:2:3:4) (7)".
    /// </summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} ({1})", Rect, Info);
}
