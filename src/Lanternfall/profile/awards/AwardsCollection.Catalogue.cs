/*
 * Builds the catalogue of all awards and controls which of them an edition offers. The static
 * constructor calls BuildCatalogue, which lists the special awards first, then generates nine
 * levels for each group and finally switches the multiplayer awards off. After that only the
 * IsEnabled flags change: EnableEditionAwards clears them all, collects ids through the Extract
 * methods and enables that set. The flags are shared by the whole process, and nothing here locks
 * them. The name and id getters search the same array.
 */
using CardEngine.Game.Shared.Facade;
using VK.Base.Diagnostics;
using VK.Serialization.SimpleDB.Common;

namespace CardClient.DB.Profile;

public static partial class AwardsCollection
{
    /// <summary>
    /// 36 special awards plus 7 groups of 9 levels make 99. BuildCatalogue uses it only as the
    /// list's starting capacity, so a wrong value there would not cut the catalogue short; it still
    /// has to be kept in step when awards are added.
    /// </summary>
    public const int COUNT = 99;

    /// <summary>
    /// Indexed by level, in the same order as g_levelWins. It needs LEVEL_COUNT entries, since a
    /// shorter list would throw while the catalogue is being built.
    /// </summary>
    private static readonly string[] g_levelSuffixes =
    {
        "novice", "beginner", "apprentice", "journeyman", "expert", "adept", "master", "grandmaster", "legend",
    };

    /// <summary>Level groups in catalogue order: base id, the word of the names and the game word of the descriptions.</summary>
    private static readonly (int Base, string Name, string Game)[] g_levelGroups =
    {
        (SYS_BASE_GENERAL, "Live", "live"),
        (SYS_BASE_EUCHRE, "Euchre", "euchre"),
        (SYS_BASE_HEARTS, "Hearts", "hearts"),
        (SYS_BASE_OHHELL, "Oh hell", "oh hell"),
        (SYS_BASE_SPADES, "Spades", "spades"),
        (SYS_BASE_WHISTKNOCKOUT, "Knockout whist", "knockout whist"),
        (SYS_BASE_WHISTROMANIAN, "Romanian whist", "Romanian whist"),
    };

    /// <summary>The awards that only the multiplayer editions of the past offered; off until an edition enables them.</summary>
    private static readonly int[] g_disabledAtStart =
    {
        GENERAL_THERE_MIGHT_BE_CAKE, GENERAL_A_SLICE_OF_HEAVEN, GENERAL_THE_CAKE_IS_REAL, GENERAL_ON_A_ROLL,
        GENERAL_LIVE_NOVICE, GENERAL_LIVE_BEGINNER, GENERAL_LIVE_APPRENTICE, GENERAL_LIVE_JOURNEYMAN, GENERAL_LIVE_EXPERT,
        GENERAL_LIVE_ADEPT, GENERAL_LIVE_MASTER, GENERAL_LIVE_GRANDMASTER, GENERAL_LIVE_LEGEND,
    };

    /// <summary>
    /// The array reference is fixed, but its entries are shared with every caller of Awards, so a
    /// flag changed on one of them is seen everywhere.
    /// </summary>
    private static readonly AwardEntry[] g_awards;

    // The catalogue is built here rather than in a field initializer: the initializers of this class's
    // parts run in no guaranteed order across files, and the catalogue needs all of them.
    static AwardsCollection()
    {
        // An exception in here would surface as a TypeInitializationException at the first use of
        // the class and leave the class unusable for the rest of the process.
        g_awards = BuildCatalogue();
    }

    /// <summary>Every award of the family, in catalogue order. Only <see cref="AwardEntry.IsEnabled"/> ever changes.</summary>
    public static AwardEntry[] Awards => g_awards;

    /// <summary>
    /// Like the two getters below, it gives the empty string for an id that isn't in the catalogue,
    /// so callers need no null test.
    /// </summary>
    public static string GetName(int awardId) => Lookup(awardId, entry => entry.Name);

    public static string GetAppleStringId(int awardId) => Lookup(awardId, entry => entry.IdString.Apple);

    public static string GetGoogleStringId(int awardId) => Lookup(awardId, entry => entry.IdString.Google);

    /// <summary>
    /// Copies the array into a set, which makes duplicates harmless. Ids without a catalogue entry
    /// have no effect, and awards not named keep their flag.
    /// </summary>
    public static void DisableAwards(int[] awards) => SetEnabled(new HashSet<int>(awards), false);

    public static void DisableAwards(HashSet<int> awardsSet) => SetEnabled(awardsSet, false);

    public static void EnableAwards(HashSet<int> awardsSet) => SetEnabled(awardsSet, true);

    public static void DisableAllAwards()
    {
        foreach (AwardEntry entry in g_awards)
        {
            entry.IsEnabled = false;
        }
    }

    /// <summary>
    /// Offers exactly the awards of one edition: the single-player award and those of its game, or of
    /// every game for <see cref="RuleSet.Any"/>. Called once at start-up, before any window reads the flags.
    /// </summary>
    public static void EnableEditionAwards(RuleSet ruleSet)
    {
        // Cleared first because EnableAwards only ever switches on; otherwise the awards of an
        // earlier edition would stay enabled after a second call.
        DisableAllAwards();
        var set = new HashSet<int>();
        ExtractSingleplayerAwards(set);
        // There is no default case: a rule set not listed here gets the single-player award alone.
        // No case adds the multiplayer awards, not even Any, so they stay off after this method.
        switch (ruleSet)
        {
            case RuleSet.Hearts:
                ExtractHeartsAwards(set);
                break;
            case RuleSet.Spades:
                ExtractSpadesAwards(set);
                break;
            case RuleSet.KnockoutWhist:
                ExtractKnockoutWhistAwards(set);
                break;
            case RuleSet.RomanianWhist:
                ExtractRomanianWhistAwards(set);
                break;
            case RuleSet.OhHell:
                ExtractOhHellAwards(set);
                break;
            case RuleSet.Euchre:
                ExtractEuchreAwards(set);
                break;
            case RuleSet.Any:
                ExtractTrickloreGoldAwards(set);
                break;
        }

        EnableAwards(set);
    }

    public static void ExtractSingleplayerAwards(HashSet<int> set) => set.Add(GENERAL_SMELLS_LIKE_VICTORY);

    /// <summary>
    /// Takes the general group's levels and the id range of the cake awards. EnableEditionAwards
    /// doesn't call it, so a caller has to pass the result to EnableAwards itself.
    /// </summary>
    public static void ExtractMultiplayerAwards(HashSet<int> set)
    {
        AddLevels(set, SYS_BASE_GENERAL);
        AddRange(set, GENERAL_THERE_MIGHT_BE_CAKE, GENERAL_THE_CAKE_IS_REAL);
    }

    /// <summary>
    /// The two special ids are the ends of a range, not a list. A new special award of a game has
    /// to get an id inside that range, or the bound has to move; otherwise no edition would enable
    /// it. The same holds for the other games below.
    /// </summary>
    public static void ExtractEuchreAwards(HashSet<int> set) => AddGroup(set, SYS_BASE_EUCHRE, EUCHRE_ONE_MAN_ARMY, EUCHRE_HAIL_TO_THE_KING);

    public static void ExtractHeartsAwards(HashSet<int> set) => AddGroup(set, SYS_BASE_HEARTS, HEARTS_SHOOT_THE_MOON, HEARTS_STEAMROLLED);

    public static void ExtractOhHellAwards(HashSet<int> set) => AddGroup(set, SYS_BASE_OHHELL, OHHELL_LUCKY_GUESS, OHHELL_BID_SIX_SUCCESS);

    public static void ExtractSpadesAwards(HashSet<int> set) => AddGroup(set, SYS_BASE_SPADES, SPADES_DOUBLE_NIL, SPADES_SANDBAGGED);

    public static void ExtractKnockoutWhistAwards(HashSet<int> set) => AddGroup(set, SYS_BASE_WHISTKNOCKOUT, WHISTKNOCKOUT_DOGSLIFE, WHISTKNOCKOUT_LONGDRAG);

    public static void ExtractRomanianWhistAwards(HashSet<int> set) => AddGroup(set, SYS_BASE_WHISTROMANIAN, WHISTROMANIAN_LUCKY_GUESS, WHISTROMANIAN_GOT_ALL);

    /// <summary>The awards of all six games, for the multi-game edition.</summary>
    public static void ExtractTrickloreGoldAwards(HashSet<int> set)
    {
        // The order doesn't matter, because the ids all end up in one set and SetEnabled walks the
        // catalogue, not the set.
        ExtractEuchreAwards(set);
        ExtractHeartsAwards(set);
        ExtractOhHellAwards(set);
        ExtractSpadesAwards(set);
        ExtractKnockoutWhistAwards(set);
        ExtractRomanianWhistAwards(set);
    }

    private static void AddGroup(HashSet<int> set, int groupBase, int firstSpecial, int lastSpecial)
    {
        AddLevels(set, groupBase);
        AddRange(set, firstSpecial, lastSpecial);
    }

    /// <summary>
    /// The range includes its end, hence the - 1: nine levels cover groupBase to groupBase + 8.
    /// </summary>
    private static void AddLevels(HashSet<int> set, int groupBase) => AddRange(set, groupBase, groupBase + LEVEL_COUNT - 1);

    /// <summary>
    /// Both ends are included, and a last id below the first adds nothing. Ids in a gap of the
    /// range are added too, but they do no harm because SetEnabled finds no entry for them.
    /// </summary>
    private static void AddRange(HashSet<int> set, int first, int last)
    {
        for (int id = first; id <= last; id++)
        {
            set.Add(id);
        }
    }

    /// <summary>
    /// Walks the finished catalogue and changes only the entries whose id is in the set. It reads
    /// g_awards, so it can't be used before the static constructor has assigned that field.
    /// </summary>
    private static void SetEnabled(HashSet<int> ids, bool enabled)
    {
        foreach (AwardEntry entry in g_awards)
        {
            if (ids.Contains(entry.AwardId))
            {
                entry.IsEnabled = enabled;
            }
        }
    }

    /// <summary>
    /// Searches from the start and returns the chosen field of the first match. An exception, for
    /// instance from the field function, is logged and answered with the empty string, so a text
    /// lookup doesn't bring down the window that asked for it.
    /// </summary>
    private static string Lookup(int awardId, Func<AwardEntry, string> field)
    {
        try
        {
            foreach (AwardEntry entry in g_awards)
            {
                if (entry.AwardId == awardId)
                {
                    return field(entry);
                }
            }
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
        }

        return string.Empty;
    }

    /// <summary>
    /// For awards without a count: the description is complete as written and has no placeholder.
    /// </summary>
    private static AwardEntry Special(int awardId, string id, string name, string desc, bool secret = false) =>
        new(awardId, new AwardId(id, false), name, desc, secret);

    /// <summary>
    /// The {0} stays in the text and the streak is passed beside it. The streaks must match what
    /// GuessTarget in Awards computes (2, 4, 6 and 8), or the description would promise another
    /// number than the one that unlocks the award.
    /// </summary>
    private static AwardEntry Guess(int awardId, string id, string name, string game, int streak) =>
        new(awardId, new AwardId(id, false), name, "Make {0} correct trick bids in a row in " + game, streak);

    private static AwardEntry[] BuildCatalogue()
    {
        // The order here is the catalogue order that Awards exposes: special awards by game, then
        // the levels appended below.
        var list = new List<AwardEntry>(COUNT)
        {
            Special(GENERAL_SMELLS_LIKE_VICTORY, ID_GENERAL_SMELLS_LIKE_VICTORY, "Smells like... victory", "Win one round in any game type."),
            Special(GENERAL_ON_A_ROLL, ID_NONE, "On a roll", "Win 10 matches in a row in any live game type."),
            Special(GENERAL_THERE_MIGHT_BE_CAKE, ID_NONE, "There might be cake.", "Play a game hosted by a developer.", true),
            Special(GENERAL_A_SLICE_OF_HEAVEN, ID_NONE, "A slice of heaven.", "Play a person that has the \"The cake is real\" award. ", true),
            Special(GENERAL_THE_CAKE_IS_REAL, ID_NONE, "The cake is real.", "Meet the developer in a live game session.", true),

            Special(EUCHRE_ONE_MAN_ARMY, ID_NONE, "One man army", "Win all five tricks while playing alone as a maker in euchre."),
            Special(EUCHRE_EUCHRE, ID_NONE, "Euchre", "Take at least three tricks while playing as a defender in euchre."),
            Special(EUCHRE_SUPER_EUCHRE, ID_NONE, "Super euchre", "Play a game with super euchre enabled and take all tricks as a defender in euchre."),
            Special(EUCHRE_HAIL_TO_THE_KING, ID_NONE, "Hail to the king, baby!", "Win a game of euchre where the opponents scored zero points."),

            Special(HEARTS_FLAWLESS_VICTORY, ID_NONE, "Flawless victory", "Win a game of hearts with a score of zero or less."),
            Special(HEARTS_SHOOT_THE_MOON, ID_NONE, "Shoot the moon", "Shoot the moon in hearts."),
            Special(HEARTS_SHOOT_THE_SUN, ID_NONE, "Shoot the sun", "Shoot the sun in hearts."),
            Special(HEARTS_STEAMROLLED, ID_NONE, "Steamrolled", "Lose a game where the winner has zero or less points.", true),

            Guess(OHHELL_LUCKY_GUESS, ID_OHHELL_LUCKY_GUESS, "Oh hell lucky guess", "Oh Hell", GUESS_LUCKY_GUESS),
            Guess(OHHELL_GOOD_GUESS, ID_OHHELL_GOOD_GUESS, "Oh hell good guess", "Oh Hell", GUESS_GOOD_GUESS),
            Guess(OHHELL_SEER_GUESS, ID_OHHELL_SEER_GUESS, "Oh hell seer", "Oh Hell", GUESS_THE_SEER),
            Guess(OHHELL_PRECOGNITIVE_GUESS, ID_OHHELL_PRECOGNITIVE_GUESS, "Oh hell precognitive", "Oh Hell", GUESS_PRECOGNITIVE),
            Special(OHHELL_GOT_ALL, ID_OHHELL_GOT_ALL, "Oh hell got 'em all", "Win all tricks in a round"),
            Special(OHHELL_BID_TWO_SUCCESS, ID_OHHELL_BID_TWO_SUCCESS, "Oh hell novice bidder", "Win a hand where the bid was two or more"),
            Special(OHHELL_BID_SIX_SUCCESS, ID_OHHELL_BID_SIX_SUCCESS, "Oh hell skilled bidder", "Win a hand where the bid was six or more"),

            Special(SPADES_DOUBLE_NIL, ID_NONE, "Double NIL", "Perform a double NIL in spades."),
            Special(SPADES_DOUBLE_BLIND_NIL, ID_NONE, "Double blind NIL", "Perform a double blind NIL in spades."),
            Special(SPADES_SHOOT_THE_MOON, ID_NONE, "Shoot the moon", "Make a bid for all tricks and take them in spades."),
            Special(SPADES_BLIND_SHOOT_THE_MOON, ID_NONE, "Blindfolded shoot the moon", "Make a blind bid for all tricks and take them in spades."),
            Special(SPADES_SANDBAGGED, ID_NONE, "Sandbagged", "Trigger the sandbagged penalty in spades.", true),

            Special(WHISTKNOCKOUT_DOGSLIFE, ID_NONE, "It's a dog's life", "Get back into the game from dogs life in knockout whist"),
            Special(WHISTKNOCKOUT_GOODSTART, ID_NONE, "Good start", "Knock everyone out in the first round in knockout whist"),
            Special(WHISTKNOCKOUT_KEEPKNOCKING, ID_NONE, "Keep on knocking", "Knockout at least two players in a single round 5 times"),
            Special(WHISTKNOCKOUT_KOMASTER, ID_NONE, "K/O master", "Knockout at least two players in a single round 20 times"),
            Special(WHISTKNOCKOUT_KISHORT, ID_NONE, "Keep it short", "Win a knockout whist game in 2 rounds"),
            Special(WHISTKNOCKOUT_LONGDRAG, ID_NONE, "The long drag", "Keep a knockout whist game running for at least 10 rounds"),

            Guess(WHISTROMANIAN_LUCKY_GUESS, ID_NONE, "Romanian whist lucky guess", "Romanian whist", GUESS_LUCKY_GUESS),
            Guess(WHISTROMANIAN_GOOD_GUESS, ID_NONE, "Romanian whist good guess", "Romanian whist", GUESS_GOOD_GUESS),
            Guess(WHISTROMANIAN_SEER_GUESS, ID_NONE, "Romanian whist seer", "Romanian whist", GUESS_THE_SEER),
            Guess(WHISTROMANIAN_PRECOGNITIVE_GUESS, ID_NONE, "Romanian whist precognitive", "Romanian whist", GUESS_PRECOGNITIVE),
            Special(WHISTROMANIAN_GOT_ALL, ID_NONE, "Romanian whist got 'em all", "Win all tricks in a round"),
        };

        // One store id per level, in the order of g_levelSuffixes. Oh Hell is the only group whose
        // levels have ids of their own; the others all get ID_NONE.
        string[] ohHellLevelIds =
        {
            ID_OHHELL_NOVICE, ID_OHHELL_BEGINNER, ID_OHHELL_APPRENTICE, ID_OHHELL_JOURNEYMAN, ID_OHHELL_EXPERT,
            ID_OHHELL_ADEPT, ID_OHHELL_MASTER, ID_OHHELL_GRANDMASTER, ID_OHHELL_LEGEND,
        };
        // Level 2 of the hearts group, for example, becomes id SYS_BASE_HEARTS + 2 with the name
        // "Hearts apprentice", the text "Win {0} hearts matches." and the count g_levelWins[2].
        // Awards reads the same table for its progress, so text and rule stay in step.
        foreach (var (groupBase, name, game) in g_levelGroups)
        {
            for (int level = 0; level < LEVEL_COUNT; level++)
            {
                int awardId = groupBase + level;
                string id = groupBase == SYS_BASE_OHHELL ? ohHellLevelIds[level] : ID_NONE;
                list.Add(new AwardEntry(
                    awardId,
                    new AwardId(id, false),
                    name + " " + g_levelSuffixes[level],
                    "Win {0} " + game + " matches.",
                    g_levelWins[level]));
            }
        }

        AwardEntry[] awards = list.ToArray();
        // The new array is passed in because g_awards is still null at this point: the static
        // constructor assigns it only after this method returns, and the overload that takes a set
        // would fail on it.
        SetEnabled(awards, g_disabledAtStart, false);
        return awards;
    }

    /// <summary>
    /// Serves the catalogue while it is being built. The linear search through the ids is cheap
    /// enough, as the list has 13 entries and this runs once.
    /// </summary>
    private static void SetEnabled(AwardEntry[] awards, int[] ids, bool enabled)
    {
        foreach (AwardEntry entry in awards)
        {
            if (Array.IndexOf(ids, entry.AwardId) >= 0)
            {
                entry.IsEnabled = enabled;
            }
        }
    }
}
