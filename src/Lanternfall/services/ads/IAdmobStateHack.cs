namespace VK.Services.Chartboost;

/// <summary>When an interstitial was last shown.</summary>
public interface IAdmobStateHack
{
    void SetLastShowTimestamp(DateTime timestamp);

    DateTime GetLastShowTimestamp();

    /// <summary>Sets the last show to now.</summary>
    void TouchLastShowTimestamp();
}
