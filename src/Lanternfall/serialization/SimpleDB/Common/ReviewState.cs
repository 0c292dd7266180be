/*
 * Stores a launch count, two timestamps, a game version number and a stop flag as one persistent
 * table. Its mutators raise no change event; a change is noticed when the manager compares the
 * newly written image with the last one. Reading collects the record in locals, checks its times
 * against the clock and only then assigns the fields. The class supplies these values but does not
 * itself decide whether to prompt.
 */
using VK.Base.Clock;
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.SimpleDB.Util;

namespace VK.Serialization.SimpleDB.Common;

/// <summary>
/// State of the rate-this-app prompt. Timestamps are UTC, stored as ticks. A stored time that lies
/// at or after the current clock means the clock was set back; the launch count is then raised so
/// that the prompt's waiting period is not restarted by a clock change.
/// </summary>
public class ReviewState : DBTableBase
{
    public const string ELEMENT_REVIEW_STATE = "ReviewState";
    public const string FIELD_LAUNCH_COUNT = "LaunchCount";
    public const string FIELD_FIRST_LAUNCH_TIMESTAMP = "FirstLaunchTimestamp";
    public const string FIELD_LAST_PROMPT_TIMESTAMP = "LastPromptTimestamp";
    public const string FIELD_GAME_VERSION = "GameVersion";
    public const string FIELD_STOP_ASKING = "StopAsking";

    private const uint CLOCK_SET_BACK_LAUNCHES = 10;

    private uint m_launchCount;
    private DateTime m_firstLaunchTimestamp;
    private DateTime m_lastPromptTimestamp;
    private int m_gameVersion;
    private bool m_stopAsking;

    public ReviewState(uint dataId)
        : base(dataId)
    {
        OnSetToDefault();
    }

    public enum Version : ushort
    {
        Current = 1,
    }

    public uint LaunchCount => m_launchCount;

    public DateTime FirstLaunchTimestamp => m_firstLaunchTimestamp;

    public DateTime LastPromptTimestamp => m_lastPromptTimestamp;

    public int GameVersion => m_gameVersion;

    public bool StopAsk
    {
        get => m_stopAsking;
        set => m_stopAsking = value;
    }

    public void IncreaseLaunchCount()
    {
        // The count stops at its maximum, since wrapping to 0 would make a long-used game look
        // newly installed.
        if (m_launchCount != uint.MaxValue)
        {
            m_launchCount++;
        }
    }

    public void TouchPromptTimestamp() => m_lastPromptTimestamp = ControlledDateTime.UtcNow;

    protected override void OnSetToDefault()
    {
        m_launchCount = 0;
        // Both times start at the current clock rather than at the earliest date, so a reset
        // begins the waiting period anew.
        m_firstLaunchTimestamp = ControlledDateTime.UtcNow;
        m_lastPromptTimestamp = ControlledDateTime.UtcNow;
        m_gameVersion = 0;
        m_stopAsking = false;
    }

    protected override void OnSerialize(IArchiveStreamWriter stream)
    {
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_REVIEW_STATE, (ushort)Version.Current);
        stream.Write(m_launchCount, FIELD_LAUNCH_COUNT);
        stream.Write(m_firstLaunchTimestamp.Ticks, FIELD_FIRST_LAUNCH_TIMESTAMP);
        stream.Write(m_lastPromptTimestamp.Ticks, FIELD_LAST_PROMPT_TIMESTAMP);
        stream.Write(m_gameVersion, FIELD_GAME_VERSION);
        stream.Write(m_stopAsking, FIELD_STOP_ASKING);
    }

    protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
    {
        ushort version = 0;
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_REVIEW_STATE, ref version);
        // Older and newer records alike are refused. Under the manager the exception is logged and
        // the table reset, which sets the count to 0 and both times to the current clock.
        if (version != (ushort)Version.Current)
        {
            throw new UnsupportedFormatVersionException("Unsupported version");
        }

        uint launchCount = 0;
        long firstTicks = 0;
        long lastTicks = 0;
        int gameVersion = 0;
        bool stopAsking = false;
        stream.Read(ref launchCount, FIELD_LAUNCH_COUNT);
        stream.Read(ref firstTicks, FIELD_FIRST_LAUNCH_TIMESTAMP);
        stream.Read(ref lastTicks, FIELD_LAST_PROMPT_TIMESTAMP);
        stream.Read(ref gameVersion, FIELD_GAME_VERSION);
        stream.Read(ref stopAsking, FIELD_STOP_ASKING);
        DateTime first = StoredTime.FromTicks(firstTicks);
        DateTime last = StoredTime.FromTicks(lastTicks);

        DateTime now = ControlledDateTime.UtcNow;
        // One time at or after now is enough. A record with 3 launches is then loaded with 13; the
        // timestamps are kept as stored, so if that is saved and read again while the clock is
        // still behind, 13 becomes 23.
        if (first >= now || last >= now)
        {
            // The limit is tested before adding, so the sum cannot wrap: counts from 4294967285
            // upwards become uint.MaxValue.
            launchCount = launchCount >= uint.MaxValue - CLOCK_SET_BACK_LAUNCHES ? uint.MaxValue : launchCount + CLOCK_SET_BACK_LAUNCHES;
        }

        // Assigning only after the reads and checks have succeeded means an exception cannot leave
        // a half-updated state.
        m_launchCount = launchCount;
        m_firstLaunchTimestamp = first;
        m_lastPromptTimestamp = last;
        m_gameVersion = gameVersion;
        m_stopAsking = stopAsking;
    }
}
