using VK.Service.Admob.Sdk;

namespace VK.Service.Admob.Local;

/// <summary>A placeholder interstitial of the local SDK. Its state is guarded by the SDK's lock.</summary>
internal sealed class LocalAdSdkInterstitial : IAdSdkInterstitial
{
    private readonly LocalAdSdk m_sdk;
    private readonly string m_unitId;
    private bool m_bLoaded;
    private bool m_bShowing;
    private bool m_bDestroyed;

    public LocalAdSdkInterstitial(LocalAdSdk sdk, string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        m_sdk = sdk;
        m_unitId = unitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdSdkFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    // The placeholder has no link to follow out of the app.
    public event EventHandler<EventArgs>? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    internal bool SYS_IsShowing => m_bShowing && !m_bDestroyed;

    public void LoadAd(AdSdkRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Later(() =>
        {
            bool bLoaded = m_unitId.Trim().Length > 0;
            m_bLoaded |= bLoaded;
            return bLoaded;
        }, (bLoaded) =>
        {
            if (bLoaded)
            {
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this, new AdSdkFailedToLoadEventArgs("No advert unit"));
            }
        });
    }

    public bool IsLoaded()
    {
        lock (m_sdk.SYS_Lock)
        {
            return m_bLoaded && !m_bDestroyed;
        }
    }

    /// <summary>Covers the window with the loaded advert; nothing when none is loaded.</summary>
    public void Show()
    {
        lock (m_sdk.SYS_Lock)
        {
            if (!m_bLoaded || m_bShowing || m_bDestroyed)
            {
                return;
            }

            m_bLoaded = false;
            m_bShowing = true;
        }

        Later(static () => true, _ => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        lock (m_sdk.SYS_Lock)
        {
            m_bDestroyed = true;
            m_bShowing = false;
        }

        m_sdk.SYS_Remove(this);
    }

    /// <summary>The user closed the advert (main thread).</summary>
    internal void SYS_Close()
    {
        lock (m_sdk.SYS_Lock)
        {
            if (!m_bShowing)
            {
                return;
            }

            m_bShowing = false;
        }

        Later(static () => true, _ => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>After the delay, on the SDK's thread: <paramref name="change"/> under the lock unless destroyed, then <paramref name="raise"/> outside it.</summary>
    private void Later(Func<bool> change, Action<bool> raise)
    {
        m_sdk.SYS_Schedule(() =>
        {
            bool result;
            lock (m_sdk.SYS_Lock)
            {
                if (m_bDestroyed)
                {
                    return;
                }

                result = change();
            }

            raise(result);
        });
    }
}
