/*
 * Tests AdmobBannerView against the fake SDK, mostly by counting the calls that reach the fake
 * banner. A raised SDK callback runs on another thread and arrives as a record in m_queue; Deliver
 * then pops the records and passes them to the view on the test thread. A test must therefore call
 * Deliver after raising a callback and before checking its effect. The number of "Size" calls
 * shows whether the view measured again or reused the size it had.
 */
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Base.MathEx;
using VK.Base.Threading;
using VK.Host;
using VK.Service.Admob;
using VK.Service.Admob.Sdk;

namespace Lanternfall.Tests.Services.Ads;

/// <summary>
/// The fixture swaps the configured SDK and the tests turn the device, both process-wide, so this
/// class must not run beside others that do the same.
/// </summary>
[Collection(AdvertSdkCollection.Name)]
public sealed class AdmobBannerViewTests : IDisposable
{
    private readonly AdFixture m_ads = new();
    private readonly GenericMessageQueue2<AdmobBannerRecord> m_queue = new();

    public void Dispose() => m_ads.Dispose();

    /// <summary>
    /// The banner made last. It exists only once a view has been constructed; before that the index
    /// throws.
    /// </summary>
    private FakeBanner Sdk => m_ads.Sdk.Banners[^1];

    [Fact]
    public void The_size_is_zero_before_a_load_while_hidden_and_after_dispose()
    {
        AdmobBannerView view = NewView();
        Assert.Equal(new Point2(0, 0), view.GetSizeInPixels());

        view.LoadAd(default);
        // The fake's default size of 800.5 by 54.49 rounds to 801 by 54.
        Assert.Equal(new Point2(801, 54), view.GetSizeInPixels());

        view.Hide();
        Assert.Equal(new Point2(0, 0), view.GetSizeInPixels());

        view.Show();
        Assert.Equal(new Point2(801, 54), view.GetSizeInPixels());

        view.Dispose();
        Assert.Equal(new Point2(0, 0), view.GetSizeInPixels());
        Assert.False(view.IsReady);
    }

    /// <summary>
    /// Halves go up: 320.5 gives 321, where rounding to even would give 320. Negative sizes become
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(320.5f, 50.49f, 321, 50)]
    [InlineData(320.49f, 49.5f, 320, 50)]
    [InlineData(-3f, -0.4f, 0, 0)]
    [InlineData(0f, 0f, 0, 0)]
    public void The_SDK_size_is_rounded_half_up_and_never_negative(float width, float height, int x, int y)
    {
        AdmobBannerView view = NewView();
        // The fake's size has to be set before the first query, because the view keeps the answer.
        Sdk.Width = width;
        Sdk.Height = height;
        view.LoadAd(default);

        Assert.Equal(new Point2(x, y), view.GetSizeInPixels());
    }

    [Fact]
    public void The_size_is_asked_for_once_until_something_may_have_changed_it()
    {
        AdmobBannerView view = NewView();
        view.LoadAd(default);
        view.GetSizeInPixels();
        view.GetSizeInPixels();
        Assert.Equal(1, Sdk.Count("Size"));

        // A failed load may change the banner: the next query asks again.
        Sdk.RaiseFailed("no fill");
        Deliver(view);
        // Changing the fake's width shows that the second query returns a fresh measurement and
        // not the kept one.
        Sdk.Width = 100f;
        Assert.Equal(100, view.GetSizeInPixels().X);
        Assert.Equal(2, Sdk.Count("Size"));

        Sdk.RaiseLoaded();
        Deliver(view);
        view.GetSizeInPixels();
        Assert.Equal(3, Sdk.Count("Size"));

        // Opening and closing change nothing.
        Sdk.RaiseOpening();
        Sdk.RaiseClosed();
        Deliver(view);
        view.GetSizeInPixels();
        Assert.Equal(3, Sdk.Count("Size"));
    }

    [Fact]
    public void Show_and_hide_reach_the_SDK_only_when_they_change_something()
    {
        AdmobBannerView view = NewView();
        view.Show();
        // A new view already counts as shown, so this Show has nothing to change.
        Assert.Equal(0, Sdk.Count("Show"));

        view.Hide();
        view.Hide();
        view.Show();
        view.Show();
        Assert.Equal(1, Sdk.Count("Hide"));
        Assert.Equal(1, Sdk.Count("Show"));

        // Clears the flag that Show compares with, so the next Show counts as a change although
        // the banner was not hidden again.
        view.SetShowFlag(false);
        view.Show();
        Assert.Equal(2, Sdk.Count("Show"));
    }

    /// <summary>
    /// Unknown and flat readings neither count as a turn nor replace the remembered orientation:
    /// LandscapeLeft, FaceUp, LandscapeLeft gives one change, at the first reading.
    /// </summary>
    public static TheoryData<HostDeviceOrientation[], bool[]> OrientationCases() => new()
    {
        // The first reading after construction counts as a change.
        { [HostDeviceOrientation.LandscapeLeft], [true] },
        { [HostDeviceOrientation.Unknown, HostDeviceOrientation.FaceUp], [false, false] },
        { [HostDeviceOrientation.LandscapeLeft, HostDeviceOrientation.FaceUp, HostDeviceOrientation.LandscapeLeft], [true, false, false] },
        { [HostDeviceOrientation.LandscapeLeft, HostDeviceOrientation.FaceDown, HostDeviceOrientation.LandscapeRight], [true, false, true] },
        { [HostDeviceOrientation.Portrait, HostDeviceOrientation.PortraitUpsideDown, HostDeviceOrientation.PortraitUpsideDown], [true, true, false] },
    };

    [Theory]
    [MemberData(nameof(OrientationCases))]
    public void Only_a_turn_to_another_portrait_or_landscape_orientation_is_a_change(HostDeviceOrientation[] readings, bool[] changes)
    {
        var check = new StagerigOrientationCheck(true);
        for (int i = 0; i < readings.Length; i++)
        {
            AdFixture.Turn(readings[i]);
            Assert.Equal(changes[i], check.DidOrientationChange());
        }
    }

    [Fact]
    public void A_turn_of_the_device_makes_the_banner_measure_itself_again()
    {
        AdFixture.Turn(HostDeviceOrientation.LandscapeLeft);
        AdmobBannerView view = NewView();
        view.LoadAd(default);
        // Process is where the view notices a turn. The first reading counts as one, so it is used
        // up here, before the size is measured; otherwise the second Process would cause another
        // measurement.
        view.Process();
        view.GetSizeInPixels();
        view.Process();
        view.GetSizeInPixels();
        Assert.Equal(1, Sdk.Count("Size"));

        AdFixture.Turn(HostDeviceOrientation.LandscapeRight);
        view.Process();
        view.GetSizeInPixels();
        Assert.Equal(2, Sdk.Count("Size"));
    }

    [Theory]
    [InlineData("Show")]
    [InlineData("Hide")]
    [InlineData("LoadAd")]
    public void An_SDK_exception_disposes_the_view_which_then_does_nothing(string failing)
    {
        AdmobBannerView view = NewView();
        // Show reaches the SDK only from the hidden state, and the Hide must happen before
        // failures are switched on.
        if (failing == "Show")
        {
            view.Hide();
        }

        m_ads.Sdk.FailingCalls.Add(failing);
        Invoke(view, failing);
        // The fake records a call only if it does not throw. With failures off, a call that still
        // got through would raise the count checked below.
        m_ads.Sdk.FailingCalls.Clear();

        Assert.False(view.IsReady);
        Assert.Equal(new Point2(0, 0), view.GetSizeInPixels());
        Assert.Equal(LogEntryType.Error, m_ads.LoggedTypes[0]);
        Assert.False(Sdk.IsHeard);
        int calls = Sdk.Calls.Count;
        view.Show();
        view.Hide();
        view.LoadAd(default);
        view.Destroy();
        Assert.Equal(calls, Sdk.Calls.Count);
    }

    [Fact]
    public void Destroy_ends_the_view_even_when_the_SDK_fails_and_logs_the_failures()
    {
        AdmobBannerView view = NewView();
        m_ads.Sdk.FailingCalls.Add("Destroy");

        view.Destroy();

        Assert.False(view.IsReady);
        // The view lets go of the SDK callbacks even though the Destroy call threw.
        Assert.False(Sdk.IsHeard);
        Assert.Equal(new[] { LogEntryType.Error, LogEntryType.Error }, m_ads.LoggedTypes);
    }

    [Fact]
    public void A_record_of_another_receiver_changes_nothing()
    {
        AdmobBannerView view = NewView();
        var heard = new List<string>();
        view.OnAdLoaded += (_, _) => heard.Add("loaded");
        view.OnAdLeavingApplication += (_, _) => heard.Add("leaving");

        // The record names a bare object as its receiver, so the view ignores it. The leaving
        // callback that follows goes through the queue normally and proves that the view still
        // delivers its own records.
        view.ProcessEvent(new AdmobBannerRecord(new object(), AdmobEvent.BannerAdLoaded));
        Sdk.RaiseLeaving();
        Deliver(view);

        Assert.Equal(new[] { "leaving" }, heard);
    }

    [Fact]
    public void Position_7_fails_with_its_number()
    {
        // The position is converted before the SDK is asked for anything, so no fake banner exists
        // afterwards.
        NotSupportedException e = Assert.Throws<NotSupportedException>(() => new AdmobBannerView(m_queue, "unit", null, AdSdkSize.SmartBanner, (AdmobAdPosition)7));
        Assert.Equal("Unknown AdmobAdPosition: 7", e.Message);
        Assert.Empty(m_ads.Sdk.Banners);

        // Positions 0 to 6 convert to the SDK position with the same number.
        for (int p = 0; p <= 6; p++)
        {
            Assert.Equal(p, (int)AdmobBannerView.Convert((AdmobAdPosition)p));
        }
    }

    [Fact]
    public void A_load_carries_the_test_devices_and_the_personalisation_choice()
    {
        // The test devices come from the constructor and the personalisation choice from the load;
        // the request sent to the SDK must carry both.
        var view = new AdmobBannerView(m_queue, "unit", ["dev-1"], AdSdkSize.SmartBanner, AdmobAdPosition.Bottom);
        view.LoadAd(new AdmobAdRequest { UseNonPersonalizedAds = true });

        Assert.Equal(new[] { "dev-1" }, Sdk.LastRequest!.TestDevices);
        Assert.Equal("1", Sdk.LastRequest.GetExtra("npa"));
        Assert.Equal("CreateBanner unit Bottom", m_ads.Sdk.Calls[^1]);
    }

    private static void Invoke(AdmobBannerView view, string call)
    {
        switch (call)
        {
            case "Show": view.Show(); break;
            case "Hide": view.Hide(); break;
            default: view.LoadAd(default); break;
        }
    }

    private AdmobBannerView NewView() => new(m_queue, "unit", null, AdSdkSize.SmartBanner, AdmobAdPosition.Top);

    /// <summary>
    /// Hands over what is queued in order. The result of TryPop is not needed, since with nothing
    /// popped the loop does not run.
    /// </summary>
    private void Deliver(AdmobBannerView view)
    {
        var records = new Queue<AdmobBannerRecord>();
        m_queue.TryPop(records);
        foreach (AdmobBannerRecord record in records)
        {
            view.ProcessEvent(record);
        }
    }
}
