/*
 * Combines three pairs of on/off bits into the advert answers, each pair holding one bit for the
 * app's setter and one for the remote configuration. Setters touch only the local bit, and a
 * remote refresh only the remote bits and the launch count, so neither side can overwrite the
 * other's choice. The constructor subscribes and does a first refresh, and later content events
 * run the same refresh. Disposal unsubscribes and leaves the ready state, after which the switches
 * read false and setters and refreshes do nothing.
 */
using System.Globalization;
using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Local;
using VK.Service.RemoteConfig;

namespace VK.Service.AdState;

/// <summary>
/// Answers whether adverts, banners and interstitials are on, from a local switch the app sets and a
/// remote switch read from the remote configuration at construction and at each of its content events,
/// and holds the bounded grace-period launch count. A remote value that does not read as a number
/// leaves the earlier one; nothing here throws after construction.
/// </summary>
public class AdStateService : ThreadLocalService, IAdStateService
{
    private readonly AdStateConfig m_config;
    private State m_state;
    private IRemoteConfigService? m_remoteConfig;
    /// <summary>
    /// Has no remote key, so its remote bit stays set from construction and the local bit alone
    /// decides.
    /// </summary>
    private AdConfigBits m_adsFlags;
    private AdConfigBits m_bannerAdFlags;
    private AdConfigBits m_interstitialAdFlags;
    private uint m_adGracePeriodLaunchCount;

    public AdStateService(ServiceContext context, AdStateConfig config)
        : base(context)
    {
        // Both bits start on, so a switch without a remote key, or with an unreadable value, stays
        // on until the app turns it off.
        m_adsFlags = AdConfigBits.ENABLED_MASK;
        m_bannerAdFlags = AdConfigBits.ENABLED_MASK;
        m_interstitialAdFlags = AdConfigBits.ENABLED_MASK;
        m_state = State.Ready;
        // Must be assigned before the launch count is set, because the clamp reads its maximum.
        m_config = config;
        SetRemoteAdGracePeriodLaunchCount(config.DefaultAdGracePeriodLaunchCount);
        m_remoteConfig = context.Provider!.Get<IRemoteConfigService>() ?? throw new InvalidOperationException("No remote configuration service");
        m_remoteConfig.ContentChangedEvent += OnRemoteConfigChanged;
        SafeUpdateRemoteConfig();
    }

    [Flags]
    public enum AdConfigBits : uint
    {
        LocallyEnabled = 1,
        RemoteEnabled = 2,
        ENABLED_MASK = 3,
    }

    public enum State
    {
        Ready = 0,
        Error = 1,
        Disposed = 2,
    }

    public bool IsAdsEnabled => m_state == State.Ready && IsOn(m_adsFlags);

    /// <summary>
    /// Needs the general switch as well: turning adverts off hides banners without changing the
    /// banner's own bits.
    /// </summary>
    public bool IsBannerAdEnabled => IsAdsEnabled && IsOn(m_bannerAdFlags);

    public bool IsInterstitialAdEnabled => IsAdsEnabled && IsOn(m_interstitialAdFlags);

    public uint AdGracePeriodLaunchCount => m_adGracePeriodLaunchCount;

    public void SetAdsEnabled(bool enabled) => SetLocal(ref m_adsFlags, enabled);

    public void SetBannerAdEnabled(bool enabled) => SetLocal(ref m_bannerAdFlags, enabled);

    public void SetInterstitialAdEnabled(bool enabled) => SetLocal(ref m_interstitialAdFlags, enabled);

    /// <summary>Sets or clears <paramref name="flag"/>; false when it already had that value.</summary>
    public static bool UpdateFlag(ref AdConfigBits rFlags, AdConfigBits flag, bool enable)
    {
        if (((rFlags & flag) != 0) == enable)
        {
            return false;
        }

        // With flags 3, clearing RemoteEnabled gives 3 & ~2 = 1; setting it again gives 1 | 2 = 3.
        rFlags = enable ? rFlags | flag : rFlags & ~flag;
        return true;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            if (m_remoteConfig != null)
            {
                m_remoteConfig.ContentChangedEvent -= OnRemoteConfigChanged;
            }

            m_remoteConfig = null;
            m_state = State.Disposed;
        }

        base.Dispose(disposing);
    }

    /// <summary>
    /// Both bits are required: 1 (local only) and 2 (remote only) count as off.
    /// </summary>
    private static bool IsOn(AdConfigBits flags) => (flags & AdConfigBits.ENABLED_MASK) == AdConfigBits.ENABLED_MASK;

    private void SetLocal(ref AdConfigBits rFlags, bool enabled)
    {
        if (m_state == State.Ready)
        {
            UpdateFlag(ref rFlags, AdConfigBits.LocallyEnabled, enabled);
        }
    }

    private void OnRemoteConfigChanged()
    {
        // An event already being raised can still arrive after unsubscribing, so the state is
        // checked here too.
        if (m_state == State.Ready)
        {
            SafeUpdateRemoteConfig();
        }
    }

    /// <summary>
    /// With a maximum of 5, a count of 8 is stored as 5 and 3 stays 3; a maximum of 0 forces 0.
    /// </summary>
    private void SetRemoteAdGracePeriodLaunchCount(uint launchCount) =>
        m_adGracePeriodLaunchCount = Math.Min(launchCount, m_config.AdGracePeriodLaunchCountMax);

    private void SafeUpdateRemoteConfig()
    {
        SafeUpdateRemoteFlag(ref m_bannerAdFlags, AdConfigBits.RemoteEnabled, m_config.RemoteConfigBannerAdId);
        SafeUpdateRemoteFlag(ref m_interstitialAdFlags, AdConfigBits.RemoteEnabled, m_config.RemoteConfigInterstitialAdId);
        // On failure the out value is 0, so it is stored only on success; otherwise an unreadable
        // value would wipe the earlier count.
        if (TrySafeGetRemoteValue(out uint launchCount, m_config.RemoteConfigAdGracePeriodLaunchCountId))
        {
            SetRemoteAdGracePeriodLaunchCount(launchCount);
        }
    }

    private void SafeUpdateRemoteFlag(ref AdConfigBits rFlags, AdConfigBits flag, string? remoteId)
    {
        if (remoteId == null || m_state != State.Ready)
        {
            return;
        }

        try
        {
            if (TrySafeGetRemoteValue(out uint value, remoteId))
            {
                // "0" clears the remote bit and any other parsed number sets it; text such as
                // "true" does not parse and changes nothing.
                UpdateFlag(ref rFlags, flag, value != 0);
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    /// <summary>The remote value as an unsigned 32-bit decimal number; false (and 0) when there is none or it is no such number.</summary>
    private bool TrySafeGetRemoteValue(out uint rValue, string? remoteId)
    {
        rValue = 0;
        if (remoteId == null || m_state != State.Ready || m_remoteConfig == null)
        {
            return false;
        }

        try
        {
            // The invariant culture keeps parsing independent of the device's language; "-1" and
            // "4294967296" fall outside the range and give false.
            return uint.TryParse(m_remoteConfig.GetValue(remoteId), NumberStyles.Integer, CultureInfo.InvariantCulture, out rValue);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            rValue = 0;
            return false;
        }
    }
}
