/*
 * Holds a game delay as one public int of milliseconds; equality, hashing and text go by that
 * count alone, and a default value is zero.
 */
using System.Globalization;

namespace VK.Base;

/// <summary>A duration in whole milliseconds: the unit of every game delay.</summary>
public struct MillisecondTimeSpan : IEquatable<MillisecondTimeSpan>
{
    public int Milliseconds;

    public MillisecondTimeSpan(int milliseconds)
    {
        Milliseconds = milliseconds;
    }

    public static bool operator ==(MillisecondTimeSpan lhs, MillisecondTimeSpan rhs) => lhs.Milliseconds == rhs.Milliseconds;

    public static bool operator !=(MillisecondTimeSpan lhs, MillisecondTimeSpan rhs) => lhs.Milliseconds != rhs.Milliseconds;

    public readonly bool Equals(MillisecondTimeSpan other) => Milliseconds == other.Milliseconds;

    public override readonly bool Equals(object? obj) => obj is MillisecondTimeSpan other && Equals(other);

    /// <summary>
    /// The count is its own hash, so spans that Equals calls equal hash alike, as hashed
    /// collections need.
    /// </summary>
    public override readonly int GetHashCode() => Milliseconds;

    public override readonly string ToString() => Milliseconds.ToString(CultureInfo.InvariantCulture);
}
