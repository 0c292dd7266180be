namespace VK.Service.RemoteConfig;

/// <summary>The remote values changed (the one fetch has ended).</summary>
public delegate void FNRemoteConfigContentChanged();
