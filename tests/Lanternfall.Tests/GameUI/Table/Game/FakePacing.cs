/*
 * Answers the questions of interstitial pacing from flags that a test sets, and counts the calls,
 * so that "asked and not due" can be told from "never asked".
 */
using VK.Services.Chartboost;

namespace Lanternfall.Tests.GameUI.Table.Game;

/// <summary>An interstitial pacing that is due when told and counts what it is asked.</summary>
internal sealed class FakePacing : IInterstitialPacing, IAdmobStateHack
{
    private DateTime m_lastShow;

    public bool Due { get; set; }

    public bool GracePeriod { get; set; }

    public int Caches { get; private set; }

    public int DueChecks { get; private set; }

    /// <summary>
    /// The same object plays both roles, so GracePeriod set here is what the view reads through
    /// AdmobState.
    /// </summary>
    public IAdmobStateHack AdmobState => this;

    public bool IsAdGracePeriodEnabled => GracePeriod;

    public void CacheInterstitial() => Caches++;

    public bool IsItTimeToShowInterstitial()
    {
        DueChecks++;
        return Due;
    }

    public void SetLastShowTimestamp(DateTime timestamp) => m_lastShow = timestamp;

    public DateTime GetLastShowTimestamp() => m_lastShow;

    public void TouchLastShowTimestamp() => m_lastShow = DateTime.UtcNow;
}
