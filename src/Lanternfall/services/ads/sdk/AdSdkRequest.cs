namespace VK.Service.Admob.Sdk;

/// <summary>One advert request: the devices that get test adverts and extra key/value pairs for the network.</summary>
public sealed class AdSdkRequest
{
    internal AdSdkRequest(IReadOnlyList<string> testDevices, IReadOnlyList<KeyValuePair<string, string>> extras)
    {
        TestDevices = testDevices;
        Extras = extras;
    }

    public IReadOnlyList<string> TestDevices { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Extras { get; }

    /// <summary>The value of the extra <paramref name="key"/>, or null.</summary>
    public string? GetExtra(string key)
    {
        foreach (KeyValuePair<string, string> extra in Extras)
        {
            if (extra.Key == key)
            {
                return extra.Value;
            }
        }

        return null;
    }
}
