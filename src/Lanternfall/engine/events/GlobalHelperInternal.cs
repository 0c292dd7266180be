using VK.Base.Threading;

namespace VK.Engine.Core;

/// <summary>
/// Holds the running window system from the end of its construction until its disposal: the process-wide one, or
/// the one published inside a scope of the calling flow (<see cref="BeginScope"/>).
/// </summary>
public static class GlobalHelperInternal
{
    private static readonly FlowScoped<IGlobalWindowSystem?> g_system = new(null);

    /// <summary>Publishes the running window system; null forgets it.</summary>
    public static void Set(IGlobalWindowSystem? system) => g_system.Value = system;

    /// <exception cref="Exception">No window system runs.</exception>
    public static IGlobalWindowSystem Get() => g_system.Value ?? throw new Exception("system not available");

    /// <summary>
    /// Begins a scope of the calling flow in which <see cref="Set"/> and <see cref="Get"/> reach a window system of
    /// its own (at first the one published now), until the scope is disposed.
    /// </summary>
    public static IDisposable BeginScope() => g_system.BeginScope();
}
