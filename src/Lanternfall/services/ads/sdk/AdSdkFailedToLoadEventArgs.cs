namespace VK.Service.Admob.Sdk;

/// <summary>Why the SDK could not load an advert.</summary>
public sealed class AdSdkFailedToLoadEventArgs : EventArgs
{
    public AdSdkFailedToLoadEventArgs(string? message)
    {
        Message = message;
    }

    public string? Message { get; }
}
