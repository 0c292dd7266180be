/*
 * Holds four unsigned side lengths as a mutable value type, so no side can be negative and a
 * default value has 0 on each. The == operator compares the sides exactly, and != and both Equals
 * overloads defer to it.
 */
using System.Globalization;

namespace VK.Base.MathEx;

public struct ThicknessU : IEquatable<ThicknessU>
{
    public uint Left;
    public uint Top;
    public uint Right;
    public uint Bottom;

    public ThicknessU(uint left, uint top, uint right, uint bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    /// <summary>All four sides set to <paramref name="len"/>.</summary>
    public ThicknessU(uint len)
    {
        Left = len;
        Top = len;
        Right = len;
        Bottom = len;
    }

    public readonly uint SumX => Left + Right;

    public readonly uint SumY => Top + Bottom;

    public static bool operator ==(ThicknessU lhs, ThicknessU rhs) => lhs.Left == rhs.Left && lhs.Top == rhs.Top && lhs.Right == rhs.Right && lhs.Bottom == rhs.Bottom;

    public static bool operator !=(ThicknessU lhs, ThicknessU rhs) => !(lhs == rhs);

    public readonly bool Equals(ThicknessU other) => this == other;

    public override readonly bool Equals(object? obj) => obj is ThicknessU other && this == other;

    /// <summary>
    /// The XOR is a uint, so in the default unchecked context the cast turns a result above
    /// int.MaxValue into a negative hash; equal values still hash alike.
    /// </summary>
    public override readonly int GetHashCode() => (int)(Left ^ Top ^ Right ^ Bottom);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "Left:{0} Top:{1} Right:{2} Bottom:{3}", Left, Top, Right, Bottom);
}
