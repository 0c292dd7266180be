namespace VK.Service.RemoteConfig;

/// <summary>String values by key from the remote configuration, with local defaults whenever it is absent, fetching or broken.</summary>
public interface IRemoteConfigService
{
    /// <summary>Raised on the service's thread when the fetch has ended, also when it failed.</summary>
    event FNRemoteConfigContentChanged? ContentChangedEvent;

    /// <summary>True once the fetched values are active.</summary>
    bool IsRemoteContentAvailable { get; }

    /// <summary>The value of <paramref name="key"/>; a key without a local default is the caller's error (<see cref="KeyNotFoundException"/>).</summary>
    string GetValue(string key);
}
