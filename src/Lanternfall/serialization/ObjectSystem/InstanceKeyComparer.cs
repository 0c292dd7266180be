using System.Runtime.CompilerServices;

namespace VK.Serialization.ObjectSystem;

/// <summary>
/// Equality of the instance map: strings by their text (two equal strings are one native object),
/// everything else by identity, whatever its class defines as equality.
/// </summary>
internal sealed class InstanceKeyComparer : IEqualityComparer<object>
{
    public static readonly InstanceKeyComparer Instance = new();

    public new bool Equals(object? x, object? y)
    {
        if (x is string sx && y is string sy)
        {
            return string.Equals(sx, sy, StringComparison.Ordinal);
        }

        return ReferenceEquals(x, y);
    }

    public int GetHashCode(object obj) =>
        obj is string s ? StringComparer.Ordinal.GetHashCode(s) : RuntimeHelpers.GetHashCode(obj);
}
