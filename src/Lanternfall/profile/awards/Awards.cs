/*
 * Turns the player's statistics into award progress. Link looks up the statistics tables and
 * subscribes one handler to each; when a table changes, its handler reads the current figures and
 * calls Add or UpdateProgress of the base class for the awards that depend on them. GetStatusDesc
 * goes the other way and derives a progress text from the same tables without changing anything.
 * Both directions take their ids and thresholds from AwardsCollection, and both rely on the ids of
 * a group's levels, and of its guess awards, being consecutive.
 */
using System.Globalization;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;

namespace CardClient.DB.Profile;

/// <summary>
/// The player's award progress, with the rules that move it: whenever a statistics table changes, the
/// awards that depend on it are evaluated again in full. Obtained awards are skipped silently, and level
/// progress is written only when it changes, so re-evaluating costs nothing visible. Disabled awards
/// progress like the others; the edition only decides which ones are shown.
/// </summary>
public class Awards : AwardsBase
{
    private const string STATUS_FORMAT = "{0} of {1}";

    /// <summary>
    /// Set by Link and null for a table the set lacks. The status methods test for null; the
    /// handlers don't, because Follow subscribes them only to a table it found.
    /// </summary>
    private IStatsGeneral? m_statsGeneral;
    private IStatsGameEuchre? m_statsGameEuchre;
    private IStatsGameHearts? m_statsGameHearts;
    private IStatsGameOhHell? m_statsGameOhHell;
    private IStatsGameSpades? m_statsGameSpades;
    private IStatsGameWhistKnockout? m_statsGameWhistKnockout;
    private IStatsGameWhistRomanian? m_statsGameWhistRomanian;

    public Awards()
        : base((uint)PersistentTables.Awards)
    {
    }

    /// <summary>Finds the seven statistics tables of the set and follows their changes. A table the set lacks leaves its awards untouched.</summary>
    public override void Link(DBTableManagerBaseImpl manager)
    {
        // Runs once per table set: a second call would subscribe every handler again, and each
        // change would then be evaluated twice.
        base.Link(manager);
        m_statsGeneral = Follow<IStatsGeneral>(manager, OnGeneralStatsChanged);
        m_statsGameEuchre = Follow<IStatsGameEuchre>(manager, OnGameEuchreStatsChanged);
        m_statsGameHearts = Follow<IStatsGameHearts>(manager, OnGameHeartsStatsChanged);
        m_statsGameOhHell = Follow<IStatsGameOhHell>(manager, OnGameOhHellStatsChanged);
        m_statsGameSpades = Follow<IStatsGameSpades>(manager, OnGameSpadesStatsChanged);
        m_statsGameWhistKnockout = Follow<IStatsGameWhistKnockout>(manager, OnGameWhistKnockoutStatsChanged);
        m_statsGameWhistRomanian = Follow<IStatsGameWhistRomanian>(manager, OnGameWhistRomanianStatsChanged);
    }

    /// <summary>How far a locked award has come, as "n of m"; the empty string for awards without such a count.</summary>
    public override string GetStatusDesc(int awardId)
    {
        // As an unsigned number a negative id becomes very large (-1 gives 4294967295), so it
        // isn't below the Euchre base and doesn't enter the general branch.
        uint id = unchecked((uint)awardId);
        if (id < AwardsCollection.SYS_BASE_EUCHRE)
        {
            return GeneralStatus(awardId);
        }

        // The game groups are expected to start 0x1000 apart, in the order of the switch below. A
        // distance of 0x2003 shifted right by 12 bits gives 2, the Oh Hell group; 0x5FFF is the
        // last distance of the sixth group, so anything beyond it has no status.
        uint distance = id - AwardsCollection.SYS_BASE_EUCHRE;
        if (distance > 0x5FFF)
        {
            return string.Empty;
        }

        // The games with counted awards besides the levels try the level text first and their own
        // text second. The default arm can only be reached with 5, because larger distances have
        // already returned.
        return (distance >> 12) switch
        {
            0 => LevelStatus(awardId, m_statsGameEuchre, AwardsCollection.SYS_BASE_EUCHRE),
            1 => LevelStatus(awardId, m_statsGameHearts, AwardsCollection.SYS_BASE_HEARTS),
            2 => OrElse(LevelStatus(awardId, m_statsGameOhHell, AwardsCollection.SYS_BASE_OHHELL), () => GuessStatus(awardId, m_statsGameOhHell, AwardsCollection.OHHELL_LUCKY_GUESS)),
            3 => LevelStatus(awardId, m_statsGameSpades, AwardsCollection.SYS_BASE_SPADES),
            4 => OrElse(LevelStatus(awardId, m_statsGameWhistKnockout, AwardsCollection.SYS_BASE_WHISTKNOCKOUT), () => KnockoutStatus(awardId)),
            _ => OrElse(LevelStatus(awardId, m_statsGameWhistRomanian, AwardsCollection.SYS_BASE_WHISTROMANIAN), () => GuessStatus(awardId, m_statsGameWhistRomanian, AwardsCollection.WHISTROMANIAN_LUCKY_GUESS)),
        };
    }

    /// <summary>
    /// The invariant culture keeps the text the same under every system language, for example "3 of
    /// 10".
    /// </summary>
    private static string Status(int current, int target) =>
        string.Format(CultureInfo.InvariantCulture, STATUS_FORMAT, current, target);

    /// <summary>
    /// The second text comes as a function so that it is only worked out when the first one is
    /// empty.
    /// </summary>
    private static string OrElse(string text, Func<string> other) => text.Length > 0 ? text : other();

    /// <summary>The guess thresholds 2, 4, 6 and 8 of the four awards from <paramref name="first"/> on.</summary>
    private static int GuessTarget(int index) => (index + 1) * AwardsCollection.GUESS_LUCKY_GUESS;

    /// <summary>
    /// Looks a table up by its interface and subscribes the handler to it. Without a table nothing
    /// is subscribed and the field stays null, which is why the handlers may use their field
    /// without a test.
    /// </summary>
    private T? Follow<T>(DBTableManagerBaseImpl manager, DPersistentContentChanged handler)
        where T : class
    {
        DBTableBase? table = manager.Get(typeof(T));
        if (table == null)
        {
            return null;
        }

        table.OnChangedEvent += handler;
        return table as T;
    }

    private string GeneralStatus(int awardId)
    {
        if (m_statsGeneral == null)
        {
            return string.Empty;
        }

        // The text shows the current streak, while the award itself is decided by the longest one
        // in OnGeneralStatsChanged, so the figure can fall again after a loss.
        if (awardId == AwardsCollection.GENERAL_ON_A_ROLL)
        {
            return Status(m_statsGeneral.MPWinStreakCurrent, AwardsCollection.ON_A_ROLL_WIN_STREAK);
        }

        // The general levels count multiplayer wins (MPWins), not Wins, just as the handler does.
        return LevelStatus(awardId, m_statsGeneral.MPWins, AwardsCollection.SYS_BASE_GENERAL);
    }

    private string LevelStatus(int awardId, IStatsBase? stats, int groupBase) =>
        stats == null ? string.Empty : LevelStatus(awardId, stats.Wins, groupBase);

    /// <summary>
    /// Returns the empty string for an id outside the group's levels, which lets GetStatusDesc go
    /// on to the group's other awards.
    /// </summary>
    private string LevelStatus(int awardId, int wins, int groupBase)
    {
        int level = awardId - groupBase;
        if (level < 0 || level >= AwardsCollection.LEVEL_COUNT)
        {
            return string.Empty;
        }

        int target = AwardsCollection.g_levelWins[level];
        // Capped so that the count never exceeds the target: 12 wins against a target of 10 read
        // "10 of 10".
        return Status(Math.Min(wins, target), target);
    }

    private string GuessStatus(int awardId, IStatsBase? stats, int first)
    {
        // The four guess awards have consecutive ids, so the offset from the first is the index:
        // first + 2 gives index 2 and the target 6.
        int index = awardId - first;
        if (stats == null || index < 0 || index > 3)
        {
            return string.Empty;
        }

        return Status(stats.RightOnBidStreakMax, GuessTarget(index));
    }

    /// <summary>
    /// Only the two awards that count knockouts have a text. Both show the same figure against a
    /// different target.
    /// </summary>
    private string KnockoutStatus(int awardId)
    {
        if (m_statsGameWhistKnockout == null)
        {
            return string.Empty;
        }

        return awardId switch
        {
            AwardsCollection.WHISTKNOCKOUT_KEEPKNOCKING => Status(m_statsGameWhistKnockout.KO, AwardsCollection.KO_FIFTH),
            AwardsCollection.WHISTKNOCKOUT_KOMASTER => Status(m_statsGameWhistKnockout.KO, AwardsCollection.KO_TWENTY),
            _ => string.Empty,
        };
    }

    /// <summary>The nine levels of a group: the novice counts from 0, every further level from the count of the level before it.</summary>
    private void UpdateProgressForLevelAwards(int wins, int awardNovice)
    {
        // The novice is handled apart because no level comes before it; starting the loop at 0
        // would read g_levelWins[-1] and throw. WINS_NOVICE has to equal g_levelWins[0], which
        // LevelStatus shows as the target.
        UpdateProgress(awardNovice, wins, AwardsCollection.WINS_NOVICE);
        for (int level = 1; level < AwardsCollection.LEVEL_COUNT; level++)
        {
            // Passes the previous level's count as the start and this level's count as the goal,
            // so the progress of a level covers only the wins between the two.
            UpdateProgress(awardNovice + level, wins, AwardsCollection.g_levelWins[level - 1], AwardsCollection.g_levelWins[level]);
        }
    }

    private void AddWhen(bool condition, int awardId)
    {
        if (condition)
        {
            Add(awardId);
        }
    }

    /// <summary>The four streak awards in order, each tested only once the one before it was reached.</summary>
    private void UpdateGuessAwards(int rightOnBidStreakMax, int first)
    {
        // A streak of 5 passes 2 and 4 and stops at 6, so the first two awards are added. Stopping
        // early loses nothing, because the targets rise with the index.
        for (int index = 0; index < 4 && rightOnBidStreakMax >= GuessTarget(index); index++)
        {
            Add(first + index);
        }
    }

    /// <summary>
    /// Wins in any mode count for the first award, whereas the level awards take multiplayer wins
    /// only.
    /// </summary>
    private void OnGeneralStatsChanged()
    {
        IStatsGeneral stats = m_statsGeneral!;
        AddWhen(stats.Wins >= 1, AwardsCollection.GENERAL_SMELLS_LIKE_VICTORY);
        AddWhen(stats.MPWinStreakMax >= AwardsCollection.ON_A_ROLL_WIN_STREAK, AwardsCollection.GENERAL_ON_A_ROLL);
        AddWhen(stats.PlayedOnDevServer >= 1, AwardsCollection.GENERAL_THERE_MIGHT_BE_CAKE);
        AddWhen(stats.MetPlayersThatPlayedTheDev >= 1, AwardsCollection.GENERAL_A_SLICE_OF_HEAVEN);
        AddWhen(stats.MetTheDev >= 1, AwardsCollection.GENERAL_THE_CAKE_IS_REAL);
        UpdateProgressForLevelAwards(stats.MPWins, AwardsCollection.SYS_BASE_GENERAL);
    }

    /// <summary>
    /// Like the other handlers, it has no memory of what changed: it reads totals and tests each
    /// condition anew. An award missed earlier is therefore made up for at the next change of the
    /// table.
    /// </summary>
    private void OnGameEuchreStatsChanged()
    {
        IStatsGameEuchre stats = m_statsGameEuchre!;
        UpdateProgressForLevelAwards(stats.Wins, AwardsCollection.SYS_BASE_EUCHRE);
        AddWhen(stats.OneManArmy >= 1, AwardsCollection.EUCHRE_ONE_MAN_ARMY);
        AddWhen(stats.Euchre >= 1, AwardsCollection.EUCHRE_EUCHRE);
        AddWhen(stats.SuperEuchre >= 1, AwardsCollection.EUCHRE_SUPER_EUCHRE);
        AddWhen(stats.HailToTheKing >= 1, AwardsCollection.EUCHRE_HAIL_TO_THE_KING);
    }

    private void OnGameHeartsStatsChanged()
    {
        IStatsGameHearts stats = m_statsGameHearts!;
        UpdateProgressForLevelAwards(stats.Wins, AwardsCollection.SYS_BASE_HEARTS);
        AddWhen(stats.ShootTheMoon >= 1, AwardsCollection.HEARTS_SHOOT_THE_MOON);
        AddWhen(stats.ShootTheSun >= 1, AwardsCollection.HEARTS_SHOOT_THE_SUN);
        AddWhen(stats.FlawlessVictory >= 1, AwardsCollection.HEARTS_FLAWLESS_VICTORY);
        AddWhen(stats.Steamrolled >= 1, AwardsCollection.HEARTS_STEAMROLLED);
    }

    private void OnGameOhHellStatsChanged()
    {
        IStatsGameOhHell stats = m_statsGameOhHell!;
        int wins = stats.Wins;
        int streak = stats.RightOnBidStreakMax;
        int gotAll = stats.GotAllTricks;
        int bidWon = stats.BidWon;
        UpdateProgressForLevelAwards(wins, AwardsCollection.SYS_BASE_OHHELL);
        UpdateGuessAwards(streak, AwardsCollection.OHHELL_LUCKY_GUESS);
        AddWhen(gotAll >= AwardsCollection.GOTALL_FIRST, AwardsCollection.OHHELL_GOT_ALL);
        // The six award is tested only inside the two award. The result is the same as with
        // separate tests as long as BID_TWO_SUCCESS isn't above BID_SIX_SUCCESS.
        if (bidWon >= AwardsCollection.BID_TWO_SUCCESS)
        {
            Add(AwardsCollection.OHHELL_BID_TWO_SUCCESS);
            AddWhen(bidWon >= AwardsCollection.BID_SIX_SUCCESS, AwardsCollection.OHHELL_BID_SIX_SUCCESS);
        }
    }

    private void OnGameSpadesStatsChanged()
    {
        IStatsGameSpades stats = m_statsGameSpades!;
        UpdateProgressForLevelAwards(stats.Wins, AwardsCollection.SYS_BASE_SPADES);
        AddWhen(stats.DoubleNIL >= 1, AwardsCollection.SPADES_DOUBLE_NIL);
        AddWhen(stats.DoubleBlindNIL >= 1, AwardsCollection.SPADES_DOUBLE_BLIND_NIL);
        AddWhen(stats.ShootTheMoon >= 1, AwardsCollection.SPADES_SHOOT_THE_MOON);
        AddWhen(stats.BlindShootTheMoon >= 1, AwardsCollection.SPADES_BLIND_SHOOT_THE_MOON);
        AddWhen(stats.Sandbagged >= 1, AwardsCollection.SPADES_SANDBAGGED);
    }

    private void OnGameWhistKnockoutStatsChanged()
    {
        IStatsGameWhistKnockout stats = m_statsGameWhistKnockout!;
        int wins = stats.Wins;
        int dogsLife = stats.ReturnFromDogsLife;
        int firstRound = stats.KOInFirstRound;
        int knockouts = stats.KO;
        int twoRounds = stats.TwoRoundGame;
        int tenRounds = stats.TenRoundGame;
        UpdateProgressForLevelAwards(wins, AwardsCollection.SYS_BASE_WHISTKNOCKOUT);
        AddWhen(dogsLife >= AwardsCollection.KO_FIRST, AwardsCollection.WHISTKNOCKOUT_DOGSLIFE);
        AddWhen(firstRound >= AwardsCollection.KO_FIRST, AwardsCollection.WHISTKNOCKOUT_GOODSTART);
        // Nested like the Oh Hell bids: 20 knockouts also satisfy the lower count, so both awards
        // are added in one pass, the lower one first.
        if (knockouts >= AwardsCollection.KO_FIFTH)
        {
            Add(AwardsCollection.WHISTKNOCKOUT_KEEPKNOCKING);
            AddWhen(knockouts >= AwardsCollection.KO_TWENTY, AwardsCollection.WHISTKNOCKOUT_KOMASTER);
        }

        // Both thresholds count games, not rounds: two short games and ten long ones.
        AddWhen(twoRounds >= AwardsCollection.ROUND_TWO, AwardsCollection.WHISTKNOCKOUT_KISHORT);
        AddWhen(tenRounds >= AwardsCollection.ROUND_TEN, AwardsCollection.WHISTKNOCKOUT_LONGDRAG);
    }

    /// <summary>
    /// Uses the same guess thresholds as Oh Hell, only with another first id, so a change to
    /// GuessTarget affects both games.
    /// </summary>
    private void OnGameWhistRomanianStatsChanged()
    {
        IStatsGameWhistRomanian stats = m_statsGameWhistRomanian!;
        int wins = stats.Wins;
        int streak = stats.RightOnBidStreakMax;
        int gotAll = stats.GotAllTricks;
        UpdateProgressForLevelAwards(wins, AwardsCollection.SYS_BASE_WHISTROMANIAN);
        UpdateGuessAwards(streak, AwardsCollection.WHISTROMANIAN_LUCKY_GUESS);
        AddWhen(gotAll >= AwardsCollection.GOTALL_FIRST, AwardsCollection.WHISTROMANIAN_GOT_ALL);
    }
}
