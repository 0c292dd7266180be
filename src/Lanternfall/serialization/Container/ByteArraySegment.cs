using System.Runtime.CompilerServices;

namespace VK.Base.Container;

/// <summary>
/// A view of part of a byte array. It never owns or copies the array; two segments are equal when they
/// refer to the same array object with the same start and length, whatever the bytes hold.
/// </summary>
public readonly struct ByteArraySegment : IEquatable<ByteArraySegment>
{
    public readonly byte[]? Content;
    public readonly int StartIndex;
    public readonly int Length;

    public ByteArraySegment(byte[]? content)
    {
        Content = content;
        StartIndex = 0;
        Length = content?.Length ?? 0;
    }

    public ByteArraySegment(byte[]? content, int startIndex, int length)
    {
        Content = content;
        StartIndex = startIndex;
        Length = length;
    }

    /// <summary>True when the array is present and the range lies inside it.</summary>
    public bool IsValid => Content != null && StartIndex >= 0 && Length >= 0 && StartIndex <= Content.Length - Length;

    /// <summary>The bytes of a valid segment; empty for an invalid one.</summary>
    public Span<byte> AsSpan() => IsValid ? Content.AsSpan(StartIndex, Length) : Span<byte>.Empty;

    public static bool operator ==(ByteArraySegment lhs, ByteArraySegment rhs) => lhs.Equals(rhs);

    public static bool operator !=(ByteArraySegment lhs, ByteArraySegment rhs) => !lhs.Equals(rhs);

    public bool Equals(ByteArraySegment other) => ReferenceEquals(Content, other.Content) && StartIndex == other.StartIndex && Length == other.Length;

    public override bool Equals(object? obj) => obj is ByteArraySegment other && Equals(other);

    public override int GetHashCode() => (Content == null ? 0 : RuntimeHelpers.GetHashCode(Content)) ^ StartIndex ^ Length;

    public override string ToString() => string.Format("({0}:{1}:{2})", Content, StartIndex, Length);
}
