namespace VK.Service.RemoteConfig.Sdk;

/// <summary>
/// The entry of the remote-configuration SDK. The desktop build has no vendor SDK; the program
/// configures <see cref="LocalRemoteConfigSdk"/>, which reads its remote values from a local file.
/// </summary>
public static class RemoteConfigSdk
{
    private static IRemoteConfigSdk? g_defaultInstance;

    /// <summary>The configured SDK, or null.</summary>
    public static IRemoteConfigSdk? DefaultInstance => Volatile.Read(ref g_defaultInstance);

    /// <summary>Sets the SDK (null removes it) and returns the previous one.</summary>
    public static IRemoteConfigSdk? Configure(IRemoteConfigSdk? sdk) => Interlocked.Exchange(ref g_defaultInstance, sdk);

    internal static IRemoteConfigSdk Required => DefaultInstance ?? throw new InvalidOperationException("No remote-configuration SDK is configured");
}
