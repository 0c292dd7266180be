using System.Globalization;
using Microsoft.Xna.Framework;

namespace VK.Xna.Base.MathEx;

/// <summary>An integer rectangle tagged with an integer.</summary>
public struct RectangleInfoRecord : IEquatable<RectangleInfoRecord>
{
    public Rectangle Rect;
    public int Info;

    /// <summary>The rectangle from its two corners, stored as given (a far corner before the near one gives a negative size).</summary>
    public RectangleInfoRecord(int x1, int y1, int x2, int y2, int info)
    {
        Rect = new Rectangle(x1, y1, x2 - x1, y2 - y1);
        Info = info;
    }

    public RectangleInfoRecord(Rectangle rect, int info)
    {
        Rect = rect;
        Info = info;
    }

    public static bool operator ==(RectangleInfoRecord lhs, RectangleInfoRecord rhs) => lhs.Info == rhs.Info && lhs.Rect == rhs.Rect;

    public static bool operator !=(RectangleInfoRecord lhs, RectangleInfoRecord rhs) => !(lhs == rhs);

    public readonly bool Equals(RectangleInfoRecord other) => this == other;

    public override readonly bool Equals(object? obj) => obj is RectangleInfoRecord other && this == other;

    public override readonly int GetHashCode() => Rect.GetHashCode() ^ Info;

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} ({1})", Rect, Info);
}
