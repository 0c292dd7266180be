/*
 * Keeps the local player's statistics in two integer arrays: a fixed one for match results and
 * bids, and one whose size, names and events come from the layout passed to the constructor.
 * OnRuleEvent is the way in for events; it sends results to CountResult, bids to CountBid and
 * other events through the layout to CountGameEvent. The public properties only read the fixed
 * array, by index constants that must agree with the order of the stored field names. Saving
 * writes both arrays as two versioned elements, and loading reads them back in the same order.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.SimpleDB;

namespace CardClient.DB.Profile;

/// <summary>
/// What every statistics table counts for the local player: match results per mode (single-player
/// and multiplayer) with current and longest streaks, and the accuracy of the bids. A table adds its
/// own game's feats as a second element, described by its <see cref="StatsCounterLayout"/>. Nothing
/// but rule events changes the counters.
/// </summary>
public abstract class AStatsBase : DBTableBase, IStatsBase
{
    /// <summary>
    /// These strings are handed to the stream for both writing and reading, so changing one would
    /// no longer match the name under which existing profiles stored the value.
    /// </summary>
    public const string ELEMENT_MAIN = "AStatsBase";
    public const string FIELD_SP_WINS = "SpWins";
    public const string FIELD_SP_SURVIVALS = "SpSurvivals";
    public const string FIELD_SP_LOSSES = "SpLosses";
    public const string FIELD_SP_WIN_STREAK_CURRENT = "SpWinStreakCurrent";
    public const string FIELD_SP_WIN_STREAK_MAX = "SpWinStreakMax";
    public const string FIELD_SP_SURVIVAL_STREAK_CURRENT = "SpSurvivalStreakCurrent";
    public const string FIELD_SP_SURVIVAL_STREAK_MAX = "SpSurvivalStreakMax";
    public const string FIELD_SP_LOSS_STREAK_CURRENT = "SpLossStreakCurrent";
    public const string FIELD_SP_LOSS_STREAK_MAX = "SpLossStreakMax";
    public const string FIELD_MP_WINS = "MpWins";
    public const string FIELD_MP_SURVIVALS = "MpSurvivals";
    public const string FIELD_MP_LOSSES = "MpLosses";
    public const string FIELD_MP_WIN_STREAK_CURRENT = "MpWinStreakCurrent";
    public const string FIELD_MP_WIN_STREAK_MAX = "MpWinStreakMax";
    public const string FIELD_MP_SURVIVAL_STREAK_CURRENT = "MpSurvivalStreakCurrent";
    public const string FIELD_MP_SURVIVAL_STREAK_MAX = "MpSurvivalStreakMax";
    public const string FIELD_MP_LOSS_STREAK_CURRENT = "MpLossStreakCurrent";
    public const string FIELD_MP_LOSS_STREAK_MAX = "MpLossStreakMax";
    public const string FIELD_UNDER_BID = "UnderBid";
    public const string FIELD_RIGHT_ON_BID = "RightOnBid";
    /// <summary>
    /// Spelled with a small b, unlike the streak names below. The spelling is part of the stored
    /// format and has to stay.
    /// </summary>
    public const string FIELD_OVER_BID = "Overbid";
    public const string FIELD_UNDER_BID_STREAK_CURRENT = "UnderBidStreakCurrent";
    public const string FIELD_UNDER_BID_STREAK_MAX = "UnderBidStreakMax";
    public const string FIELD_RIGHT_ON_BID_STREAK_CURRENT = "RightOnBidStreakCurrent";
    public const string FIELD_RIGHT_ON_BID_STREAK_MAX = "RightOnBidStreakMax";
    public const string FIELD_OVER_BID_STREAK_CURRENT = "OverBidStreakCurrent";
    public const string FIELD_OVER_BID_STREAK_MAX = "OverBidStreakMax";
    public const string FIELD_UNDER_OR_RIGHT_ON_BID_STREAK_CURRENT = "UnderBidOrRightOnBidStreakCurrent";
    public const string FIELD_UNDER_OR_RIGHT_ON_BID_STREAK_MAX = "UnderBidOrRightOnBidStreakMax";

    // Counter indexes in stored order. The single-player and multiplayer blocks share one layout, so a
    // mode is an offset: count, then current and longest streak per result.
    private const int SP_BLOCK = 0;
    /// <summary>
    /// Nine counters per mode: three counts plus a current and a longest streak for each of the
    /// three results. A fourth result would move this and the bid indexes after it.
    /// </summary>
    private const int MP_BLOCK = 9;
    private const int BLOCK_STREAKS = 3;
    /// <summary>
    /// Results are numbered without gaps from 0 because they serve as offsets into a block and as
    /// the bounds of the loop in CountResult.
    /// </summary>
    private const int RESULT_WIN = 0;
    private const int RESULT_SURVIVAL = 1;
    private const int RESULT_LOSS = 2;
    /// <summary>
    /// The bid counters start after the two blocks of nine. They have no block per mode, so
    /// single-player and multiplayer bids are counted together.
    /// </summary>
    private const int UNDER_BID = 18;
    private const int RIGHT_ON_BID = 19;
    private const int OVER_BID = 20;
    /// <summary>
    /// Each streak constant points at the current streak, with the longest one directly after it;
    /// that is why these indexes advance by two.
    /// </summary>
    private const int UNDER_BID_STREAK = 21;
    private const int RIGHT_ON_BID_STREAK = 23;
    private const int OVER_BID_STREAK = 25;
    private const int UNDER_OR_RIGHT_ON_STREAK = 27;
    /// <summary>
    /// The last streak pair occupies 27 and 28. This must equal the length of g_fieldNames, which
    /// is indexed up to this count when saving and loading.
    /// </summary>
    private const int COUNTER_COUNT = 29;

    /// <summary>
    /// The name at position i belongs to counter i, so for example position 12 is the current
    /// multiplayer win streak. Swapping two entries would load stored values into the wrong
    /// counters.
    /// </summary>
    private static readonly string[] g_fieldNames =
    {
        FIELD_SP_WINS, FIELD_SP_SURVIVALS, FIELD_SP_LOSSES,
        FIELD_SP_WIN_STREAK_CURRENT, FIELD_SP_WIN_STREAK_MAX,
        FIELD_SP_SURVIVAL_STREAK_CURRENT, FIELD_SP_SURVIVAL_STREAK_MAX,
        FIELD_SP_LOSS_STREAK_CURRENT, FIELD_SP_LOSS_STREAK_MAX,
        FIELD_MP_WINS, FIELD_MP_SURVIVALS, FIELD_MP_LOSSES,
        FIELD_MP_WIN_STREAK_CURRENT, FIELD_MP_WIN_STREAK_MAX,
        FIELD_MP_SURVIVAL_STREAK_CURRENT, FIELD_MP_SURVIVAL_STREAK_MAX,
        FIELD_MP_LOSS_STREAK_CURRENT, FIELD_MP_LOSS_STREAK_MAX,
        FIELD_UNDER_BID, FIELD_RIGHT_ON_BID, FIELD_OVER_BID,
        FIELD_UNDER_BID_STREAK_CURRENT, FIELD_UNDER_BID_STREAK_MAX,
        FIELD_RIGHT_ON_BID_STREAK_CURRENT, FIELD_RIGHT_ON_BID_STREAK_MAX,
        FIELD_OVER_BID_STREAK_CURRENT, FIELD_OVER_BID_STREAK_MAX,
        FIELD_UNDER_OR_RIGHT_ON_BID_STREAK_CURRENT, FIELD_UNDER_OR_RIGHT_ON_BID_STREAK_MAX,
    };

    private readonly int[] m_counters = new int[COUNTER_COUNT];
    private readonly StatsCounterLayout m_layout;
    /// <summary>
    /// Indexed by position in the layout; the length is fixed by the layout's count at
    /// construction.
    /// </summary>
    private readonly int[] m_gameCounters;

    protected AStatsBase(uint dataId, StatsCounterLayout layout)
        : base(dataId)
    {
        m_layout = layout;
        m_gameCounters = new int[layout.Count];
    }

    public enum Version : ushort
    {
        /// <summary>
        /// Written with the main element and demanded exactly when reading. Raising it makes
        /// profiles stored with 5 unreadable unless OnDeserialize also learns to accept them.
        /// </summary>
        Current = 5,
    }

    /// <summary>
    /// Totals are added up from the virtual per-mode properties on each read, not stored, so an
    /// override of SPWins also changes this sum and SPGamesPlayed.
    /// </summary>
    public virtual int Wins => SPWins + MPWins;

    public virtual int Survivals => SPSurvivals + MPSurvivals;

    public virtual int Losses => SPLosses + MPLosses;

    public virtual int SPWins => m_counters[SP_BLOCK + RESULT_WIN];

    public virtual int SPSurvivals => m_counters[SP_BLOCK + RESULT_SURVIVAL];

    public virtual int SPLosses => m_counters[SP_BLOCK + RESULT_LOSS];

    /// <summary>
    /// Index 0 + 3 + 0 = 3; the longest streak below reads the neighbour at 4.
    /// </summary>
    public virtual int SPWinStreakCurrent => m_counters[CurrentStreak(SP_BLOCK, RESULT_WIN)];

    public virtual int SPWinStreakMax => m_counters[CurrentStreak(SP_BLOCK, RESULT_WIN) + 1];

    public virtual int SPSurvivalStreakCurrent => m_counters[CurrentStreak(SP_BLOCK, RESULT_SURVIVAL)];

    public virtual int SPSurvivalStreakMax => m_counters[CurrentStreak(SP_BLOCK, RESULT_SURVIVAL) + 1];

    public virtual int SPLossStreakCurrent => m_counters[CurrentStreak(SP_BLOCK, RESULT_LOSS)];

    public virtual int SPLossStreakMax => m_counters[CurrentStreak(SP_BLOCK, RESULT_LOSS) + 1];

    public virtual int MPWins => m_counters[MP_BLOCK + RESULT_WIN];

    public virtual int MPSurvivals => m_counters[MP_BLOCK + RESULT_SURVIVAL];

    public virtual int MPLosses => m_counters[MP_BLOCK + RESULT_LOSS];

    public virtual int MPWinStreakCurrent => m_counters[CurrentStreak(MP_BLOCK, RESULT_WIN)];

    public virtual int MPWinStreakMax => m_counters[CurrentStreak(MP_BLOCK, RESULT_WIN) + 1];

    public virtual int MPSurvivalStreakCurrent => m_counters[CurrentStreak(MP_BLOCK, RESULT_SURVIVAL)];

    public virtual int MPSurvivalStreakMax => m_counters[CurrentStreak(MP_BLOCK, RESULT_SURVIVAL) + 1];

    public virtual int MPLossStreakCurrent => m_counters[CurrentStreak(MP_BLOCK, RESULT_LOSS)];

    public virtual int MPLossStreakMax => m_counters[CurrentStreak(MP_BLOCK, RESULT_LOSS) + 1];

    public virtual int UnderBids => m_counters[UNDER_BID];

    public virtual int RightOnBids => m_counters[RIGHT_ON_BID];

    public virtual int OverBids => m_counters[OVER_BID];

    public virtual int UnderBidStreak => m_counters[UNDER_BID_STREAK];

    /// <summary>
    /// Runs across underbids and exact bids in any mix; an overbid ends it. It can therefore be
    /// longer than either single streak.
    /// </summary>
    public virtual int UnderRightOnBidStreak => m_counters[UNDER_OR_RIGHT_ON_STREAK];

    public virtual int RightOnBidStreak => m_counters[RIGHT_ON_BID_STREAK];

    public virtual int OverBidStreak => m_counters[OVER_BID_STREAK];

    public virtual int UnderBidStreakMax => m_counters[UNDER_BID_STREAK + 1];

    public virtual int RightOnBidStreakMax => m_counters[RIGHT_ON_BID_STREAK + 1];

    public virtual int OverBidStreakMax => m_counters[OVER_BID_STREAK + 1];

    public virtual int UnderRightOnBidStreakMax => m_counters[UNDER_OR_RIGHT_ON_STREAK + 1];

    /// <summary>
    /// Each match is expected to bring one of the three result events, so their sum stands for the
    /// games played; a match without such an event is not counted.
    /// </summary>
    public virtual int SPGamesPlayed => SPWins + SPSurvivals + SPLosses;

    public virtual int MPGamesPlayed => MPWins + MPSurvivals + MPLosses;

    /// <summary>
    /// Counts one rule event of the running game, <paramref name="eventPlayerId"/> being the seat it is about;
    /// events about other seats than the local player's change nothing. <paramref name="game"/> tells the mode
    /// of a match result.
    /// </summary>
    public virtual void OnRuleEvent(IGame game, int localPlayerId, int eventId, int eventPlayerId)
    {
        if (eventPlayerId != localPlayerId)
        {
            return;
        }

        switch (eventId)
        {
            case RuleEvent.WIN:
                CountResult(game, RESULT_WIN);
                break;
            case RuleEvent.SURVIVE:
                CountResult(game, RESULT_SURVIVAL);
                break;
            case RuleEvent.LOSS:
                CountResult(game, RESULT_LOSS);
                break;
            // An underbid still means the bid was taken, so it extends the combined streak just as
            // an exact bid does.
            case RuleEvent.UNDERBID:
                CountBid(UNDER_BID, UNDER_BID_STREAK, true);
                break;
            case RuleEvent.RIGHTONBID:
                CountBid(RIGHT_ON_BID, RIGHT_ON_BID_STREAK, true);
                break;
            case RuleEvent.OVERBID:
                CountBid(OVER_BID, OVER_BID_STREAK, false);
                break;
            // Only events without a case above get here, so a layout that lists WIN or OVERBID
            // would never see its counter grow through this method.
            default:
                CountGameEvent(eventId);
                break;
        }
    }

    /// <summary>The game counter at <paramref name="index"/> of the table's layout.</summary>
    protected int GameCounter(int index) => m_gameCounters[index];

    /// <summary>Stores a game counter the table keeps by its own rule, raising the change event when it changes.</summary>
    protected void SetGameCounter(int index, int value)
    {
        // The index must lie within the layout, otherwise the array access throws. The value is
        // stored as given, so unlike the event path this can also lower a counter.
        if (m_gameCounters[index] != value)
        {
            m_gameCounters[index] = value;
            SendOnChanged();
        }
    }

    protected override void OnSetToDefault()
    {
        // Clears the longest streaks along with everything else. The array lengths stay, and no
        // change event is raised here.
        Array.Clear(m_counters);
        Array.Clear(m_gameCounters);
    }

    protected override void OnSerialize(IArchiveStreamWriter stream)
    {
        using (new ScopedArchiveStreamElement(stream, ELEMENT_MAIN, (ushort)Version.Current))
        {
            for (int i = 0; i < COUNTER_COUNT; i++)
            {
                stream.Write(m_counters[i], g_fieldNames[i]);
            }
        }

        // A second element with its own version lets a game's feats change format without touching
        // the version of the shared counters. The first element is closed before this one opens.
        using (new ScopedArchiveStreamElement(stream, m_layout.Element, m_layout.Version))
        {
            for (int i = 0; i < m_gameCounters.Length; i++)
            {
                stream.Write(m_gameCounters[i], m_layout.NameAt(i));
            }
        }
    }

    protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
    {
        ushort version = 0;
        using (new ScopedArchiveStreamElement(stream, ELEMENT_MAIN, ref version))
        {
            // Checked before the first field is read, because the list of names describes this one
            // version.
            CheckVersion(version, (ushort)Version.Current);
            for (int i = 0; i < COUNTER_COUNT; i++)
            {
                stream.Read(ref m_counters[i], g_fieldNames[i]);
            }
        }

        // A negative count can only come from a damaged profile; the game counters are taken as stored.
        for (int i = 0; i < COUNTER_COUNT; i++)
        {
            // For example, a stored -3 becomes 0 and 7 stays. Each counter is treated alone; a
            // longest streak is not raised to match a larger current one.
            m_counters[i] = Math.Max(0, m_counters[i]);
        }

        using (new ScopedArchiveStreamElement(stream, m_layout.Element, ref version))
        {
            // The variable now holds the second element's version, so it is compared with the
            // layout's version and not with Version.Current.
            CheckVersion(version, m_layout.Version);
            for (int i = 0; i < m_gameCounters.Length; i++)
            {
                stream.Read(ref m_gameCounters[i], m_layout.NameAt(i));
            }
        }
    }

    /// <summary>
    /// Skips the block's three counts, then two places per result. A multiplayer survival gives 9 +
    /// 3 + 2 * 1 = 14 for the current streak, with the longest one at 15.
    /// </summary>
    private static int CurrentStreak(int block, int result) => block + BLOCK_STREAKS + (2 * result);

    private static void CheckVersion(ushort stored, ushort expected)
    {
        // Requires equality, so older and newer versions are both refused with an exception.
        if (stored != expected)
        {
            throw new UnsupportedFormatVersionException("Unsupported version");
        }
    }

    private void CountResult(IGame game, int result)
    {
        // The mode is taken from the game at the moment of the result, and only that mode's block
        // is touched: a multiplayer loss leaves a single-player win streak running.
        int block = game.IsSinglePlayer ? SP_BLOCK : MP_BLOCK;
        m_counters[block + result]++;
        for (int other = RESULT_WIN; other <= RESULT_LOSS; other++)
        {
            if (other != result)
            {
                // Only the current streak ends; the longest one after it stays as the record.
                // After a single-player loss the counters at 3 and 5 are 0, while those at 4 and 6
                // keep their values.
                m_counters[CurrentStreak(block, other)] = 0;
            }
        }

        Extend(CurrentStreak(block, result));
        // Raised once, after the count and the streaks have been updated, so a listener never
        // reads a half-counted result.
        SendOnChanged();
    }

    /// <summary>
    /// One bid result: its count and streak grow, the other two bid streaks end, and the streak of rounds
    /// with at least the bid taken grows or ends with <paramref name="bidTaken"/>.
    /// </summary>
    private void CountBid(int count, int streak, bool bidTaken)
    {
        // Example: with an exact-bid streak of 2 and a combined streak of 4, an underbid raises
        // the underbid count, sets the exact-bid streak to 0, starts the underbid streak at 1 and
        // brings the combined streak to 5.
        m_counters[count]++;
        // The combined streak is left out of this list because it survives a change between
        // underbid and exact bid; it is handled separately below.
        foreach (int other in (ReadOnlySpan<int>)[UNDER_BID_STREAK, RIGHT_ON_BID_STREAK, OVER_BID_STREAK])
        {
            if (other != streak)
            {
                m_counters[other] = 0;
            }
        }

        Extend(streak);
        if (bidTaken)
        {
            Extend(UNDER_OR_RIGHT_ON_STREAK);
        }
        else
        {
            // Ends the current combined streak only; the longest one at the next index is kept.
            m_counters[UNDER_OR_RIGHT_ON_STREAK] = 0;
        }

        SendOnChanged();
    }

    /// <summary>Adds one to the current streak at <paramref name="current"/> and carries it into the longest one after it.</summary>
    private void Extend(int current)
    {
        // Expects the index of a current streak, since the next counter is taken as its longest.
        // With 4 and 5 stored, one call gives 5 and 5, and the next gives 6 and 6.
        int value = ++m_counters[current];
        if (value > m_counters[current + 1])
        {
            m_counters[current + 1] = value;
        }
    }

    private void CountGameEvent(int eventId)
    {
        // A negative index means the layout has no counter for the event, which is then ignored
        // without a change event. Otherwise the index must be below the layout's count.
        int index = m_layout.IndexOfEvent(eventId);
        if (index >= 0)
        {
            m_gameCounters[index]++;
            SendOnChanged();
        }
    }
}
