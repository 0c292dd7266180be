/*
 * Links the advert objects, which are given m_queue for their callback records, with Process,
 * which pops those records and offers each to the current banner and interstitial. Adverts
 * therefore learn of callbacks only while Process keeps being called. The create methods run
 * CheckCreate, drop the previous object and build the next one, and the Try forms wrap them and
 * turn exceptions into null. A failed Initialize leaves State.Error, in which creating throws and
 * queued records are discarded.
 */
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Base.Threading;
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Local;
using VK.Service.Admob.Sdk;

namespace VK.Service.Admob;

/// <summary>
/// Owns the connection to the advertising SDK on its service thread: initialises it, creates the
/// current banner and interstitial (replacing and disposing older ones), and hands the SDK's callbacks,
/// which arrive on any thread through a locked queue, to them in arrival order on every pass.
/// </summary>
public class AdmobService : ThreadLocalService, IAdmobService
{
    private readonly GenericMessageQueue2<AdmobBannerRecord> m_queue;
    private readonly Queue<AdmobBannerRecord> m_scratchpadQueue;
    private readonly string m_admobAppId;
    private readonly string[]? m_testDevices;
    private State m_state;
    private AdmobBannerView? m_banner;
    private AdmobInterstitialAd? m_interstitial;

    public AdmobService(ServiceContext context, string admobAppId, string[]? testDevices)
        : base(context)
    {
        m_queue = new GenericMessageQueue2<AdmobBannerRecord>();
        m_scratchpadQueue = new Queue<AdmobBannerRecord>();
        m_admobAppId = admobAppId;
        m_testDevices = testDevices;
        m_state = State.Ready;
        try
        {
            AdSdk.Required.Initialize(m_admobAppId);
        }
        catch (Exception ex)
        {
            // The exception stops here, so the service still gets built; callers notice through
            // IsReady or a failing create.
            ExceptionLog.Add(LogEntryType.Info, ex);
            m_state = State.Error;
        }
    }

    public enum State
    {
        Ready = 0,
        Error = 1,
        Disposed = 2,
    }

    public bool IsReady => m_state == State.Ready;

    /// <summary>The queue the SDK callbacks travel through; shared with every banner and interstitial made here.</summary>
    internal GenericMessageQueue2<AdmobBannerRecord> SYS_Queue => m_queue;

    public AdmobBannerView CreateSmartBanner(string admobAdUnitId, AdmobAdPosition position)
    {
        CheckCreate(admobAdUnitId);
        DropBanner();
        m_banner = new AdmobBannerView(m_queue, admobAdUnitId, m_testDevices, AdSdkSize.SmartBanner, position);
        return m_banner;
    }

    public AdmobBannerView CreateSmartBanner(string admobAdUnitId, int x, int y)
    {
        CheckCreate(admobAdUnitId);
        DropBanner();
        m_banner = new AdmobBannerView(m_queue, admobAdUnitId, m_testDevices, AdSdkSize.SmartBanner, x, y);
        return m_banner;
    }

    public AdmobInterstitialAd CreateInterstitialAd(string admobAdUnitId)
    {
        CheckCreate(admobAdUnitId);
        // The field is null before the constructor runs, so if that throws, no destroyed
        // interstitial stays behind to receive events.
        if (m_interstitial != null)
        {
            m_interstitial.Destroy();
            m_interstitial.Dispose();
            m_interstitial = null;
        }

        m_interstitial = new AdmobInterstitialAd(m_queue, admobAdUnitId, m_testDevices);
        return m_interstitial;
    }

    public AdmobBannerView? TryCreateSmartBanner(string admobAdUnitId, AdmobAdPosition position) =>
        TryCreate(() => CreateSmartBanner(admobAdUnitId, position));

    public AdmobBannerView? TryCreateSmartBanner(string admobAdUnitId, int x, int y) =>
        TryCreate(() => CreateSmartBanner(admobAdUnitId, x, y));

    public AdmobInterstitialAd? TryCreateInterstitialAd(string admobAdUnitId) =>
        TryCreate(() => CreateInterstitialAd(admobAdUnitId));

    public override ProcessResult Process()
    {
        // Records are thrown away rather than left, so late callbacks cannot pile up in a service
        // that no longer delivers them.
        if (m_state != State.Ready)
        {
            m_queue.Clear();
            return base.Process();
        }

        if (m_queue.TryPop(m_scratchpadQueue))
        {
            while (m_scratchpadQueue.Count > 0)
            {
                // Each record goes to both adverts, and the interstitial skips those whose Sender
                // is not its own receiver. The fields are read anew for every record, so if an
                // event handler replaces the interstitial, the remaining records go to the new
                // one, which ignores those of the old receiver.
                AdmobBannerRecord record = m_scratchpadQueue.Dequeue();
                m_banner?.ProcessEvent(record);
                m_interstitial?.ProcessEvent(record);
            }
        }

        m_banner?.Process();
        return base.Process();
    }

    protected override void Dispose(bool disposing)
    {
        // A repeated call ends here, so base.Dispose runs only once through this method.
        if (m_state == State.Disposed)
        {
            return;
        }

        m_state = State.Disposed;
        m_banner?.Dispose();
        m_banner = null;
        m_interstitial?.Dispose();
        m_interstitial = null;
        base.Dispose(disposing);
    }

    /// <summary>
    /// Null does not tell whether the previous advert survived: a failed CheckCreate leaves it in
    /// place, while a failing constructor comes after it was dropped. The service state is
    /// unchanged in both cases.
    /// </summary>
    private static T? TryCreate<T>(Func<T> create)
        where T : class
    {
        try
        {
            return create();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex);
            return null;
        }
    }

    /// <summary>The checks every create makes, in this order, before anything is replaced.</summary>
    private void CheckCreate(string admobAdUnitId)
    {
        // The state is tested before the argument, so a null unit id on a disposed service reports
        // the disposal.
        if (m_state == State.Error)
        {
            throw new InternalErrorException("AdmobService has crashed");
        }

        if (m_state == State.Disposed)
        {
            throw new UsageErrorException("AdmobService has been disposed");
        }

        ArgumentNullException.ThrowIfNull(admobAdUnitId, nameof(admobAdUnitId));
    }

    private void DropBanner()
    {
        if (m_banner != null)
        {
            m_banner.Destroy();
            m_banner.Dispose();
            m_banner = null;
        }
    }
}
