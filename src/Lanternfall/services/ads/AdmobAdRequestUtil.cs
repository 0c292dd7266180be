using VK.Service.Admob.Sdk;

namespace VK.Service.Admob;

public static class AdmobAdRequestUtil
{
    /// <summary>The SDK request: the test devices in their order, and "npa" = "1" when the advert must not be personalised.</summary>
    public static AdSdkRequest CreateAdRequest(AdmobAdRequest admobAdRequest, string[]? testDevices)
    {
        var builder = new AdSdkRequestBuilder();
        if (testDevices != null)
        {
            foreach (string device in testDevices)
            {
                builder.AddTestDevice(device);
            }
        }

        if (admobAdRequest.UseNonPersonalizedAds)
        {
            builder.AddExtra("npa", "1");
        }

        return builder.Build();
    }
}
