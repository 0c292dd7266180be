using System.Globalization;

namespace VK.Framework.Core.WeakCallback;

/// <summary>A weak callback id that remembers the type of the parameter its callback expects.</summary>
public readonly struct TypedWeakCallbackId<T> : IEquatable<TypedWeakCallbackId<T>>
{
    public static readonly TypedWeakCallbackId<T> Invalid = default;

    public TypedWeakCallbackId(WeakCallbackId callbackId)
    {
        CallbackId = callbackId;
    }

    public WeakCallbackId CallbackId { get; }

    public bool IsValid => CallbackId.IsValid;

    public static bool operator ==(TypedWeakCallbackId<T> left, TypedWeakCallbackId<T> right) => left.Equals(right);

    public static bool operator !=(TypedWeakCallbackId<T> left, TypedWeakCallbackId<T> right) => !left.Equals(right);

    public bool Equals(TypedWeakCallbackId<T> other) => CallbackId == other.CallbackId;

    public override bool Equals(object? obj) => obj is TypedWeakCallbackId<T> other && Equals(other);

    public override int GetHashCode() => CallbackId.GetHashCode();

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}<{1}>", CallbackId, typeof(T).Name);
}
