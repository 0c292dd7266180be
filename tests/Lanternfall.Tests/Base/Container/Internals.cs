using System.Reflection;

namespace Lanternfall.Tests.Base.Container;

/// <summary>Reads a container's private storage, where a test must see slots the API does not show.</summary>
internal static class Internals
{
    public static TField Field<TField>(object owner, string name) =>
        (TField)owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(owner)!;
}
