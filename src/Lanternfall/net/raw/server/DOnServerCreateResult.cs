namespace VK.Net.Server;

/// <summary>The outcome of starting a server; no exception on success.</summary>
public delegate void DOnServerCreateResult(Exception? result);
