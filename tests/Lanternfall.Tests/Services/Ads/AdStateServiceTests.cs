/*
 * Tests how AdStateService combines local switches with remote values. The constructor registers a
 * FakeRemoteConfig with the provider, and NewService builds the service on the same context, so
 * the service finds the fake there. Remote values are read at construction and again when Change
 * raises the content event; a value written straight into Values stays unseen until then. Read
 * gathers the four public answers into one tuple for comparison.
 */
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Local;
using VK.Framework.Core.Threading.Host.Provider;
using VK.Service.AdState;
using VK.Service.RemoteConfig;

namespace Lanternfall.Tests.Services.Ads;

/// <summary>Remote values the test sets; a content event when it says so.</summary>
internal sealed class FakeRemoteConfig(ServiceContext context) : ThreadLocalService(context), IRemoteConfigService
{
    /// <summary>
    /// An explicit field behind the event lets IsHeard see whether a receiver is attached: removing
    /// the last handler makes the delegate null.
    /// </summary>
    private FNRemoteConfigContentChanged? m_handlers;

    public event FNRemoteConfigContentChanged? ContentChangedEvent
    {
        add => m_handlers += value;
        remove => m_handlers -= value;
    }

    public Dictionary<string, string?> Values { get; } = new()
    {
        ["ad_banner_weight_google"] = "100",
        ["ad_interstitial_weight_google"] = "100",
        ["ad_grace_period_launch_count"] = "2",
    };

    public bool Failing { get; set; }

    public bool IsHeard => m_handlers != null;

    public bool IsRemoteContentAvailable => true;

    /// <summary>
    /// Failing is tested before the lookup, so a failing read throws for any key. A key that is
    /// absent throws as well, while a stored null is returned as it is.
    /// </summary>
    public string GetValue(string key) => Failing ? throw new InvalidOperationException("remote failure") : Values[key]!;

    /// <summary>
    /// Stores the value first, so handlers reading it see the new one. They run on the calling
    /// thread before Change returns, so a test can check the service on the next line.
    /// </summary>
    public void Change(string key, string? value)
    {
        Values[key] = value;
        m_handlers?.Invoke();
    }
}

public sealed class AdStateServiceTests : IDisposable
{
    private const string BANNER = "ad_banner_weight_google";
    private const string INTERSTITIAL = "ad_interstitial_weight_google";
    private const string LAUNCHES = "ad_grace_period_launch_count";

    private readonly RecordingLogSink m_log = new();
    private readonly ServiceContext m_context;
    private readonly FakeRemoteConfig m_remote;

    // The context holds its provider weakly, as the framework's contexts do: the test keeps it alive,
    // or a collection between two lookups leaves the service with no provider.
    private readonly ServiceProviderImpl m_provider = new(false);

    /// <summary>
    /// The order matters: the context needs the provider, the fake needs the context, and the fake
    /// must be registered before a test allocates a service that looks it up.
    /// </summary>
    public AdStateServiceTests()
    {
        m_context = ServiceContexts.OnThisThread(m_provider);
        m_remote = new FakeRemoteConfig(m_context);
        m_provider.AddService(new ServiceProviderId(), m_remote, typeof(IRemoteConfigService));
    }

    public void Dispose() => m_log.Dispose();

    [Fact]
    public void The_default_remote_values_turn_every_switch_on()
    {
        AdStateService state = NewService();

        Assert.Equal((true, true, true, 2u), Read(state));
        Assert.Empty(m_log.Exceptions);
    }

    [Fact]
    public void A_remote_zero_turns_only_its_switch_off_and_a_later_number_on_again()
    {
        // Set before the service exists, so this zero is picked up by the read at construction and
        // not by an event.
        m_remote.Values[BANNER] = "0";
        AdStateService state = NewService();
        Assert.Equal((true, false, true, 2u), Read(state));

        m_remote.Change(BANNER, "5");
        Assert.Equal((true, true, true, 2u), Read(state));

        m_remote.Change(INTERSTITIAL, "0");
        m_remote.Change(LAUNCHES, "1");
        Assert.Equal((true, true, false, 1u), Read(state));
    }

    /// <summary>
    /// The rows cover text, a negative number, uint.MaxValue plus one, an empty string and null.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-1")]
    [InlineData("4294967296")]
    [InlineData("")]
    [InlineData(null)]
    public void A_remote_value_that_is_no_unsigned_number_changes_nothing_and_logs_nothing(string? value)
    {
        // Starting from 0 and 1, which differ from the defaults, shows that a bad value keeps the
        // last good one and does not fall back to the default.
        m_remote.Values[BANNER] = "0";
        m_remote.Values[LAUNCHES] = "1";
        AdStateService state = NewService();

        // Written without an event; the Change on the next line makes the service read it.
        m_remote.Values[LAUNCHES] = value;
        m_remote.Change(BANNER, value);
        m_remote.Change(INTERSTITIAL, value);

        Assert.Equal((true, false, true, 1u), Read(state));
        Assert.Empty(m_log.Exceptions);
    }

    [Fact]
    public void The_local_switches_combine_with_the_remote_ones()
    {
        AdStateService state = NewService();
        state.SetAdsEnabled(false);
        // The main switch takes the banner and interstitial answers down with it but leaves the
        // launch count alone.
        Assert.Equal((false, false, false, 2u), Read(state));

        state.SetAdsEnabled(true);
        Assert.Equal((true, true, true, 2u), Read(state));

        state.SetBannerAdEnabled(false);
        m_remote.Change(BANNER, "7");
        // A nonzero remote weight does not override a banner that was switched off locally: both
        // sides must be on.
        Assert.Equal((true, false, true, 2u), Read(state));
        state.SetBannerAdEnabled(true);
        state.SetInterstitialAdEnabled(false);
        Assert.Equal((true, true, false, 2u), Read(state));
    }

    /// <summary>
    /// The result is the smaller of the maximum and the remote count, with the default in place of
    /// a remote value that does not parse. For example, default 5, maximum 2 and "x" give 2, while
    /// default 1, maximum 2 and "x" give 1.
    /// </summary>
    [Theory]
    [InlineData(2u, 0u, "7", 0u)]
    [InlineData(1u, 0u, "x", 0u)]
    [InlineData(1u, 2u, "7", 2u)]
    [InlineData(1u, 2u, "x", 1u)]
    [InlineData(5u, 2u, "x", 2u)]
    [InlineData(1u, 2u, "0", 0u)]
    public void Every_launch_count_is_bounded_by_the_maximum(uint defaultCount, uint maximum, string remote, uint expected)
    {
        m_remote.Values[LAUNCHES] = remote;
        AdStateService state = NewService(defaultCount, maximum);

        Assert.Equal(expected, state.AdGracePeriodLaunchCount);
    }

    [Fact]
    public void After_dispose_every_switch_is_off_and_a_content_event_changes_nothing()
    {
        AdStateService state = NewService();
        state.Dispose();

        // Dispose detaches the handler, so the Change below reaches nobody and the launch count
        // stays at 2.
        Assert.False(m_remote.IsHeard);
        m_remote.Change(LAUNCHES, "0");
        state.SetAdsEnabled(true);
        Assert.Equal((false, false, false, 2u), Read(state));
    }

    [Fact]
    public void A_failing_remote_read_is_logged_as_an_error_and_keeps_the_values()
    {
        m_remote.Values[BANNER] = "0";
        AdStateService state = NewService();
        // Switched on only after construction, so the service already holds good values to keep.
        m_remote.Failing = true;

        m_remote.Change(INTERSTITIAL, "0");

        Assert.Equal((true, false, true, 2u), Read(state));
        // One content event reads three keys, and each failing read is caught and logged by
        // itself, so the first failure does not stop the others.
        Assert.Equal(3, m_log.Exceptions.Count);
        Assert.All(m_log.Exceptions, e => Assert.Equal(LogEntryType.Error, e.Type));
    }

    [Fact]
    public void Keys_left_out_of_the_configuration_are_not_read()
    {
        m_remote.Failing = true;
        // With no remote keys configured, the failing fake would log an error on any read. The
        // count of 3 is the default, which is under the maximum of 9.
        AdStateService state = new AdStateServiceFactory(new AdStateConfig { DefaultAdGracePeriodLaunchCount = 3, AdGracePeriodLaunchCountMax = 9 })
            .Allocate(m_context) as AdStateService ?? throw new InvalidOperationException();

        Assert.Equal((true, true, true, 3u), Read(state));
        Assert.Empty(m_log.Exceptions);
    }

    /// <summary>
    /// Taking RemoteEnabled out of ENABLED_MASK leaves LocallyEnabled, and adding it again restores
    /// the mask. Setting a set bit or clearing a clear one returns false.
    /// </summary>
    [Theory]
    [InlineData(AdStateService.AdConfigBits.ENABLED_MASK, AdStateService.AdConfigBits.RemoteEnabled, true, false, AdStateService.AdConfigBits.ENABLED_MASK)]
    [InlineData(AdStateService.AdConfigBits.ENABLED_MASK, AdStateService.AdConfigBits.RemoteEnabled, false, true, AdStateService.AdConfigBits.LocallyEnabled)]
    [InlineData(AdStateService.AdConfigBits.LocallyEnabled, AdStateService.AdConfigBits.RemoteEnabled, true, true, AdStateService.AdConfigBits.ENABLED_MASK)]
    [InlineData((AdStateService.AdConfigBits)0, AdStateService.AdConfigBits.LocallyEnabled, false, false, (AdStateService.AdConfigBits)0)]
    public void A_bit_update_says_whether_it_changed_the_word(AdStateService.AdConfigBits flags, AdStateService.AdConfigBits bit, bool enable, bool changed, AdStateService.AdConfigBits after)
    {
        Assert.Equal(changed, AdStateService.UpdateFlag(ref flags, bit, enable));
        Assert.Equal(after, flags);
    }

    private static (bool Ads, bool Banner, bool Interstitial, uint Launches) Read(AdStateService state) =>
        (state.IsAdsEnabled, state.IsBannerAdEnabled, state.IsInterstitialAdEnabled, state.AdGracePeriodLaunchCount);

    /// <summary>
    /// The maximum is 2 unless given, so a test that wants a remote count above 2 to show must
    /// raise it.
    /// </summary>
    private AdStateService NewService(uint defaultCount = 2, uint maximum = 2) => new(m_context, new AdStateConfig
    {
        RemoteConfigBannerAdId = BANNER,
        RemoteConfigInterstitialAdId = INTERSTITIAL,
        RemoteConfigAdGracePeriodLaunchCountId = LAUNCHES,
        DefaultAdGracePeriodLaunchCount = defaultCount,
        AdGracePeriodLaunchCountMax = maximum,
    });
}
