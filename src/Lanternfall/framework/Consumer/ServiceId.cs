namespace VK.Framework.Consumer;

/// <summary>The identity of a service interface: the type under which a service is offered.</summary>
public readonly struct ServiceId : IEquatable<ServiceId>
{
    public static readonly ServiceId Invalid = default;

    public ServiceId(Type value)
    {
        Value = value;
    }

    public Type? Value { get; }

    public bool IsValid => Value != null;

    public static bool operator ==(ServiceId left, ServiceId right) => left.Value == right.Value;

    public static bool operator !=(ServiceId left, ServiceId right) => left.Value != right.Value;

    public bool Equals(ServiceId other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is ServiceId other && Equals(other);

    public override int GetHashCode() => Value?.GetHashCode() ?? 0;

    public override string ToString() => Value?.ToString() ?? "null";
}
