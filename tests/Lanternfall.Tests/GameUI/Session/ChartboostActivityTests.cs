/*
 * Drives the interstitial activity one update at a time and checks its state, its pops and the two
 * places where the last advert time is kept. A test first sets the flags on the fake advert
 * service and then builds the activity, because the constructor already asks whether an advert is
 * loaded. An ActivityDriver feeds updates, keys and selections to it and collects the pops, while
 * one test runs it in a TreeActivityHost to see what the owner is told. The constructor puts the
 * test's clock in place of the process-wide one, and Dispose takes it out again.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.Framework.Platform;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.Services.Ads;
using Lanternfall.Tests.UI.Dialogs;
using Microsoft.Xna.Framework;
using TrickloreGameUI;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge;
using TrickloreGameUI.EngineBridge.ProfileTable;
using TrickloreGameUI.GameCenter;
using VK.Base.Clock;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Framework.Consumer;
using VK.Serialization.SimpleDB;
using VK.Service.Admob;
using VK.Service.AdmobBasic;
using VK.Services.Chartboost;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc.Legacy.Input;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// The interstitial advert activity driven update by update over a fake advert service, a pacing record that
/// counts its touches and a profile on a clock the test moves. Analytics and the clock are process-wide.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class ChartboostActivityTests : IDisposable
{
    private static readonly DateTimeOffset g_start = new(2026, 12, 28, 3, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Holds the profile storage that AdState reads, so a test and the activity built by Activity
    /// look at the same advert state table.
    /// </summary>
    private readonly GameServicesHost m_host = new();
    private readonly PlatformFixture m_platform = new();
    private readonly ManualTimeProvider m_clock = new(g_start);
    private readonly IDisposable m_clockScope;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the request and touch counts
    /// start from zero every time.
    /// </summary>
    private readonly FakeBasicAdverts m_adverts = new();
    private readonly PacingRecord m_pacing = new();

    public ChartboostActivityTests()
    {
        // From here ControlledDateTime follows m_clock, so expected timestamps can be compared for
        // exact equality.
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
    }

    /// <summary>
    /// Public because the public theory data and test method have it in their signatures. Hub turns
    /// each value into a service provider, or into null for None.
    /// </summary>
    public enum Provider
    {
        WithAdverts,
        WithoutAdverts,
        None,
    }

    public void Dispose()
    {
        m_clockScope.Dispose();
        m_platform.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Counts by event name, so other analytics events sent during a test do not disturb the
    /// figure.
    /// </summary>
    private int ForceCloseEvents => m_platform.Sdk.Events.Count(e => e.Name == ChartboostActivity.FORCE_CLOSE_EVENT);

    /// <summary>
    /// The second value is true only together with WithAdverts, as an advert can be loaded and then
    /// refused only where a service exists.
    /// </summary>
    public static TheoryData<Provider, bool> NothingToShow() => new()
    {
        { Provider.WithAdverts, false },
        { Provider.WithoutAdverts, false },
        { Provider.None, false },
        { Provider.WithAdverts, true },
    };

    /// <summary>Without advert settings no basic advert service is registered, or there is no provider at all.</summary>
    [Theory]
    [MemberData(nameof(NothingToShow))]
    public void WithNothingLoadedOrNoServiceTheFirstUpdatePopsNotCompletedWithoutAskingToShow(Provider provider, bool bLoadedButRefused)
    {
        // Accept is not set here, so a loaded advert is asked for once and then refused.
        m_adverts.Loaded = bLoadedButRefused;
        DateTime untouched = AdState().LastInterstitialAdTimestamp;
        ChartboostActivity activity = Activity(provider);
        // The state is checked before any update, which shows that the constructor picks the path:
        // WaitingForAdBegin with a loaded advert, otherwise straight to CloseBegin.
        Assert.Equal(bLoadedButRefused ? ChartboostActivity.State.WaitingForAdBegin : ChartboostActivity.State.CloseBegin, activity.AdState);
        using var driver = new ActivityDriver(activity);

        // The refused advert gets one update more, since it has to pass through the show request
        // before it can close.
        driver.Update(bLoadedButRefused ? 2 : 1);
        // Thirty idle updates would bring out a second pop or a late touch of the timestamps.
        driver.Update(30);

        Assert.Equal([(false, (IActivityResult?)null)], driver.Pops);
        Assert.Equal(ChartboostActivity.State.Closed, activity.AdState);
        Assert.Equal(bLoadedButRefused ? 1 : 0, m_adverts.ShowRequests);
        Assert.Equal(0, m_pacing.Touches);
        Assert.Equal(untouched, AdState().LastInterstitialAdTimestamp);
        Assert.Equal(Color.Transparent, activity.QuitButton.BaseColor);
    }

    [Fact]
    public void TheLoadedQueryForbidsCaching()
    {
        m_adverts.Loaded = true;
        _ = Activity(Provider.WithAdverts);

        // The list holds the argument of each query, so this also proves that building the
        // activity asks exactly once.
        Assert.Equal([false], m_adverts.LoadedQueries);
    }

    [Fact]
    public void AnAdvertClosedByTheServicePopsCompletedAndTouchesBothTimestampsOnce()
    {
        ChartboostActivity activity = Showing();
        using var driver = new ActivityDriver(activity);
        driver.Update();
        Assert.Equal(ChartboostActivity.State.WaitingForAd, activity.AdState);
        driver.Update(10);
        Assert.Empty(driver.Pops);

        // The service ends the advert itself here, with no key or button involved, which is why no
        // force-close event is expected below.
        m_adverts.Showing = false;
        // The clock moves from 03:00:00 to 03:00:30 so that the time of closing differs from the
        // time of showing.
        m_clock.JumpWallClock(TimeSpan.FromSeconds(30));
        DateTime closed = ControlledDateTime.UtcNow;
        // Both timestamps must be written within these two updates, because the next jump takes
        // the clock to 03:01:00 and a later touch would no longer equal the expected time.
        driver.Update(2);
        m_clock.JumpWallClock(TimeSpan.FromSeconds(30));
        driver.Update(200);

        Assert.Equal([(true, (IActivityResult?)null)], driver.Pops);
        Assert.Equal(1, m_adverts.ShowRequests);
        Assert.Equal(1, m_pacing.Touches);
        Assert.Equal(closed, m_pacing.LastTouch);
        Assert.Equal(closed, AdState().LastInterstitialAdTimestamp);
        Assert.Equal(0, ForceCloseEvents);
    }

    [Fact]
    public void DuringTheFadeInBackStaysUnhandledAndTheCloseButtonIsTakenButNeitherCloses()
    {
        ChartboostActivity activity = Showing();
        using var driver = new ActivityDriver(activity);
        // Halfway through the fade the alpha must lie strictly between transparent and opaque,
        // hence the range 1 to 254.
        driver.Update(ChartboostActivity.CLOSE_BUTTON_FADE_STEPS / 2);
        Assert.InRange(activity.QuitButton.BaseColor.A, 1, 254);
        // For an even step count n this makes n/2 + n/2 - 1 = n - 1 updates, the last moment
        // before the button is fully shown.
        driver.Update((ChartboostActivity.CLOSE_BUTTON_FADE_STEPS / 2) - 1);

        Assert.False(driver.Key(VirtualButtons.Back).IsHandled);
        Assert.True(driver.Select(activity.QuitButton).IsHandled);
        Assert.False(activity.TryScheduleClose());
        Assert.Equal(ChartboostActivity.State.WaitingForAd, activity.AdState);
        // These updates run past the end of the fade, so a request made too early must be dropped
        // and not carried out later.
        driver.Update(5);
        Assert.Empty(driver.Pops);
        Assert.Equal(0, ForceCloseEvents);
    }

    /// <summary>
    /// Press reads "back" as the Back key and any other text as a selection of the close button.
    /// </summary>
    public static TheoryData<string> CloseRequests() => new() { "back", "x" };

    [Theory]
    [MemberData(nameof(CloseRequests))]
    public void AfterTheFadeInAForcedClosePopsOnceCompletedHoweverOftenPressed(string request)
    {
        ChartboostActivity activity = Showing();
        using var driver = new ActivityDriver(activity);
        // Exactly the full number of fade steps, after which the button is opaque white and close
        // requests are accepted.
        driver.Update(ChartboostActivity.CLOSE_BUTTON_FADE_STEPS);
        Assert.Equal(Color.White, activity.QuitButton.BaseColor);

        Assert.True(Press(driver, activity, request));
        // The request came at 03:00:00 and the first update after it runs at 03:00:01. The
        // expected timestamp is the second one, so the touch belongs to the update and not to the
        // press.
        m_clock.JumpWallClock(TimeSpan.FromSeconds(1));
        DateTime closed = ControlledDateTime.UtcNow;
        // Each pass repeats both requests and ends one second later, so a repeated close would
        // show as a second pop, touch or event, or as a later timestamp.
        for (int i = 0; i < 5; i++)
        {
            Press(driver, activity, "back");
            Press(driver, activity, "x");
            driver.Update();
            m_clock.JumpWallClock(TimeSpan.FromSeconds(1));
        }

        Assert.Equal([(true, (IActivityResult?)null)], driver.Pops);
        Assert.Equal(ChartboostActivity.State.Closed, activity.AdState);
        Assert.Equal(1, m_pacing.Touches);
        Assert.Equal(closed, AdState().LastInterstitialAdTimestamp);
        Assert.Equal(1, ForceCloseEvents);
        // Once closed, the activity no longer takes the Back key, although it did so while the
        // advert was up.
        Assert.False(driver.Key(VirtualButtons.Back).IsHandled);
    }

    [Fact]
    public void OnlyTheBeginningOfABackPressCountsAndOtherButtonsAndSourcesAreLeftAlone()
    {
        ChartboostActivity activity = Showing();
        using var driver = new ActivityDriver(activity);
        driver.Update(ChartboostActivity.CLOSE_BUTTON_FADE_STEPS);

        Assert.False(driver.Key(VirtualButtons.Back, TransactionState.End).IsHandled);
        Assert.False(driver.Key(VirtualButtons.A).IsHandled);
        // The selection names the activity itself as its source instead of the close button, so it
        // must stay unhandled.
        Assert.False(driver.Select(activity).IsHandled);
        Assert.Equal(ChartboostActivity.State.WaitingForAd, activity.AdState);
    }

    [Fact]
    public void WithoutAnAdvertStateTableOnlyThePacingRecordIsTouched()
    {
        m_adverts.Loaded = true;
        m_adverts.Accept = true;
        // This profile has no advert state table, so the activity has to finish normally with only
        // the pacing record to write to.
        var storage = new GameServicesHost.ProfileStorage(ProfileWithoutAdState());
        var activity = new ChartboostActivity(Hub(Provider.WithAdverts, storage), PlayerIndex.One, m_pacing);
        using var driver = new ActivityDriver(activity);

        driver.Update(3);

        Assert.Equal([(true, (IActivityResult?)null)], driver.Pops);
        Assert.Equal(1, m_pacing.Touches);
    }

    [Theory]
    [InlineData(true, ActivityStatus.Completed)]
    [InlineData(false, ActivityStatus.Canceled)]
    public void InARunningTreeTheOwnerHearsWhetherAnAdvertWasShown(bool bShown, ActivityStatus expected)
    {
        // Only Loaded varies between the two cases. Accept stays true, so the canceled result
        // comes from having no advert and not from a refusal.
        m_adverts.Loaded = bShown;
        m_adverts.Accept = true;
        using var host = new TreeActivityHost();
        ChartboostActivity activity = Activity(Provider.WithAdverts);

        host.Push(activity);
        host.Update(5);

        Assert.Equal([(expected, (IActivityResult?)null)], host.Results);
        // After the pop the tree has disposed the activity, so the test does not do it.
        Assert.True(activity.IsDisposed);
    }

    [Fact]
    public void WaitingForTheAdvertAllocatesNothing()
    {
        ChartboostActivity activity = Showing();
        using var driver = new ActivityDriver(activity);

        // The advert stays on screen throughout, so what is measured is the plain waiting update.
        Allocations.AssertNoneInSteadyState(() => driver.Update());

        // Guards the measurement: had the activity closed meanwhile, the updates would have
        // covered a different state.
        Assert.Equal(ChartboostActivity.State.WaitingForAd, activity.AdState);
    }

    [Fact]
    public void TheCloseButtonIsACentredXAndTheActivityIsACrashFirewall()
    {
        ChartboostActivity activity = Showing();

        Assert.IsAssignableFrom<ICapabilityFirewall>(activity);
        Assert.Equal("X", activity.QuitButton.Text);
        Assert.Equal((VK.Xna.Base.ItemAlignment.Center, VK.Xna.Base.ItemAlignment.Center), (activity.QuitButton.AlignmentX, activity.QuitButton.AlignmentY));
        // No update has run yet, so the button must start out invisible and not flash up before
        // the fade.
        Assert.Equal(Color.Transparent, activity.QuitButton.BaseColor);
        Assert.Equal(1, activity.Layout.Children.Count);
        Assert.Same(activity.QuitButton, activity.Layout.Children.At(0));
    }

    /// <summary>
    /// Returns whether the activity handled the input, which callers may ignore when they only want
    /// to repeat a request.
    /// </summary>
    private static bool Press(ActivityDriver driver, ChartboostActivity activity, string request) =>
        request == "back" ? driver.Key(VirtualButtons.Back).IsHandled : driver.Select(activity.QuitButton).IsHandled;

    /// <summary>An advert that loads, is accepted and stays on screen until the test ends it.</summary>
    private ChartboostActivity Showing()
    {
        // The flags must be set before Activity is called, because the constructor reads Loaded at
        // once.
        m_adverts.Loaded = true;
        m_adverts.Accept = true;
        m_adverts.Showing = true;
        return Activity(Provider.WithAdverts);
    }

    private ChartboostActivity Activity(Provider provider) => new(Hub(provider, m_host.Storage), PlayerIndex.One, m_pacing);

    /// <summary>
    /// Fetched from the profile on each call. The profile in m_host must contain the table, since a
    /// missing one gives null and the caller fails on it.
    /// </summary>
    private IAdState AdState() => m_host.Storage.GetPlayerProfile().Get<IAdState>()!;

    /// <summary>
    /// Builds the services hub around the given storage, so that a test can swap the profile
    /// without touching the advert services.
    /// </summary>
    private GameBaseServices Hub(Provider provider, GameServicesHost.ProfileStorage storage)
    {
        VirtualScreen screen = GameTextureHost.Screen(1280, 720, 160);
        // WithoutAdverts gives a provider that answers null, while None gives no provider at all;
        // the activity must cope with both.
        ServiceProvider? services = provider switch
        {
            Provider.WithAdverts => new ServiceProvider(new OneService(m_adverts)),
            Provider.WithoutAdverts => new ServiceProvider(new OneService(null)),
            _ => null,
        };
        return new GameBaseServices(
            new ProvidingServices(m_host.Textures.Services(screen), services), storage, m_host.Textures.Build(screen: screen),
            new GameSoundMgr(null, m_host.Textures.Content), GameQuitPolicy.SendToBackground, "store-1",
            new GoogleGameCenterAdapter(m_host.GamesService), new AdSettings(null, null, null, []));
    }

    private static DBTableManager ProfileWithoutAdState()
    {
        var registry = new DBTableRegistry();
        ProfileTables.Add(factory =>
        {
            // Every profile table is registered except the advert state, so the profile differs
            // from a full one in that single table.
            if (factory is not ProfileTables.AdStateFactory)
            {
                registry.Add(factory);
            }
        });
        var profile = new DBTableManager(new DBTableManagerImpl(registry, "default0"));
        // Checks the precondition of the test: if another factory supplied the table, the test
        // would prove nothing.
        Assert.Null(profile.Get<IAdState>());
        return profile;
    }

    /// <summary>Counts the touches of the pacing record and keeps the last one's time.</summary>
    private sealed class PacingRecord : IAdmobStateHack
    {
        public int Touches { get; private set; }

        public DateTime LastTouch { get; private set; }

        /// <summary>
        /// Sets the time without counting, so Touches grows only through TouchLastShowTimestamp.
        /// </summary>
        public void SetLastShowTimestamp(DateTime timestamp) => LastTouch = timestamp;

        public DateTime GetLastShowTimestamp() => LastTouch;

        public void TouchLastShowTimestamp()
        {
            Touches++;
            // Takes the time from the controlled clock, which lets a test compare it with a value
            // it read itself.
            LastTouch = ControlledDateTime.UtcNow;
        }
    }

    /// <summary>A provider that offers the basic advert service, or nothing as without advert settings.</summary>
    private sealed class OneService(IBasicService? service) : IServiceProvider
    {
        /// <summary>
        /// Answers only for the id made from the basic advert interface; any other id gives null
        /// even when a service was passed in.
        /// </summary>
        public IBasicService? TryGet(ServiceId serviceId) => serviceId == new ServiceId(typeof(IAdmobBasicService)) ? service : null;

        /// <summary>
        /// Throws both for a foreign id and for a provider built with null, where TryGet would
        /// return null.
        /// </summary>
        public IBasicService? Get(ServiceId serviceId) => TryGet(serviceId) ?? throw new InvalidOperationException("Not registered");

        /// <summary>
        /// The provider id is ignored, since there is at most one service to offer.
        /// </summary>
        public IBasicService? TryGet(ServiceId serviceId, ServiceProviderId? providerId) => TryGet(serviceId);

        public IBasicService? Get(ServiceId serviceId, ServiceProviderId? providerId) => Get(serviceId);

        public void ExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId) => throw new NotSupportedException();

        /// <summary>
        /// Reports that nothing was found and leaves the queue as it was, while the form without
        /// Try throws.
        /// </summary>
        public bool TryExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId) => false;
    }
}
