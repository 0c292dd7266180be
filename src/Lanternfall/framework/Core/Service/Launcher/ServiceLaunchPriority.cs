using System.Globalization;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>A service's launch priority; a higher value starts earlier.</summary>
public readonly struct ServiceLaunchPriority : IEquatable<ServiceLaunchPriority>, IComparable<ServiceLaunchPriority>
{
    public static readonly ServiceLaunchPriority Max = new ServiceLaunchPriority(int.MaxValue);
    public static readonly ServiceLaunchPriority Min = new ServiceLaunchPriority(int.MinValue);

    public ServiceLaunchPriority(int value)
    {
        Value = value;
    }

    public int Value { get; }

    public static ServiceLaunchPriority operator +(ServiceLaunchPriority priority, int delta) => new ServiceLaunchPriority(unchecked(priority.Value + delta));

    public static ServiceLaunchPriority operator -(ServiceLaunchPriority priority, int delta) => new ServiceLaunchPriority(unchecked(priority.Value - delta));

    public static bool operator <(ServiceLaunchPriority left, ServiceLaunchPriority right) => left.Value < right.Value;

    public static bool operator >(ServiceLaunchPriority left, ServiceLaunchPriority right) => left.Value > right.Value;

    public static bool operator ==(ServiceLaunchPriority left, ServiceLaunchPriority right) => left.Value == right.Value;

    public static bool operator !=(ServiceLaunchPriority left, ServiceLaunchPriority right) => left.Value != right.Value;

    public bool Equals(ServiceLaunchPriority other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is ServiceLaunchPriority other && Equals(other);

    public override int GetHashCode() => Value.GetHashCode();

    public int CompareTo(ServiceLaunchPriority other) => Value < other.Value ? -1 : Value > other.Value ? 1 : 0;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
}
