using System.Globalization;

namespace VK.Framework.Core.WeakCallback;

/// <summary>A callback's number within its receiver. Valid when the callback value is not 0.</summary>
public readonly struct WeakCallbackId : IEquatable<WeakCallbackId>
{
    public static readonly WeakCallbackId Invalid = default;

    public WeakCallbackId(WeakCallbackReceiverId receiverId, uint value)
    {
        ReceiverId = receiverId;
        Value = value;
    }

    public WeakCallbackReceiverId ReceiverId { get; }

    public uint Value { get; }

    public bool IsValid => Value != 0;

    /// <summary>The 64-bit form messages carry: receiver value in the high half, callback value in the low half.</summary>
    public static ulong Encode(WeakCallbackId id) => ((ulong)id.ReceiverId.Value << 32) | id.Value;

    public static WeakCallbackId Decode(ulong encoded) =>
        new WeakCallbackId(new WeakCallbackReceiverId((uint)(encoded >> 32)), (uint)encoded);

    public static bool operator ==(WeakCallbackId left, WeakCallbackId right) => left.Equals(right);

    public static bool operator !=(WeakCallbackId left, WeakCallbackId right) => !left.Equals(right);

    public bool Equals(WeakCallbackId other) => ReceiverId == other.ReceiverId && Value == other.Value;

    public override bool Equals(object? obj) => obj is WeakCallbackId other && Equals(other);

    public override int GetHashCode() => (int)(ReceiverId.Value ^ Value);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}", ReceiverId.Value, Value);
}
