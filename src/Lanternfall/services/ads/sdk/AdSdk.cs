namespace VK.Service.Admob.Sdk;

/// <summary>
/// The entry of the advertising SDK. The desktop build has no vendor SDK; when the advert settings are
/// set, the program configures <see cref="Local.LocalAdSdk"/>, which draws placeholders over the frame.
/// Without a configured SDK the advert service cannot initialise and stays in its error state.
/// </summary>
public static class AdSdk
{
    private static IAdSdk? g_current;

    /// <summary>The configured SDK, or null.</summary>
    public static IAdSdk? Current => Volatile.Read(ref g_current);

    /// <summary>Sets the SDK (null removes it) and returns the previous one.</summary>
    public static IAdSdk? Configure(IAdSdk? sdk) => Interlocked.Exchange(ref g_current, sdk);

    /// <summary>The configured SDK; throws when there is none.</summary>
    internal static IAdSdk Required => Current ?? throw new InvalidOperationException("No advertising SDK is configured");
}
