/*
 * Checks AdmobService on top of the fixture's fake SDK, from creation through replacement of
 * adverts to disposal. SDK callbacks only queue records; service.Process later takes them from
 * SYS_Queue and passes them to the current banner and interstitial, which raise their own events.
 * The service initialises the SDK while it is being created, so a test that wants a failed start
 * must arrange it before CreateService. The fixture's call list and log show what reached the SDK
 * and what was reported.
 */
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Service.Admob;

namespace Lanternfall.Tests.Services.Ads;

[Collection(AdvertSdkCollection.Name)]
public sealed class AdmobServiceTests : IDisposable
{
    private readonly AdFixture m_ads = new();

    public void Dispose() => m_ads.Dispose();

    [Fact]
    public void Callbacks_from_other_threads_reach_the_current_banner_and_interstitial_in_arrival_order()
    {
        using AdmobService service = m_ads.CreateService("app-7", ["d1"]);
        AdmobBannerView banner = service.CreateSmartBanner("banner", AdmobAdPosition.Top);
        AdmobInterstitialAd interstitial = service.CreateInterstitialAd("interstitial");
        var heard = new List<string>();
        banner.OnAdLoaded += (s, _) => heard.Add("banner loaded by " + (s == banner));
        banner.OnAdFailedToLoad += (_, _) => heard.Add("banner failed");
        banner.OnAdOpening += (_, _) => heard.Add("banner opening");
        interstitial.OnAdLoaded += (s, _) => heard.Add("interstitial loaded by " + (s == interstitial));
        interstitial.OnAdClosed += (_, _) => heard.Add("interstitial closed");
        interstitial.OnAdLeavingApplication += (_, _) => heard.Add("interstitial leaving");

        // Banner and interstitial callbacks are interleaved on purpose: a separate queue per
        // advert would lose the order expected below.
        m_ads.Sdk.Interstitials[0].RaiseLoaded();
        m_ads.Sdk.Banners[0].RaiseLoaded();
        m_ads.Sdk.Banners[0].RaiseFailed("no fill");
        m_ads.Sdk.Interstitials[0].RaiseClosed();
        m_ads.Sdk.Banners[0].RaiseOpening();
        m_ads.Sdk.Interstitials[0].RaiseLeaving();
        // Raising a callback runs no handler; that waits for Process, on the thread that calls it.
        Assert.Empty(heard);

        service.Process();

        Assert.Equal(
            new[] { "interstitial loaded by True", "banner loaded by True", "banner failed", "interstitial closed", "banner opening", "interstitial leaving" },
            heard);
        Assert.Equal("Initialize app-7", m_ads.Sdk.Calls[0]);
        Assert.Empty(m_ads.Log.Exceptions);
    }

    [Fact]
    public void A_queued_load_of_a_replaced_banner_reaches_nobody()
    {
        using AdmobService service = m_ads.CreateService();
        AdmobBannerView first = service.CreateSmartBanner("banner", AdmobAdPosition.Top);
        // Queued while the first banner is current but not processed until it has been replaced.
        // Neither banner may hear it: the first is gone and the record does not belong to the
        // second.
        m_ads.Sdk.Banners[0].RaiseLoaded();
        var heard = new List<string>();
        first.OnAdLoaded += (_, _) => heard.Add("first");

        AdmobBannerView second = service.CreateSmartBanner("banner", 10, 20);
        second.OnAdLoaded += (_, _) => heard.Add("second");
        service.Process();

        Assert.Empty(heard);
        Assert.False(first.IsReady);
        Assert.False(m_ads.Sdk.Banners[0].IsHeard);
        // Only a lower bound, so replacement may call Destroy more than once.
        Assert.True(m_ads.Sdk.Banners[0].Count("Destroy") >= 1);
        Assert.Equal("CreateBanner banner 10,20", m_ads.Sdk.Calls[^1]);

        // The replacement hears its own record, so the silence above was not a dead queue.
        m_ads.Sdk.Banners[1].RaiseLoaded();
        service.Process();
        Assert.Equal(new[] { "second" }, heard);
    }

    [Fact]
    public void Without_a_working_SDK_the_service_is_in_error_and_drops_whatever_is_queued()
    {
        // Has to come before CreateService, which is where Initialize is called.
        m_ads.Sdk.FailingCalls.Add("Initialize");
        using AdmobService service = m_ads.CreateService();

        Assert.False(service.IsReady);
        Assert.Equal(new[] { LogEntryType.Info }, m_ads.LoggedTypes);

        // A service in error has no adverts to receive these records, yet Process must still empty
        // the queue or it would grow with each callback.
        service.SYS_Queue.Push(new AdmobBannerRecord(this, AdmobEvent.BannerAdLoaded));
        service.SYS_Queue.Push(new AdmobBannerRecord(this, AdmobEvent.InterstitialAdLoaded));
        service.Process();
        Assert.Equal(0, service.SYS_Queue.Count);
    }

    [Fact]
    public void With_no_SDK_configured_at_all_the_service_is_in_error()
    {
        // The SDK is a static setting, so it is cleared before the service is made. Creation still
        // succeeds and the missing SDK shows up as IsReady being false.
        VK.Service.Admob.Sdk.AdSdk.Configure(null);
        using AdmobService service = m_ads.CreateService();

        Assert.False(service.IsReady);
        Assert.Null(service.TryCreateSmartBanner("banner", AdmobAdPosition.Top));
    }

    /// <summary>
    /// Three ways of creating an advert, each tried on a service whose start failed (true) and on
    /// one already disposed (false).
    /// </summary>
    public static TheoryData<string, bool> CreateCases() => new()
    {
        { "banner at an edge", true },
        { "banner at a pixel", true },
        { "interstitial", true },
        { "banner at an edge", false },
        { "banner at a pixel", false },
        { "interstitial", false },
    };

    [Theory]
    [MemberData(nameof(CreateCases))]
    public void Creating_in_error_or_after_dispose_throws_and_the_try_form_logs_info_and_answers_null(string what, bool crashed)
    {
        if (crashed)
        {
            m_ads.Sdk.FailingCalls.Add("Initialize");
        }

        AdmobService service = m_ads.CreateService();
        if (!crashed)
        {
            service.Dispose();
        }

        // A failed start has already logged one info entry. Clearing it here means the single
        // entry expected below comes from the try form, and that the throwing form logs nothing.
        m_ads.Log.Exceptions.Clear();
        Exception thrown = Assert.ThrowsAny<Exception>(() => Create(service, what, tryForm: false));
        Assert.Equal(crashed ? "AdmobService has crashed" : "AdmobService has been disposed", thrown.Message);
        // The type tells the two states apart: an internal error for a failed start, a usage error
        // for calls after Dispose.
        Assert.IsType(crashed ? typeof(InternalErrorException) : typeof(UsageErrorException), thrown);

        Assert.Null(Create(service, what, tryForm: true));
        Assert.Equal(new[] { LogEntryType.Info }, m_ads.LoggedTypes);
        // The refusal happens before the SDK is asked to create anything.
        Assert.DoesNotContain(m_ads.Sdk.Calls, c => c.StartsWith("Create", StringComparison.Ordinal));
        // In the disposed cases this is the second Dispose, so it must be harmless to repeat.
        service.Dispose();
    }

    [Fact]
    public void A_null_unit_id_throws_for_its_parameter_and_leaves_the_old_banner_alive()
    {
        using AdmobService service = m_ads.CreateService();
        AdmobBannerView banner = service.CreateSmartBanner("banner", AdmobAdPosition.Bottom);

        // The id must be checked before the old banner is destroyed, otherwise a bad argument
        // would cost the caller a working advert.
        Assert.Throws<ArgumentNullException>("admobAdUnitId", () => service.CreateSmartBanner(null!, AdmobAdPosition.Top));
        Assert.Null(service.TryCreateSmartBanner(null!, AdmobAdPosition.Top));
        Assert.Null(service.TryCreateSmartBanner(null!, 0, 0));
        Assert.Null(service.TryCreateInterstitialAd(null!));

        Assert.True(service.IsReady);
        Assert.True(banner.IsReady);
        Assert.Equal(0, m_ads.Sdk.Banners[0].Count("Destroy"));
        // One info entry for each of the three try calls; the throwing call adds none.
        Assert.Equal(new[] { LogEntryType.Info, LogEntryType.Info, LogEntryType.Info }, m_ads.LoggedTypes);
    }

    [Fact]
    public void A_second_interstitial_destroys_the_first_and_disposal_takes_both_adverts_with_it()
    {
        AdmobService service = m_ads.CreateService();
        AdmobBannerView banner = service.CreateSmartBanner("banner", AdmobAdPosition.Top);
        AdmobInterstitialAd first = service.CreateInterstitialAd("interstitial");
        AdmobInterstitialAd second = service.CreateInterstitialAd("interstitial");

        // The service holds one interstitial at a time, so creating the second ends the first and
        // detaches its handlers.
        Assert.False(first.IsReady);
        Assert.Equal(0, m_ads.Sdk.Interstitials[0].Handlers);
        Assert.True(m_ads.Sdk.Interstitials[0].Count("Destroy") >= 1);

        service.Dispose();
        Assert.False(banner.IsReady);
        Assert.False(second.IsReady);
        // The exact list also fixes the order: the banner is hidden before it is destroyed, and
        // each happens once.
        Assert.Equal(new[] { "Hide", "Destroy" }, m_ads.Sdk.Banners[0].Calls);
        Assert.Equal(new[] { "Destroy" }, m_ads.Sdk.Interstitials[1].Calls);
        Assert.Throws<UsageErrorException>(() => service.CreateInterstitialAd("interstitial"));
    }

    [Fact]
    public void Factory_refuses_a_missing_account_id_and_makes_the_service_for_its_account()
    {
        Assert.Throws<ArgumentNullException>("admobAppId", () => new AdmobServiceFactory(null!, null));
        var interfaces = new VK.Framework.Core.ServiceType.ServiceSupportedInterfaces();
        var factory = new AdmobServiceFactory("app-9", ["d"]);
        factory.FillInterfaceType(interfaces);
        Assert.True(interfaces.Contains(typeof(IAdmobService)));

        // The using declaration disposes the service when the method ends, before the class's
        // Dispose takes down the fixture it runs on.
        using var service = (AdmobService)factory.Allocate(m_ads.Context)!;
        Assert.True(service.IsReady);
        Assert.Equal("Initialize app-9", m_ads.Sdk.Calls[0]);
    }

    [Fact]
    public void Passes_that_hand_records_to_the_adverts_allocate_nothing()
    {
        using AdmobService service = m_ads.CreateService();
        service.CreateSmartBanner("banner", AdmobAdPosition.Top);
        service.CreateInterstitialAd("interstitial");
        // Matches neither advert's receiver, so the records travel through Process without raising
        // events, and only the hand-over is measured.
        var stranger = new object();
        // Ten unmeasured passes let one-time costs, such as compiling the methods and growing the
        // queue's buffers, happen before counting starts.
        for (int i = 0; i < 10; i++)
        {
            service.SYS_Queue.Push(new AdmobBannerRecord(stranger, AdmobEvent.BannerAdLoaded));
            service.Process();
        }

        // The counter covers this thread only, so work on other threads does not disturb it. The
        // records are created inside the measured loop, so turning AdmobBannerRecord into a class
        // would make this test fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            service.SYS_Queue.Push(new AdmobBannerRecord(stranger, AdmobEvent.InterstitialAdClosed));
            service.Process();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The columns are case name, configured devices, non-personalised flag, expected devices and
    /// expected "npa" value. Null devices give an empty list, and a null "npa" means the extra is
    /// absent.
    /// </summary>
    public static TheoryData<string, string[]?, bool, string[], string?> RequestCases() => new()
    {
        { "no test devices, personalised", null, false, [], null },
        { "test devices keep their order", ["b", "a"], false, ["b", "a"], null },
        { "non-personalised", null, true, [], "1" },
        { "both", ["x"], true, ["x"], "1" },
    };

    [Theory]
    [MemberData(nameof(RequestCases))]
    public void Requests_carry_the_test_devices_and_npa_when_not_personalised(string name, string[]? devices, bool nonPersonalised, string[] expectedDevices, string? expectedNpa)
    {
        // The name only labels the case in the test output; the discard marks it as used.
        _ = name;
        var request = AdmobAdRequestUtil.CreateAdRequest(new AdmobAdRequest { UseNonPersonalizedAds = nonPersonalised }, devices);

        Assert.Equal(expectedDevices, request.TestDevices);
        Assert.Equal(expectedNpa, request.GetExtra("npa"));
        // Personalised requests carry no extras at all, rather than an "npa" entry with another
        // value.
        Assert.Equal(expectedNpa == null ? 0 : 1, request.Extras.Count);
    }

    /// <summary>
    /// The last two arms match on tryForm alone, so a misspelt case name would silently create an
    /// interstitial.
    /// </summary>
    private static object? Create(AdmobService service, string what, bool tryForm) => (what, tryForm) switch
    {
        ("banner at an edge", false) => service.CreateSmartBanner("unit", AdmobAdPosition.Top),
        ("banner at an edge", true) => service.TryCreateSmartBanner("unit", AdmobAdPosition.Top),
        ("banner at a pixel", false) => service.CreateSmartBanner("unit", 1, 2),
        ("banner at a pixel", true) => service.TryCreateSmartBanner("unit", 1, 2),
        (_, false) => service.CreateInterstitialAd("unit"),
        _ => service.TryCreateInterstitialAd("unit"),
    };
}
