namespace VK.Service.RemoteConfig.Sdk;

/// <summary>The remote-configuration part of the analytics SDK. Every call may come from any thread.</summary>
public interface IRemoteConfigSdk
{
    /// <summary>The values that answer until fetched ones are active, in the order given.</summary>
    void SetDefaults(IEnumerable<KeyValuePair<string, object>> defaults);

    /// <summary>Fetches the remote values; they answer only once activated. A faulted task is a failed fetch.</summary>
    Task FetchAsync();

    /// <summary>Makes the last fetched values current; false when nothing new was fetched.</summary>
    bool ActivateFetched();

    /// <summary>The current value of <paramref name="key"/>: fetched, else default, else the empty string.</summary>
    string GetValue(string key);
}
