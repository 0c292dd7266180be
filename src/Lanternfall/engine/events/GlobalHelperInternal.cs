namespace VK.Engine.Core;

/// <summary>Holds the running window system from the end of its construction until its disposal.</summary>
public static class GlobalHelperInternal
{
    private static IGlobalWindowSystem? g_system;

    /// <summary>Publishes the running window system; null forgets it.</summary>
    public static void Set(IGlobalWindowSystem? system) => g_system = system;

    /// <exception cref="Exception">No window system runs.</exception>
    public static IGlobalWindowSystem Get() => g_system ?? throw new Exception("system not available");
}
