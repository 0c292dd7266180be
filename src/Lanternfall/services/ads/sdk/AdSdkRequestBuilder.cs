namespace VK.Service.Admob.Sdk;

/// <summary>Builds an <see cref="AdSdkRequest"/>; test devices and extras keep the order they were added in.</summary>
public sealed class AdSdkRequestBuilder
{
    private readonly List<string> m_testDevices = new();
    private readonly List<KeyValuePair<string, string>> m_extras = new();

    public AdSdkRequestBuilder AddTestDevice(string deviceId)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        m_testDevices.Add(deviceId);
        return this;
    }

    /// <summary>Adds a key/value pair for the network; a key given twice keeps its last value.</summary>
    public AdSdkRequestBuilder AddExtra(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        m_extras.RemoveAll(e => e.Key == key);
        m_extras.Add(new KeyValuePair<string, string>(key, value));
        return this;
    }

    public AdSdkRequest Build() => new(m_testDevices.ToArray(), m_extras.ToArray());
}
