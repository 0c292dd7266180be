/*
 * Wraps IAdmobService so that callers get plain answers, a bool or a size, for one banner and one
 * interstitial. Creating an advert releases the held one first and keeps the new one in a field,
 * so the show, hide, load and size calls need an earlier successful create. Operations test
 * m_state before they start, and the exceptions they catch go to Fail, which empties both fields
 * and sets State.Error. No path leads back to State.Ready, so only a new instance can serve
 * adverts after a failure.
 */
using VK.Base.Diagnostics;
using VK.Base.MathEx;
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Local;
using VK.Service.Admob;

namespace VK.Service.AdmobBasic;

/// <summary>
/// The app's way to adverts: one smart banner and one interstitial over the advert service, driven by
/// calls that never throw. The first exception is logged and puts the service in its error state for
/// good: the banner and interstitial are destroyed and every query answers false or (0, 0).
/// </summary>
public class AdmobBasicService : ThreadLocalService, IAdmobBasicService
{
    private readonly IAdmobService m_admob;
    private State m_state;
    private AdmobBannerView? m_bannerView;
    private AdmobInterstitialAd? m_interstitialAd;

    public AdmobBasicService(ServiceContext context)
        : base(context)
    {
        // A null answer stops construction here, so the methods below use m_admob without a null
        // check.
        m_admob = context.Provider!.Get<IAdmobService>() ?? throw new InvalidOperationException("No advert service");
        m_state = State.Ready;
    }

    public enum State
    {
        Ready = 0,
        Error = 1,
        Disposed = 2,
    }

    public virtual bool IsReady => m_state == State.Ready;

    /// <summary>
    /// Tells that a banner object is held, not that its advert has loaded: AdoptBanner sets the
    /// field before it calls LoadAd.
    /// </summary>
    public virtual bool SmartBannerCreated => m_state == State.Ready && m_bannerView != null;

    /// <summary>
    /// Stays true after a failing SDK call has made the held interstitial dispose itself, which is
    /// why TryShowInterstitialAd tests IsReady as well.
    /// </summary>
    public virtual bool InterstitialAdCreated => m_state == State.Ready && m_interstitialAd != null;

    public virtual bool IsShowingInterstitial => m_interstitialAd != null && m_state == State.Ready && m_interstitialAd.IsShowingInterstitial;

    /// <summary>A banner at a screen edge, hidden at once and loading; false when the advert service gave none.</summary>
    public virtual bool TryCreateSmartBanner(string admobAdUnitId, AdmobAdPosition position, AdmobAdRequest admobAdRequest) =>
        m_state == State.Ready && Guarded(() =>
        {
            // The old banner goes before the new one is requested, so a false result leaves no
            // banner at all. The advert service answers null here instead of throwing, which keeps
            // this service Ready and lets the caller try again.
            ReleaseBanner();
            return AdoptBanner(m_admob.TryCreateSmartBanner(admobAdUnitId, position), admobAdRequest);
        });

    public virtual bool TryCreateSmartBanner(string admobAdUnitId, int x, int y, AdmobAdRequest admobAdRequest) =>
        m_state == State.Ready && Guarded(() =>
        {
            ReleaseBanner();
            return AdoptBanner(m_admob.TryCreateSmartBanner(admobAdUnitId, x, y), admobAdRequest);
        });

    /// <summary>Uses the advert service's throwing form: a broken advert service puts this service in its error state.</summary>
    public virtual bool TryCreateInterstitialAd(string admobAdUnitId) =>
        m_state == State.Ready && Guarded(() =>
        {
            // The advert service keeps its own reference to the old interstitial and destroys it
            // again inside CreateInterstitialAd; that second Destroy returns at once because the
            // SDK object is already gone.
            ReleaseInterstitial();
            m_interstitialAd = m_admob.CreateInterstitialAd(admobAdUnitId);
            return m_interstitialAd != null;
        });

    public virtual void DestroySmartBanner()
    {
        // In the other two states both fields have already been emptied, by Fail or by Dispose.
        if (m_state == State.Ready)
        {
            Guarded(() =>
            {
                ReleaseBanner();
                return true;
            });
        }
    }

    public virtual void DestroyInterstitialAd()
    {
        if (m_state == State.Ready)
        {
            Guarded(() =>
            {
                ReleaseInterstitial();
                return true;
            });
        }
    }

    public virtual bool TryShowSmartBanner()
    {
        if (m_state != State.Ready || m_bannerView == null)
        {
            return false;
        }

        try
        {
            m_bannerView.Show();
            return true;
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    public virtual bool TryHideSmartBanner()
    {
        if (m_state != State.Ready || m_bannerView == null)
        {
            return false;
        }

        try
        {
            m_bannerView.Hide();
            return true;
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    /// <summary>
    /// A size of (0, 0) is also the answer of a Ready service that holds no banner, so only IsReady
    /// tells a failure from a missing banner.
    /// </summary>
    public virtual Point2 GetSmartBannerSizeInPixels()
    {
        if (m_state != State.Ready || m_bannerView == null)
        {
            return new Point2(0, 0);
        }

        try
        {
            return m_bannerView.GetSizeInPixels();
        }
        catch (Exception ex)
        {
            Fail(ex);
            return new Point2(0, 0);
        }
    }

    /// <summary>
    /// No try is needed around the SDK query: the interstitial catches its exception, disposes
    /// itself and answers false, and this service stays Ready.
    /// </summary>
    public virtual bool IsInterstitialAdLoaded(bool allowCaching) =>
        m_interstitialAd != null && m_state == State.Ready && m_interstitialAd.IsLoaded(allowCaching);

    public virtual bool IsInterstitialAdIdle() => m_interstitialAd != null && m_state == State.Ready && m_interstitialAd.IsIdle;

    /// <summary>True also when the interstitial ignored the call (a load under way, its SDK object gone).</summary>
    public virtual bool TryLoadInterstitialAd(AdmobAdRequest adRequest)
    {
        if (m_state != State.Ready || m_interstitialAd == null)
        {
            return false;
        }

        try
        {
            m_interstitialAd.LoadAd(adRequest);
            return true;
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    public virtual bool TryShowInterstitialAd()
    {
        // IsReady is false once the interstitial has disposed itself. Past this check, TryShow
        // asks the SDK afresh whether an advert is loaded, so false can simply mean that loading
        // has not finished.
        if (m_state != State.Ready || m_interstitialAd == null || !m_interstitialAd.IsReady)
        {
            return false;
        }

        try
        {
            return m_interstitialAd.TryShow();
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && m_state != State.Disposed)
        {
            // Set before the release, so queries made while the adverts are going already answer
            // false, and a second Dispose skips the release.
            m_state = State.Disposed;
            SafeRelease();
        }

        base.Dispose(disposing);
    }

    private bool AdoptBanner(AdmobBannerView? banner, AdmobAdRequest request)
    {
        if (banner == null)
        {
            return false;
        }

        // Stored before Hide and LoadAd: if either throws, Fail finds the banner in the field and
        // destroys it.
        m_bannerView = banner;
        banner.Hide();
        banner.LoadAd(request);
        return true;
    }

    /// <summary>
    /// A false returned by the operation is an ordinary answer and leaves the state alone; an
    /// exception gives false too, but ends in State.Error through Fail.
    /// </summary>
    private bool Guarded(Func<bool> operation)
    {
        try
        {
            return operation();
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    private void ReleaseBanner()
    {
        // The field is emptied before Destroy can throw, so a half-destroyed banner is never used
        // or released again.
        AdmobBannerView? banner = m_bannerView;
        m_bannerView = null;
        if (banner != null)
        {
            banner.Destroy();
            banner.Dispose();
        }
    }

    private void ReleaseInterstitial()
    {
        AdmobInterstitialAd? interstitial = m_interstitialAd;
        m_interstitialAd = null;
        if (interstitial != null)
        {
            interstitial.Destroy();
            interstitial.Dispose();
        }
    }

    /// <summary>Both adverts go; a failure on the way is logged and the other is still released.</summary>
    private void SafeRelease()
    {
        try
        {
            ReleaseBanner();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }

        try
        {
            ReleaseInterstitial();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    /// <summary>Logs the failure and enters the error state for good; nothing once disposed.</summary>
    private void Fail(Exception ex)
    {
        ExceptionLog.Add(LogEntryType.Error, ex);
        if (m_state == State.Disposed)
        {
            return;
        }

        // SafeRelease logs what Destroy or Dispose throws instead of passing it on, so a failing
        // release cannot keep the state from becoming Error.
        SafeRelease();
        m_state = State.Error;
    }
}
