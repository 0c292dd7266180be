using TrickloreGameUI.EngineBridge;

namespace TrickloreGameUI.Client;

/// <summary>Argument checks that must run before a base constructor, which would otherwise fail on the missing hub less clearly.</summary>
internal static class SessionArguments
{
    /// <exception cref="ArgumentNullException">No services.</exception>
    public static GameBaseServices Checked(GameBaseServices baseServices)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        return baseServices;
    }
}
