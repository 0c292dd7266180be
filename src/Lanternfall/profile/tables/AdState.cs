using VK.Base.Clock;
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Util;

namespace TrickloreGameUI.EngineBridge.ProfileTable;

/// <summary>
/// The advert pacing state. A stored interstitial time in the future (a clock set back) counts as now,
/// so the pause between adverts is never stretched by a clock change.
/// </summary>
public class AdState : DBTableBase, IAdState
{
    // The element carries the name of the table it was split from; profiles store it so.
    public const string ELEMENT_MAIN = "Stats";
    public const string TAG_IS_FIRST_TIME = "IsFirstTime";
    public const string TAG_GAME_LAUNCH_COUNTER = "GameLaunchCounter";
    public const string TAG_LAST_INTERSTITIAL_AD_TIMESTAMP = "LastInterstitialAdTimestamp";
    public const string TAG_MPAdDialogShown = "MPAdDialogShown";

    private int m_gameLaunchCounter;
    private DateTime m_lastInterstitialAdTimestamp;
    private bool m_mpAdDialogShown;

    public AdState()
        : base((uint)CardClient.DB.Profile.PersistentTables.AdState)
    {
        OnSetToDefault();
    }

    public enum Version : ushort
    {
        V1 = 1,
        V2 = 2,
    }

    /// <summary>Set silently; <see cref="SetIsFirstTime"/> raises the change event.</summary>
    public virtual bool IsFirstTime { get; set; }

    /// <summary>Set silently; a negative value is stored as 0.</summary>
    public virtual int GameLaunchCounter
    {
        get => m_gameLaunchCounter;
        set => m_gameLaunchCounter = Math.Max(value, 0);
    }

    public virtual DateTime LastInterstitialAdTimestamp => m_lastInterstitialAdTimestamp;

    public virtual bool MPAdDialogShown
    {
        get => m_mpAdDialogShown;
        set
        {
            if (m_mpAdDialogShown != value)
            {
                m_mpAdDialogShown = value;
                SendOnChanged();
            }
        }
    }

    public virtual void IncGameLaunchCounter()
    {
        if (m_gameLaunchCounter != int.MaxValue)
        {
            GameLaunchCounter = m_gameLaunchCounter + 1;
            SendOnChanged();
        }
    }

    public void IncLaunchCounter() => IncGameLaunchCounter();

    public virtual void TouchInterstitialAdTimestamp() => m_lastInterstitialAdTimestamp = ControlledDateTime.UtcNow;

    /// <summary>Takes the time of <paramref name="ticks"/>, or now when it lies in the future.</summary>
    public void SetLastInterstitialAdTimestamp(long ticks)
    {
        DateTime time = StoredTime.FromTicks(ticks);
        DateTime now = ControlledDateTime.UtcNow;
        m_lastInterstitialAdTimestamp = time > now ? now : time;
    }

    public virtual void SetIsFirstTime(bool bIsFirstTime)
    {
        if (IsFirstTime != bIsFirstTime)
        {
            IsFirstTime = bIsFirstTime;
            SendOnChanged();
        }
    }

    protected override void OnSetToDefault()
    {
        m_gameLaunchCounter = 0;
        IsFirstTime = true;
        m_lastInterstitialAdTimestamp = ControlledDateTime.UtcNow;
    }

    protected override void OnSerialize(IArchiveStreamWriter stream)
    {
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_MAIN, (ushort)Version.V2);
        stream.Write(IsFirstTime, TAG_IS_FIRST_TIME);
        stream.Write(m_gameLaunchCounter, TAG_GAME_LAUNCH_COUNTER);
        stream.Write(m_lastInterstitialAdTimestamp.Ticks, TAG_LAST_INTERSTITIAL_AD_TIMESTAMP);
        stream.Write(m_mpAdDialogShown, TAG_MPAdDialogShown);
    }

    protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
    {
        ushort version = 0;
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_MAIN, ref version);
        if (version != (ushort)Version.V1 && version != (ushort)Version.V2)
        {
            throw new UnsupportedFormatVersionException("Unsupported version");
        }

        var data = new V2Data();
        stream.Read(ref data.IsFirstTime, TAG_IS_FIRST_TIME);
        stream.Read(ref data.GameLaunchCounter, TAG_GAME_LAUNCH_COUNTER);
        stream.Read(ref data.LastInterstitialAdTimestamp, TAG_LAST_INTERSTITIAL_AD_TIMESTAMP);
        if (version == (ushort)Version.V2)
        {
            stream.Read(ref data.MPAdDialogShown, TAG_MPAdDialogShown);
        }

        // Checked before anything is applied, so damaged data leaves no half-read table behind.
        StoredTime.FromTicks(data.LastInterstitialAdTimestamp);
        SetIsFirstTime(data.IsFirstTime);
        GameLaunchCounter = data.GameLaunchCounter;
        SetLastInterstitialAdTimestamp(data.LastInterstitialAdTimestamp);
        MPAdDialogShown = data.MPAdDialogShown;
    }

    /// <summary>The values of a stored element; a version-1 element lacks the multiplayer advert dialog.</summary>
    public struct V2Data
    {
        public bool IsFirstTime;
        public int GameLaunchCounter;
        public long LastInterstitialAdTimestamp;
        public bool MPAdDialogShown;
    }
}
