using System.Globalization;

namespace VK.Base.MathEx;

/// <summary>A run of indexes: <see cref="Start"/> and the <see cref="Length"/> that follow it.</summary>
public struct Span : IEquatable<Span>
{
    public int Start;
    public int Length;

    public Span(int start, int length)
    {
        Start = start;
        Length = length;
    }

    /// <summary>The first index after the run.</summary>
    public readonly int End => Start + Length;

    public static bool operator ==(Span lhs, Span rhs) => lhs.Start == rhs.Start && lhs.Length == rhs.Length;

    public static bool operator !=(Span lhs, Span rhs) => !(lhs == rhs);

    public readonly bool Equals(Span other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Span other && this == other;

    public override readonly int GetHashCode() => Start ^ Length;

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}:{1})", Start, Length);
}
