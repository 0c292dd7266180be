/*
 * Forwards to whichever SDK is configured at the moment of each call; with none, SetDefaults
 * throws InvalidOperationException and the service falls back to its defaults.
 */
using VK.Service.RemoteConfig.Sdk;

namespace VK.Service.RemoteConfig;

/// <summary>The adapter over the configured remote-configuration SDK.</summary>
public class RemoteConfigAdapterFirebase : IRemoteConfigAdapter
{
    public virtual void SetDefaults(IDictionary<string, string> defaultValues)
    {
        ArgumentNullException.ThrowIfNull(defaultValues);
        // Pairs with string values do not convert to the SDK's object-valued pairs, hence the
        // copy.
        var defaults = new Dictionary<string, object>();
        foreach (KeyValuePair<string, string> pair in defaultValues)
        {
            defaults.Add(pair.Key, pair.Value);
        }

        RemoteConfigSdk.Required.SetDefaults(defaults);
    }

    public virtual Task FetchAsync() => RemoteConfigSdk.Required.FetchAsync();

    /// <summary>
    /// Drops the SDK's false for "nothing new", so the service raises its change event regardless.
    /// </summary>
    public virtual void ActivateFetched() => RemoteConfigSdk.Required.ActivateFetched();

    public virtual string GetValue(string key) => RemoteConfigSdk.Required.GetValue(key);

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
