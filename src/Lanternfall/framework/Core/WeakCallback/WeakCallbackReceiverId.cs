/*
 * Identifies a receiver by number and compares by value, so a callback id can be matched to the
 * receiver that issued it; zero is reserved for no receiver, which makes the default value the
 * invalid id.
 */
using System.Globalization;

namespace VK.Framework.Core.WeakCallback;

public readonly struct WeakCallbackReceiverId : IEquatable<WeakCallbackReceiverId>
{
    public static readonly WeakCallbackReceiverId Invalid = default;

    public WeakCallbackReceiverId(uint value)
    {
        Value = value;
    }

    public uint Value { get; }

    /// <summary>
    /// WeakCallbackIdGenerator.Next skips 0, so ids issued by the manager pass this test.
    /// </summary>
    public bool IsValid => Value != 0;

    public static bool operator ==(WeakCallbackReceiverId left, WeakCallbackReceiverId right) => left.Value == right.Value;

    public static bool operator !=(WeakCallbackReceiverId left, WeakCallbackReceiverId right) => left.Value != right.Value;

    public bool Equals(WeakCallbackReceiverId other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is WeakCallbackReceiverId other && Equals(other);

    public override int GetHashCode() => (int)Value;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
}
