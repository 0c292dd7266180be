/*
 * Runs a StartupHost frame by frame until LocalAdSdk puts a box over the picture, then checks its
 * place, size and label. The SDK is registered twice before the main scene loads: as a runtime
 * overlay so that it can draw, and through AdSdk.Configure so that the advert service finds it.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Framework.Boot;
using VK.Host;
using VK.Service.Admob;
using VK.Service.Admob.Local;
using VK.Service.Admob.Sdk;

namespace Lanternfall.Tests.Services.Ads;

/// <summary>The advert test scene on a headless host: the whole road from the settings to the boxes over the frame.</summary>
[Collection(LogSinkCollection.Name)]
public sealed class AdvertTestSceneTests
{
    private static readonly AdSettings g_settings = new("app-1", "banner-1", "interstitial-1", ["device-a"]);

    [Fact]
    public void With_the_settings_the_banner_lies_at_the_top_edge_over_the_frame()
    {
        using var sink = new RecordingLogSink();
        using var host = new StartupHost(() => new AdvertTestStart(g_settings));
        using var sdk = new LocalAdSdk(host.Runtime.Screen, TimeSpan.FromMilliseconds(5));
        host.Runtime.AddOverlay(sdk);
        // The setting is static and would leak into later tests, so the previous SDK is kept and
        // put back in the finally block.
        IAdSdk? previous = AdSdk.Configure(sdk);
        try
        {
            host.MakeSdkAvailable();
            host.Runtime.LoadScene(VK.Stagerig.StartupScenes.MAIN_SCENE);
            // The box does not appear at once, so frames run until the overlay has content.
            host.FramesUntil(() => host.Host.Platform.LastOverlay.Count > 0);

            HostOverlayBox banner = Assert.Single(host.Host.Platform.LastOverlay);
            // 800 x 480 reports 174.5 DPI: 50 density pixels are 54.5, drawn 55 high.
            Assert.Equal((0f, 0f, 800f, 55f), (banner.X, banner.Y, banner.Width, banner.Height));
            Assert.Equal(LocalAdSdk.BANNER_LABEL, banner.Label);
            Assert.Equal("app-1", sdk.AppId);
            Assert.Empty(sink.Exceptions);
        }
        finally
        {
            AdSdk.Configure(previous);
        }
    }
}
