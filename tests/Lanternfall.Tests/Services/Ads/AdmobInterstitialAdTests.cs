/*
 * Drives an AdmobInterstitialAd against a fake SDK object and checks when it counts as idle,
 * loaded, showing or ended. The fake's Raise calls act as SDK callbacks: they put records in
 * m_queue, and those records affect the ad once Deliver pops them and passes them to ProcessEvent.
 * A test therefore raises, delivers and then asserts. Each test gets its own queue and fixture,
 * because xunit creates a new instance of the class per test.
 */
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Base.Threading;
using VK.Service.Admob;
using VK.Service.Admob.Sdk;

namespace Lanternfall.Tests.Services.Ads;

[Collection(AdvertSdkCollection.Name)]
public sealed class AdmobInterstitialAdTests : IDisposable
{
    private readonly AdFixture m_ads = new();
    private readonly GenericMessageQueue2<AdmobBannerRecord> m_queue = new();

    public void Dispose() => m_ads.Dispose();

    /// <summary>
    /// Looked up anew at each use, so after Recreate it gives the new SDK object; a test that still
    /// needs the old one must keep it in a local first.
    /// </summary>
    private FakeInterstitial Sdk => m_ads.Sdk.Interstitials[^1];

    [Fact]
    public void A_load_under_way_makes_no_second_request()
    {
        AdmobInterstitialAd ad = NewAd();
        Assert.True(ad.IsIdle);

        ad.LoadAd(default);
        ad.LoadAd(default);
        Assert.Equal(1, Sdk.Count("LoadAd"));
        Assert.False(ad.IsIdle);

        // A failed record ends the load without making the ad loaded, so the next LoadAd goes
        // through and the count rises from 1 to 2.
        Sdk.RaiseFailed("no fill");
        Deliver(ad);
        Assert.True(ad.IsIdle);
        Assert.False(ad.IsLoaded(true));
        ad.LoadAd(default);
        Assert.Equal(2, Sdk.Count("LoadAd"));
    }

    [Fact]
    public void The_cached_answer_follows_the_records_and_the_show()
    {
        AdmobInterstitialAd ad = NewAd();
        ad.LoadAd(default);
        Sdk.RaiseLoaded();
        Deliver(ad);

        Assert.True(ad.IsLoaded(true));
        // Zero queries show that the cached answer came from the delivered record, not from the
        // SDK.
        Assert.Equal(0, Sdk.Count("IsLoaded"));
        Assert.True(ad.IsIdle);

        // TryShow asks the SDK object itself, so the loaded record alone is not enough and the
        // fake must also answer yes.
        Sdk.Loaded = true;
        Assert.True(ad.TryShow());
        // The show clears the cached answer at once, before any record is delivered.
        Assert.False(ad.IsLoaded(true));
        Assert.Equal(1, Sdk.Count("Show"));

        // Reused as it is after a show: the next load goes to the same SDK object.
        Sdk.Loaded = false;
        Sdk.RaiseClosed();
        Deliver(ad);
        ad.LoadAd(default);
        Assert.Single(m_ads.Sdk.Interstitials);
        Assert.Equal(2, Sdk.Count("LoadAd"));
    }

    [Fact]
    public void Nothing_shows_while_the_SDK_has_nothing_loaded()
    {
        AdmobInterstitialAd ad = NewAd();
        Assert.False(ad.TryShow());
        Assert.False(ad.IsShowingInterstitial);
        Assert.Equal(0, Sdk.Count("Show"));
    }

    [Fact]
    public void It_is_showing_from_a_successful_show_until_the_closed_record()
    {
        AdmobInterstitialAd ad = NewAd();
        Sdk.Loaded = true;
        Assert.True(ad.TryShow());
        Assert.True(ad.IsShowingInterstitial);
        Assert.False(ad.IsIdle);

        Sdk.RaiseOpening();
        Sdk.RaiseLeaving();
        Deliver(ad);
        Assert.True(ad.IsShowingInterstitial);

        Sdk.RaiseClosed();
        Deliver(ad);
        Assert.False(ad.IsShowingInterstitial);
        Assert.True(ad.IsIdle);
    }

    [Theory]
    [InlineData("Show")]
    [InlineData("IsLoaded")]
    [InlineData("LoadAd")]
    public void An_SDK_exception_disposes_it_for_good(string failing)
    {
        AdmobInterstitialAd ad = NewAd();
        // Lets TryShow get past its loaded query, so that the "Show" case reaches the call that
        // fails.
        Sdk.Loaded = true;
        m_ads.Sdk.FailingCalls.Add(failing);
        if (failing == "LoadAd")
        {
            ad.LoadAd(default);
        }
        else
        {
            Assert.False(ad.TryShow());
        }

        // With the failures switched off, the refusals below can only come from the ad's own ended
        // state.
        m_ads.Sdk.FailingCalls.Clear();
        Assert.False(ad.IsReady);
        Assert.False(ad.IsIdle);
        Assert.False(ad.IsLoaded(false));
        Assert.False(ad.IsShowingInterstitial);
        Assert.Equal(LogEntryType.Error, m_ads.LoggedTypes[0]);
        Assert.Equal(0, Sdk.Handlers);

        // An unchanged call count shows that an ended ad refuses before it touches the SDK.
        int calls = Sdk.Calls.Count;
        ad.LoadAd(default);
        Assert.False(ad.TryShow());
        Assert.Equal(calls, Sdk.Calls.Count);
    }

    [Fact]
    public void Recreate_moves_the_receiver_to_a_fresh_SDK_object_and_old_records_still_count()
    {
        AdmobInterstitialAd ad = NewAd();
        FakeInterstitial old = Sdk;
        ad.LoadAd(default);
        // This record is still queued when Recreate runs. It carries the receiver, which moves to
        // the new object, so the ad accepts it afterwards.
        old.RaiseLoaded();

        ad.Recreate();
        Assert.Equal(2, m_ads.Sdk.Interstitials.Count);
        Assert.Equal(0, old.Handlers);
        Assert.Equal(1, old.Count("Destroy"));
        Assert.Equal(1, Sdk.Handlers);

        Deliver(ad);
        Assert.True(ad.IsLoaded(true));
    }

    [Fact]
    public void Detach_never_takes_the_count_below_zero()
    {
        var receiver = new AdmobInterstitialEventReceiver(m_queue, null);
        var sdkObject = (FakeInterstitial)m_ads.Sdk.CreateInterstitial("unit");
        receiver.Detach(sdkObject);
        Assert.Equal(0, receiver.AttachCount);

        receiver.Attach(sdkObject);
        receiver.Detach(sdkObject);
        // One Attach takes the count to 1 and the first Detach to 0; the repeated and the null
        // Detach must leave it there.
        receiver.Detach(sdkObject);
        receiver.Detach(null);
        Assert.Equal(0, receiver.AttachCount);
        Assert.Equal(0, sdkObject.Handlers);
    }

    [Fact]
    public void Destroy_ends_it_even_when_the_SDK_fails()
    {
        AdmobInterstitialAd ad = NewAd();
        m_ads.Sdk.FailingCalls.Add("Destroy");

        ad.Destroy();

        Assert.False(ad.IsReady);
        Assert.Equal(0, Sdk.Handlers);
        Assert.Equal(new[] { LogEntryType.Error, LogEntryType.Error }, m_ads.LoggedTypes);
    }

    [Fact]
    public void Records_of_other_receivers_are_ignored()
    {
        AdmobInterstitialAd ad = NewAd();
        ad.LoadAd(default);
        // The source is not this ad's receiver, so the load stays under way: neither loaded nor
        // idle.
        ad.ProcessEvent(new AdmobBannerRecord(new object(), AdmobEvent.InterstitialAdLoaded));
        Assert.False(ad.IsLoaded(true));
        Assert.False(ad.IsIdle);
    }

    private AdmobInterstitialAd NewAd() => new(m_queue, "unit", null);

    private void Deliver(AdmobInterstitialAd ad)
    {
        var records = new Queue<AdmobBannerRecord>();
        m_queue.TryPop(records);
        foreach (AdmobBannerRecord record in records)
        {
            ad.ProcessEvent(record);
        }
    }
}
