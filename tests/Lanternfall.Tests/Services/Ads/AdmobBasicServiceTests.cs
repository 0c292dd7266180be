/*
 * Tests AdmobBasicService, which holds one banner and one interstitial and answers false or a zero
 * size where an operation cannot be done. Calls pass from it to SwitchableAdmobService, on to a
 * real AdmobService and from there to the fake SDK, whose recorded calls the tests inspect. An
 * exception that reaches the basic service is logged, destroys the adverts it holds and leaves it
 * in an error state that refuses further work. SDK callbacks take effect only when a test calls
 * Process on the inner service.
 */
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Local;
using VK.Service.Admob;
using VK.Service.AdmobBasic;

namespace Lanternfall.Tests.Services.Ads;

/// <summary>The advert service, which can be made to fail as a crashed one does.</summary>
internal sealed class SwitchableAdmobService(ServiceContext context, AdmobService inner) : ThreadLocalService(context), IAdmobService
{
    public bool Crashed { get; set; }

    public bool IsReady => !Crashed && inner.IsReady;

    /// <summary>
    /// Check yields null while the service is up, so the right side of the operator runs. When
    /// crashed it throws first, and the inner service is not called.
    /// </summary>
    public AdmobBannerView CreateSmartBanner(string admobAdUnitId, AdmobAdPosition position) => Check() ?? inner.CreateSmartBanner(admobAdUnitId, position);

    public AdmobBannerView CreateSmartBanner(string admobAdUnitId, int x, int y) => Check() ?? inner.CreateSmartBanner(admobAdUnitId, x, y);

    public AdmobInterstitialAd CreateInterstitialAd(string admobAdUnitId) => CheckInterstitial() ?? inner.CreateInterstitialAd(admobAdUnitId);

    /// <summary>
    /// The Try methods report a crash as null where the Create methods throw; the tests depend on
    /// that difference.
    /// </summary>
    public AdmobBannerView? TryCreateSmartBanner(string admobAdUnitId, AdmobAdPosition position) => Crashed ? null : inner.TryCreateSmartBanner(admobAdUnitId, position);

    public AdmobBannerView? TryCreateSmartBanner(string admobAdUnitId, int x, int y) => Crashed ? null : inner.TryCreateSmartBanner(admobAdUnitId, x, y);

    public AdmobInterstitialAd? TryCreateInterstitialAd(string admobAdUnitId) => Crashed ? null : inner.TryCreateInterstitialAd(admobAdUnitId);

    /// <summary>
    /// Has a return value only so that it can stand on the left of the null operator in the banner
    /// methods; it returns null or throws. CheckInterstitial does the same for the interstitial
    /// type.
    /// </summary>
    private AdmobBannerView? Check() => Crashed ? throw new InternalErrorException("AdmobService has crashed") : null;

    private AdmobInterstitialAd? CheckInterstitial() => Crashed ? throw new InternalErrorException("AdmobService has crashed") : null;
}

[Collection(AdvertSdkCollection.Name)]
public sealed class AdmobBasicServiceTests : IDisposable
{
    private readonly AdFixture m_ads = new();
    private readonly AdmobService m_inner;
    private readonly SwitchableAdmobService m_admob;
    private readonly AdmobBasicService m_service;

    /// <summary>
    /// The wrapper must be registered before the factory allocates the service, so that the service
    /// under test finds it as its IAdmobService. The inner service is kept too, since tests pump
    /// its callbacks through Process.
    /// </summary>
    public AdmobBasicServiceTests()
    {
        m_inner = m_ads.CreateService();
        m_admob = new SwitchableAdmobService(m_ads.Context, m_inner);
        m_ads.Provider.AddService(new VK.Framework.Consumer.ServiceProviderId(), m_admob, typeof(IAdmobService));
        m_service = (AdmobBasicService)new AdmobBasicServiceFactory().Allocate(m_ads.Context)!;
    }

    /// <summary>
    /// The service goes first, while the fake SDK is still configured to receive the Destroy calls,
    /// and the fixture last, since it puts the previous SDK back. One test has already disposed the
    /// service by then, so a second Dispose must be harmless.
    /// </summary>
    public void Dispose()
    {
        m_service.Dispose();
        m_inner.Dispose();
        m_ads.Dispose();
    }

    [Fact]
    public void A_new_banner_is_hidden_at_once_and_loading_and_shows_only_when_asked()
    {
        Assert.True(m_service.TryCreateSmartBanner("banner", AdmobAdPosition.Top, new AdmobAdRequest { UseNonPersonalizedAds = true }));

        FakeBanner banner = m_ads.Sdk.Banners[0];
        // Hide comes before LoadAd, so the advert cannot appear by itself when the load completes.
        Assert.Equal(new[] { "Hide", "LoadAd" }, banner.Calls);
        Assert.Equal("1", banner.LastRequest!.GetExtra("npa"));
        Assert.True(m_service.SmartBannerCreated);
        Assert.Equal(new Point2(0, 0), m_service.GetSmartBannerSizeInPixels());

        Assert.True(m_service.TryShowSmartBanner());
        Assert.Equal(new Point2(801, 54), m_service.GetSmartBannerSizeInPixels());
        Assert.True(m_service.TryHideSmartBanner());
        // One "Size" for two size queries: the query made while the banner was hidden was answered
        // with zero and did not reach the SDK.
        Assert.Equal(new[] { "Hide", "LoadAd", "Show", "Size", "Hide" }, banner.Calls);
        Assert.True(m_service.IsReady);
    }

    [Fact]
    public void A_banner_at_a_pixel_replaces_the_banner_at_the_edge()
    {
        m_service.TryCreateSmartBanner("banner", AdmobAdPosition.Top, default);
        Assert.True(m_service.TryCreateSmartBanner("banner", 4, 8, default));

        Assert.Equal("CreateBanner banner 4,8", m_ads.Sdk.Calls[^1]);
        // The earlier banner is both destroyed and detached from its callbacks.
        Assert.Contains("Destroy", m_ads.Sdk.Banners[0].Calls);
        Assert.False(m_ads.Sdk.Banners[0].IsHeard);
    }

    [Fact]
    public void With_the_advert_service_crashed_a_banner_is_refused_but_an_interstitial_ends_the_service()
    {
        m_service.TryCreateSmartBanner("banner", AdmobAdPosition.Top, default);
        m_service.TryShowSmartBanner();
        m_admob.Crashed = true;

        // The banner path gets null from the advert service and just answers false, with nothing
        // logged and the service still ready.
        Assert.False(m_service.TryCreateSmartBanner("banner", AdmobAdPosition.Top, default));
        Assert.True(m_service.IsReady);
        Assert.Empty(m_ads.Log.Exceptions);

        m_admob.Crashed = false;
        // A banner is created and shown afresh, so the service certainly holds one when the
        // interstitial fails.
        m_service.TryCreateSmartBanner("banner", AdmobAdPosition.Top, default);
        m_service.TryShowSmartBanner();
        m_admob.Crashed = true;
        FakeBanner held = m_ads.Sdk.Banners[^1];
        // The interstitial path meets the exception instead, as the logged message below confirms,
        // and that puts the whole service in error.
        Assert.False(m_service.TryCreateInterstitialAd("interstitial"));

        Assert.False(m_service.IsReady);
        Assert.False(m_service.SmartBannerCreated);
        Assert.Contains("Destroy", held.Calls);
        Assert.Equal(new[] { LogEntryType.Error }, m_ads.LoggedTypes);
        Assert.Equal("AdmobService has crashed", m_ads.Log.Exceptions[0].Exception.Message);
        AssertAllFalse();
    }

    [Fact]
    public void A_null_interstitial_unit_puts_the_service_in_error()
    {
        // The ArgumentNullException is logged and not passed to the caller, who sees only false.
        Assert.False(m_service.TryCreateInterstitialAd(null!));
        Assert.False(m_service.IsReady);
        Assert.IsType<ArgumentNullException>(m_ads.Log.Exceptions[0].Exception);
    }

    [Fact]
    public void Destroying_the_interstitial_leaves_the_banner_held_and_visible()
    {
        m_service.TryCreateSmartBanner("banner", AdmobAdPosition.Top, default);
        m_service.TryShowSmartBanner();
        m_service.TryCreateInterstitialAd("interstitial");

        m_service.DestroyInterstitialAd();

        Assert.False(m_service.InterstitialAdCreated);
        Assert.True(m_service.SmartBannerCreated);
        Assert.Equal(new Point2(801, 54), m_service.GetSmartBannerSizeInPixels());
        // The size query just above adds a "Size" call, which is filtered out. That Show is then
        // the last call proves no Hide or Destroy reached the banner.
        Assert.Equal("Show", m_ads.Sdk.Banners[0].Calls.Last(c => c != "Size"));
        Assert.Contains("Destroy", m_ads.Sdk.Interstitials[0].Calls);

        m_service.DestroySmartBanner();
        Assert.False(m_service.SmartBannerCreated);
        Assert.True(m_service.IsReady);
    }

    [Fact]
    public void A_second_interstitial_destroys_the_first_before_the_new_one_is_made()
    {
        m_service.TryCreateInterstitialAd("interstitial");
        FakeInterstitial first = m_ads.Sdk.Interstitials[0];
        // Cleared so that the positions below concern the second creation only.
        m_ads.Sdk.Sequence.Clear();

        Assert.True(m_service.TryCreateInterstitialAd("interstitial"));

        int destroyed = m_ads.Sdk.Sequence.IndexOf("interstitial 0 Destroy");
        int created = m_ads.Sdk.Sequence.IndexOf("CreateInterstitial interstitial");
        // IndexOf gives -1 for a missing entry, so without the first condition a Destroy that was
        // not called would pass as earlier than the creation.
        Assert.True(destroyed >= 0 && destroyed < created, string.Join(", ", m_ads.Sdk.Sequence));
        Assert.Equal(0, first.Handlers);
    }

    [Fact]
    public void The_interstitial_loads_shows_and_reports_its_state()
    {
        // With no interstitial held, loading is refused and idle is false too: idle means an
        // advert exists and is doing nothing.
        Assert.False(m_service.TryLoadInterstitialAd(default));
        Assert.False(m_service.IsInterstitialAdIdle());
        m_service.TryCreateInterstitialAd("interstitial");
        FakeInterstitial ad = m_ads.Sdk.Interstitials[0];
        Assert.True(m_service.IsInterstitialAdIdle());

        Assert.True(m_service.TryLoadInterstitialAd(default));
        // A second load during the first answers true but sends nothing to the SDK, so the count
        // stays at 1.
        Assert.True(m_service.TryLoadInterstitialAd(default));
        Assert.Equal(1, ad.Count("LoadAd"));
        Assert.False(m_service.IsInterstitialAdIdle());

        ad.RaiseLoaded();
        // Delivers the callback that was raised on the SDK thread; the loaded state changes here.
        m_inner.Process();
        // The fake's Loaded is still false at this point, so this answer comes from the delivered
        // callback.
        Assert.True(m_service.IsInterstitialAdLoaded(true));
        // Showing asks the SDK itself whether the advert is loaded, so the fake has to agree
        // before TryShowInterstitialAd.
        ad.Loaded = true;
        Assert.True(m_service.TryShowInterstitialAd());
        Assert.True(m_service.IsShowingInterstitial);

        ad.RaiseClosed();
        m_inner.Process();
        Assert.False(m_service.IsShowingInterstitial);
        Assert.True(m_service.IsInterstitialAdIdle());
    }

    [Fact]
    public void An_interstitial_that_disposed_itself_stays_held_and_answers_as_empty()
    {
        m_service.TryCreateInterstitialAd("interstitial");
        // The exception strikes in the IsLoaded query made while showing. The advert handles it by
        // disposing itself, so it does not reach the service, which stays ready.
        m_ads.Sdk.FailingCalls.Add("IsLoaded");
        Assert.False(m_service.TryShowInterstitialAd());
        m_ads.Sdk.FailingCalls.Clear();

        Assert.True(m_service.IsReady);
        Assert.True(m_service.InterstitialAdCreated);
        Assert.False(m_service.TryShowInterstitialAd());
        Assert.False(m_service.IsInterstitialAdIdle());
        // Loading answers true for an advert that is held, even a disposed one, so true does not
        // prove that a load began.
        Assert.True(m_service.TryLoadInterstitialAd(default));
    }

    [Fact]
    public void A_failing_size_query_puts_the_service_in_error_and_destroys_its_adverts()
    {
        m_service.TryCreateSmartBanner("banner", AdmobAdPosition.Top, default);
        m_service.TryShowSmartBanner();
        m_service.TryCreateInterstitialAd("interstitial");
        // Unlike a failing Show, Hide or LoadAd, which the view handles itself, a failing size
        // query reaches the service and ends it.
        m_ads.Sdk.FailingCalls.Add("Size");

        Assert.Equal(new Point2(0, 0), m_service.GetSmartBannerSizeInPixels());

        Assert.False(m_service.IsReady);
        Assert.Equal(LogEntryType.Error, m_ads.LoggedTypes[0]);
        Assert.Contains("Destroy", m_ads.Sdk.Banners[0].Calls);
        Assert.Contains("Destroy", m_ads.Sdk.Interstitials[0].Calls);
        AssertAllFalse();
    }

    [Fact]
    public void After_dispose_every_operation_answers_nothing_and_calls_no_SDK()
    {
        m_service.TryCreateSmartBanner("banner", AdmobAdPosition.Top, default);
        m_service.TryCreateInterstitialAd("interstitial");
        m_service.Dispose();
        Assert.True(m_service.IsDisposed);
        Assert.Contains("Destroy", m_ads.Sdk.Banners[0].Calls);
        Assert.Contains("Destroy", m_ads.Sdk.Interstitials[0].Calls);
        // Sequence also takes in calls that throw, so an unchanged count means that no SDK call
        // was even attempted.
        int calls = m_ads.Sdk.Sequence.Count;

        AssertAllFalse();
        m_service.DestroySmartBanner();
        m_service.DestroyInterstitialAd();

        Assert.Equal(calls, m_ads.Sdk.Sequence.Count);
        Assert.Empty(m_ads.Log.Exceptions);
    }

    /// <summary>Every operation, as a service in error or disposed answers it.</summary>
    private void AssertAllFalse()
    {
        Assert.False(m_service.IsReady);
        Assert.False(m_service.SmartBannerCreated);
        Assert.False(m_service.InterstitialAdCreated);
        // After the failed size query the wrapper is not switched to crashed, so the refusals
        // there come from the service's own error state.
        Assert.False(m_service.TryCreateSmartBanner("banner", AdmobAdPosition.Top, default));
        Assert.False(m_service.TryCreateSmartBanner("banner", 1, 1, default));
        Assert.False(m_service.TryCreateInterstitialAd("interstitial"));
        Assert.False(m_service.TryShowSmartBanner());
        Assert.False(m_service.TryHideSmartBanner());
        Assert.Equal(new Point2(0, 0), m_service.GetSmartBannerSizeInPixels());
        Assert.False(m_service.IsInterstitialAdLoaded(false));
        Assert.False(m_service.IsInterstitialAdIdle());
        Assert.False(m_service.TryLoadInterstitialAd(default));
        Assert.False(m_service.TryShowInterstitialAd());
        Assert.False(m_service.IsShowingInterstitial);
    }
}
