using System.Globalization;

namespace VK.Base.MathEx;

/// <summary>
/// Margins and paddings of the UI toolkit. Two thicknesses are equal when every side differs by at most
/// <see cref="DefaultTolerance"/>, so that layout arithmetic does not make equal margins unequal.
/// </summary>
public struct Thickness : IEquatable<Thickness>
{
    public const float DefaultTolerance = 1e-5f;

    public float Left;
    public float Top;
    public float Right;
    public float Bottom;

    public Thickness(float left, float top, float right, float bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    /// <summary>All four sides set to <paramref name="len"/>.</summary>
    public Thickness(float len)
    {
        Left = len;
        Top = len;
        Right = len;
        Bottom = len;
    }

    public readonly float SumX => Left + Right;

    public readonly float SumY => Top + Bottom;

    public static bool operator ==(Thickness lhs, Thickness rhs) =>
        IsWithinTolerance(lhs.Left, rhs.Left) && IsWithinTolerance(lhs.Top, rhs.Top) &&
        IsWithinTolerance(lhs.Right, rhs.Right) && IsWithinTolerance(lhs.Bottom, rhs.Bottom);

    public static bool operator !=(Thickness lhs, Thickness rhs) => !(lhs == rhs);

    public readonly bool Equals(Thickness other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Thickness other && this == other;

    /// <summary>
    /// The same for every value. Equality within a tolerance chains: 0, 0.00001, 0.00002, ... are each
    /// equal to the next, so any finer hash would split some pair of equal values and break the hashed
    /// collections that rely on equal values hashing alike.
    /// </summary>
    public override readonly int GetHashCode() => 0;

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Left:{0:g} Top:{1:g} Right:{2:g} Bottom:{3:g}", Left, Top, Right, Bottom);

    // Written as a negated "greater than" would let NaN through; this form refuses it.
    private static bool IsWithinTolerance(float a, float b) => MathF.Abs(a - b) <= DefaultTolerance;
}
