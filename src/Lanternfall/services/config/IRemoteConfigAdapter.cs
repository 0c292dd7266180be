namespace VK.Service.RemoteConfig;

/// <summary>The remote-configuration SDK as the service uses it.</summary>
public interface IRemoteConfigAdapter : IDisposable
{
    void SetDefaults(IDictionary<string, string> defaultValues);

    /// <summary>Starts the fetch of the remote values; the task ends when it has (a faulted task is a failed fetch).</summary>
    Task FetchAsync();

    /// <summary>Makes the fetched values the current ones.</summary>
    void ActivateFetched();

    string GetValue(string key);
}
