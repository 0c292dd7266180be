using Microsoft.Xna.Framework;

namespace VK.StagerigXNA;

/// <summary>The process-wide game service container, through which a new game object finds its content service.</summary>
public static class XnaStagerigLink
{
    private static GameServiceContainer? g_services;

    public static void SetServices(GameServiceContainer? container) => g_services = container;

    /// <summary>The container, or null (logged as an error) when none is set.</summary>
    public static GameServiceContainer? GetServices()
    {
        if (g_services is null)
        {
            HostDebugLog.LogError("No service provider has been set");
        }

        return g_services;
    }
}
