/*
 * Holds four integer side insets as a mutable value type, so an assignment copies all four.
 * Equality is exact, side by side; != and both Equals overloads go through ==, so a change to what
 * counts as equal belongs there and must be matched in GetHashCode.
 */
using System.Globalization;

namespace VK.Base.MathEx;

/// <summary>Whole-pixel insets, such as the display's safe area.</summary>
public struct ThicknessEx : IEquatable<ThicknessEx>
{
    public int Left;
    public int Top;
    public int Right;
    public int Bottom;

    public ThicknessEx(int left, int top, int right, int bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    /// <summary>All four sides set to <paramref name="len"/>.</summary>
    public ThicknessEx(int len)
    {
        Left = len;
        Top = len;
        Right = len;
        Bottom = len;
    }

    public readonly int SumX => Left + Right;

    public readonly int SumY => Top + Bottom;

    public static bool operator ==(ThicknessEx lhs, ThicknessEx rhs) => lhs.Left == rhs.Left && lhs.Top == rhs.Top && lhs.Right == rhs.Right && lhs.Bottom == rhs.Bottom;

    public static bool operator !=(ThicknessEx lhs, ThicknessEx rhs) => !(lhs == rhs);

    public readonly bool Equals(ThicknessEx other) => this == other;

    public override readonly bool Equals(object? obj) => obj is ThicknessEx other && this == other;

    /// <summary>
    /// Built from the same four fields that == compares, so equal values hash alike; sides 1, 2, 3
    /// and 4 give 4 in any order.
    /// </summary>
    public override readonly int GetHashCode() => Left ^ Top ^ Right ^ Bottom;

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "Left:{0} Top:{1} Right:{2} Bottom:{3}", Left, Top, Right, Bottom);
}
