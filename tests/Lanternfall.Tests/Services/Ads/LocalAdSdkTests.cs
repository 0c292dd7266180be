/*
 * Exercises LocalAdSdk as an overlay of a headless host whose window is 800 by 480. The
 * constructor initialises the SDK with a short load delay and adds it to the runtime. A test then
 * creates an advert, subscribes a CallbackLog, calls LoadAd, waits for the callback and runs a
 * frame, after which the drawn boxes can be read from the platform. Callbacks and frames are
 * separate paths: waiting draws nothing, and drawing does not wait for a load, so both steps are
 * needed in that order.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Host;
using VK.Host;
using VK.Service.Admob.Local;
using VK.Service.Admob.Sdk;

namespace Lanternfall.Tests.Services.Ads;

/// <summary>The desktop's stand-in SDK on a headless host: what it draws, when it calls back, and the input it keeps from the app.</summary>
public sealed class LocalAdSdkTests : IDisposable
{
    private readonly HostFixture m_host = new();
    private readonly LocalAdSdk m_sdk;
    private readonly RecordingLogSink m_log = new();

    public LocalAdSdkTests()
    {
        // The second argument is the delay before a load is answered; 5 ms keeps the waits short
        // while the answer still comes after LoadAd has returned.
        m_sdk = new LocalAdSdk(m_host.Runtime.Screen, TimeSpan.FromMilliseconds(5));
        // RunFrame reaches the SDK through this registration, both to draw its boxes and to let it
        // hold input back.
        m_host.Runtime.AddOverlay(m_sdk);
        // Has to come before any advert is created, since creating one earlier throws a
        // UsageErrorException.
        m_sdk.Initialize("app");
    }

    public void Dispose()
    {
        // The SDK goes first because it was built on the host's screen and added to the host's
        // runtime.
        m_sdk.Dispose();
        m_host.Dispose();
        m_log.Dispose();
    }

    /// <summary>
    /// Holds what the last frame drew, so a change to an advert shows here only after another
    /// Frame().
    /// </summary>
    private List<HostOverlayBox> Boxes => m_host.Platform.LastOverlay;

    /// <summary>
    /// The y values follow from a 480 high window and a 55 high banner: the bottom is 480 - 55 =
    /// 425, and the centre is (480 - 55) / 2 = 212.5, expected as 212 because the fraction is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(AdSdkPosition.Top, 0f)]
    [InlineData(AdSdkPosition.Bottom, 425f)]
    [InlineData(AdSdkPosition.Center, 212f)]
    public void A_banner_shows_once_loaded_and_while_shown_full_width_at_its_edge(AdSdkPosition position, float y)
    {
        IAdSdkBanner banner = m_sdk.CreateBanner("unit", AdSdkSize.SmartBanner, position);
        var loads = new CallbackLog();
        banner.OnAdLoaded += loads.Heard;
        // The banner exists and was not hidden, yet without a load it must draw nothing.
        Frame();
        Assert.Empty(Boxes);

        banner.LoadAd(new AdSdkRequestBuilder().Build());
        loads.WaitFor(1);
        Frame();
        Assert.Equal((0f, y, 800f, 55f), One());
        Assert.Equal((800f, 55f), (banner.GetWidthInPixels(), banner.GetHeightInPixels()));
        // The load is reported on a thread other than the test's, which is why CallbackLog locks.
        Assert.NotEqual(Environment.CurrentManagedThreadId, loads.Threads[0]);

        banner.Hide();
        Frame();
        Assert.Empty(Boxes);
        banner.Show();
        Frame();
        Assert.Single(Boxes);
        banner.Destroy();
        Frame();
        Assert.Empty(Boxes);
    }

    [Fact]
    public void A_banner_at_a_pixel_lies_there()
    {
        // The banner keeps its full 800 width at x = 30, so its box ends at 830, past the window's
        // edge, and is neither moved nor narrowed.
        IAdSdkBanner banner = m_sdk.CreateBanner("unit", AdSdkSize.SmartBanner, 30, 40);
        var loads = new CallbackLog();
        banner.OnAdLoaded += loads.Heard;
        banner.LoadAd(new AdSdkRequestBuilder().Build());
        loads.WaitFor(1);
        Frame();

        Assert.Equal((30f, 40f, 800f, 55f), One());
    }

    [Fact]
    public void A_load_for_a_blank_unit_fails_with_a_message()
    {
        IAdSdkInterstitial interstitial = m_sdk.CreateInterstitial(" ");
        var failures = new CallbackLog();
        string? message = null;
        // The message is stored before Heard counts the failure, so once WaitFor has seen the
        // count the message is there to read. The other order could let the test read null.
        interstitial.OnAdFailedToLoad += (s, e) =>
        {
            message = e.Message;
            failures.Heard(s, e);
        };

        interstitial.LoadAd(new AdSdkRequestBuilder().Build());
        failures.WaitFor(1);

        Assert.False(interstitial.IsLoaded());
        Assert.Equal("No advert unit", message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shown_interstitial_covers_the_window_and_keeps_the_input_from_the_app_until_a_click_or_Escape_closes_it(bool bClick)
    {
        IAdSdkInterstitial interstitial = m_sdk.CreateInterstitial("unit");
        var loaded = new CallbackLog();
        var opened = new CallbackLog();
        var closed = new CallbackLog();
        interstitial.OnAdLoaded += loaded.Heard;
        interstitial.OnAdOpening += opened.Heard;
        interstitial.OnAdClosed += closed.Heard;
        // Showing before any load must be ignored without an exception and without a box.
        interstitial.Show();
        Frame();
        Assert.Empty(Boxes);

        interstitial.LoadAd(new AdSdkRequestBuilder().Build());
        loaded.WaitFor(1);
        Assert.True(interstitial.IsLoaded());
        interstitial.Show();
        // Show uses up the load: IsLoaded is false as soon as the call returns, before the opening
        // callback is waited for.
        Assert.False(interstitial.IsLoaded());
        opened.WaitFor(1);
        Frame();
        Assert.Equal((0f, 0f, 800f, 480f), One());

        // The press closes it; the app sees nothing of it, also while it is held.
        Press(bClick, true);
        // The frame that first sees the press already removes the box and hides the press from the
        // app.
        Frame();
        Assert.False(m_host.Runtime.Input.MouseButton || m_host.Runtime.Input.BackKey);
        Assert.Empty(Boxes);
        closed.WaitFor(1);
        // The button is still held and the advert is gone; without this second check the closing
        // press could reach the app one frame late.
        Frame();
        Assert.False(m_host.Runtime.Input.MouseButton || m_host.Runtime.Input.BackKey);

        // Only a release seen by a frame ends the holding back, so the press after it counts as
        // new and reaches the app.
        Press(bClick, false);
        Frame();
        Press(bClick, true);
        Frame();
        Assert.True(m_host.Runtime.Input.MouseButton || m_host.Runtime.Input.BackKey);
        // The second press finds no open advert and must not raise the closed event again.
        Assert.Equal(1, closed.Count);
    }

    [Fact]
    public void Nothing_is_called_back_for_a_destroyed_advert_and_nothing_is_created_after_dispose()
    {
        // A second of delay, so that the advert is destroyed before its load is due however slow the test's thread;
        // a second advert's load, queued after, says when the first one's was due.
        using var sdk = new LocalAdSdk(m_host.Runtime.Screen, TimeSpan.FromSeconds(1));
        sdk.Initialize("app");
        IAdSdkInterstitial interstitial = sdk.CreateInterstitial("unit");
        var loaded = new CallbackLog();
        interstitial.OnAdLoaded += loaded.Heard;
        interstitial.LoadAd(new AdSdkRequestBuilder().Build());
        interstitial.Destroy();
        IAdSdkInterstitial after = sdk.CreateInterstitial("unit");
        var afterLoaded = new CallbackLog();
        after.OnAdLoaded += afterLoaded.Heard;
        after.LoadAd(new AdSdkRequestBuilder().Build());
        afterLoaded.WaitFor(1);

        Assert.Equal(0, loaded.Count);
        // The using declaration disposes the SDK once more at the end of the method, so a second
        // Dispose has to be harmless.
        sdk.Dispose();
        Assert.Throws<ObjectDisposedException>(() => sdk.CreateInterstitial("unit"));
    }

    [Fact]
    public void An_SDK_not_initialised_makes_no_adverts()
    {
        using var sdk = new LocalAdSdk(m_host.Runtime.Screen);
        Assert.Throws<VK.Base.Exceptions.UsageErrorException>(() => sdk.CreateBanner("unit", AdSdkSize.SmartBanner, AdSdkPosition.Top));
        Assert.Throws<VK.Base.Exceptions.InvalidArgumentException>(() => sdk.Initialize(""));
    }

    [Fact]
    public void Frames_with_a_banner_and_a_showing_interstitial_allocate_nothing()
    {
        // Recording the draws would itself allocate and spoil the measurement.
        m_host.Platform.RecordDraws = false;
        IAdSdkBanner banner = m_sdk.CreateBanner("unit", AdSdkSize.SmartBanner, AdSdkPosition.Top);
        IAdSdkInterstitial interstitial = m_sdk.CreateInterstitial("unit");
        var loaded = new CallbackLog();
        banner.OnAdLoaded += loaded.Heard;
        interstitial.OnAdLoaded += loaded.Heard;
        banner.LoadAd(new AdSdkRequestBuilder().Build());
        interstitial.LoadAd(new AdSdkRequestBuilder().Build());
        // Both adverts report to the same log, so a count of two means both have loaded.
        loaded.WaitFor(2);
        interstitial.Show();
        // Warm-up frames take the one-time costs, such as compiling methods and growing buffers,
        // out of the measured part.
        for (int i = 0; i < 10; i++)
        {
            Frame();
        }

        // The counter covers the current thread only, which is the one that runs the frames;
        // allocations on callback threads are not measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Fails unless exactly one box was drawn, and returns it as a tuple so that one comparison
    /// covers position and size.
    /// </summary>
    private (float, float, float, float) One()
    {
        HostOverlayBox box = Assert.Single(Boxes);
        return (box.X, box.Y, box.Width, box.Height);
    }

    /// <summary>
    /// Sets only the held state of the platform's input; the runtime and the SDK notice it in the
    /// next Frame(). The mouse arrives as MouseButton and Escape as BackKey, so tests check both.
    /// </summary>
    private void Press(bool bClick, bool bDown)
    {
        if (bClick)
        {
            m_host.Platform.Input.PrimaryHeld = bDown;
        }
        else
        {
            m_host.Platform.Input.KeysHeld[(int)HostKey.Escape] = bDown;
        }
    }

    private void Frame() => m_host.Runtime.RunFrame(HostFixture.STEP);

    /// <summary>Counts callbacks and the threads they came on.</summary>
    private sealed class CallbackLog
    {
        /// <summary>
        /// Holds one thread id per callback and is also the lock object for its own access.
        /// </summary>
        private readonly List<int> m_threads = new();

        public int Count
        {
            get
            {
                lock (m_threads)
                {
                    return m_threads.Count;
                }
            }
        }

        /// <summary>
        /// Returns a copy, so a caller can index it without the lock while callbacks may still be
        /// adding.
        /// </summary>
        public List<int> Threads
        {
            get
            {
                lock (m_threads)
                {
                    return m_threads.ToList();
                }
            }
        }

        /// <summary>
        /// The EventArgs parameter lets this method be attached to events with more derived
        /// arguments too, such as the failed load's.
        /// </summary>
        public void Heard(object? sender, EventArgs args)
        {
            lock (m_threads)
            {
                m_threads.Add(Environment.CurrentManagedThreadId);
            }
        }

        /// <summary>
        /// Polls every millisecond for up to 30 seconds, then fails the test. More callbacks than
        /// asked for also pass, so a test that needs an exact number checks Count itself.
        /// </summary>
        public void WaitFor(int count)
        {
            var limit = System.Diagnostics.Stopwatch.StartNew();
            while (Count < count && limit.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(1);
            }

            Assert.True(Count >= count, "the callback did not come");
        }
    }
}
