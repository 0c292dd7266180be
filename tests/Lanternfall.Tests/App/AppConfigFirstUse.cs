using System.Runtime.CompilerServices;

namespace Lanternfall.Tests.App;

/// <summary>
/// The app configuration writes the build's process-wide settings when its type is first used, and the menus'
/// selector rows use it for their fades. Run that first use inside a scope before any test, so that no test
/// outside the configuration's collection leaves the build's settings behind for the tests that read the defaults.
/// </summary>
internal static class AppConfigFirstUse
{
#pragma warning disable CA2255 // The test assembly is the one place that runs these settings' first use.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void InsideAScope()
    {
        using var scope = new AppConfigScope();
    }
}
