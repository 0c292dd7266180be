/*
 * Defines the integer ids of the awards and the numeric goals that go with them, such as win
 * counts, guesses and knockouts. Each game owns a block of 4096 ids, and every award constant is
 * its game's base plus an offset, so ids of different games cannot meet while the offsets stay
 * below 4096. Level awards and g_levelWins share one numbering: the level at offset n belongs to
 * entry n of the array. The other half of the class passes some of these constants to nameof to
 * build setting names, so renaming such a constant also changes the setting that is looked up.
 */
namespace CardClient.DB.Profile;

/// <summary>
/// The awards of the whole game family: an award id is (group &lt;&lt; 12) | number, levels taking numbers
/// 0 to 8 of every group and specials from 16 (Knockout Whist's directly after its levels).
/// </summary>
public static partial class AwardsCollection
{
    /// <summary>
    /// Each base is a multiple of 4096, so an id splits back into its parts: 12310 &gt;&gt; 12 is
    /// group 3 (Oh Hell) and 12310 &amp; 4095 is number 22, which is OHHELL_BID_SIX_SUCCESS.
    /// </summary>
    public const int SYS_BASE_GENERAL = 0;
    /// <summary>
    /// The end values are exclusive: 4096 is already the first Euchre id, so a range test needs id
    /// &gt;= base and id &lt; end.
    /// </summary>
    public const int SYS_BASE_GENERAL_END = SYS_BASE_GENERAL + 4096;
    public const int SYS_BASE_EUCHRE = 4096;
    public const int SYS_BASE_EUCHRE_END = SYS_BASE_EUCHRE + 4096;
    public const int SYS_BASE_HEARTS = 8192;
    public const int SYS_BASE_HEARTS_END = SYS_BASE_HEARTS + 4096;
    public const int SYS_BASE_OHHELL = 12288;
    public const int SYS_BASE_OHHELL_END = SYS_BASE_OHHELL + 4096;
    public const int SYS_BASE_SPADES = 16384;
    public const int SYS_BASE_SPADES_END = SYS_BASE_SPADES + 4096;
    public const int SYS_BASE_WHISTKNOCKOUT = 20480;
    public const int SYS_BASE_WHISTKNOCKOUT_END = SYS_BASE_WHISTKNOCKOUT + 4096;
    public const int SYS_BASE_WHISTROMANIAN = 24576;
    /// <summary>
    /// The highest block ends at 28672, which is where the block of a further game could start
    /// without touching an existing one.
    /// </summary>
    public const int SYS_BASE_WHISTROMANIAN_END = SYS_BASE_WHISTROMANIAN + 4096;

    /// <summary>
    /// Win goals rise strictly from 3 to 500, and g_levelWins lists them in this order. A changed
    /// goal should stay between its neighbours, otherwise a higher level would need fewer wins than
    /// the one below it.
    /// </summary>
    public const int WINS_NOVICE = 3;
    public const int WINS_BEGINNER = 10;
    public const int WINS_APPRENTICE = 20;
    public const int WINS_JOURNEYMAN = 32;
    public const int WINS_EXPERT = 50;
    public const int WINS_ADEPT = 80;
    public const int WINS_MASTER = 125;
    public const int WINS_GRANDMASTER = 250;
    public const int WINS_LEGEND = 500;

    /// <summary>
    /// These are amounts to reach, not award ids, although the names are close: GUESS_LUCKY_GUESS
    /// is 2, while OHHELL_LUCKY_GUESS is the id 12304. Both are plain int, so the compiler does not
    /// notice when one is passed for the other.
    /// </summary>
    public const int GUESS_LUCKY_GUESS = 2;
    public const int GUESS_GOOD_GUESS = 4;
    public const int GUESS_THE_SEER = 6;
    public const int GUESS_PRECOGNITIVE = 8;
    public const int GOTALL_FIRST = 1;
    public const int BID_TWO_SUCCESS = 2;
    public const int BID_SIX_SUCCESS = 6;
    public const int KO_FIRST = 1;
    public const int KO_FIFTH = 5;
    public const int KO_TWENTY = 20;
    public const int ROUND_TWO = 2;
    public const int ROUND_TEN = 10;
    public const int ON_A_ROLL_WIN_STREAK = 10;

    /// <summary>
    /// The general base is 0, so these ids are simply 0 to 8. Id 0 is therefore a real award, and
    /// neither 0 nor a default int can stand for "no award".
    /// </summary>
    public const int GENERAL_LIVE_NOVICE = SYS_BASE_GENERAL + 0;
    public const int GENERAL_LIVE_BEGINNER = SYS_BASE_GENERAL + 1;
    public const int GENERAL_LIVE_APPRENTICE = SYS_BASE_GENERAL + 2;
    public const int GENERAL_LIVE_JOURNEYMAN = SYS_BASE_GENERAL + 3;
    public const int GENERAL_LIVE_EXPERT = SYS_BASE_GENERAL + 4;
    public const int GENERAL_LIVE_ADEPT = SYS_BASE_GENERAL + 5;
    public const int GENERAL_LIVE_MASTER = SYS_BASE_GENERAL + 6;
    public const int GENERAL_LIVE_GRANDMASTER = SYS_BASE_GENERAL + 7;
    public const int GENERAL_LIVE_LEGEND = SYS_BASE_GENERAL + 8;

    /// <summary>
    /// Euchre levels run from 4096 to 4104; subtracting the base gives the index into g_levelWins,
    /// so 4100 is level 4 with 50 wins.
    /// </summary>
    public const int EUCHRE_NOVICE = SYS_BASE_EUCHRE + 0;
    public const int EUCHRE_BEGINNER = SYS_BASE_EUCHRE + 1;
    public const int EUCHRE_APPRENTICE = SYS_BASE_EUCHRE + 2;
    public const int EUCHRE_JOURNEYMAN = SYS_BASE_EUCHRE + 3;
    public const int EUCHRE_EXPERT = SYS_BASE_EUCHRE + 4;
    public const int EUCHRE_ADEPT = SYS_BASE_EUCHRE + 5;
    public const int EUCHRE_MASTER = SYS_BASE_EUCHRE + 6;
    public const int EUCHRE_GRANDMASTER = SYS_BASE_EUCHRE + 7;
    public const int EUCHRE_LEGEND = SYS_BASE_EUCHRE + 8;

    public const int HEARTS_NOVICE = SYS_BASE_HEARTS + 0;
    public const int HEARTS_BEGINNER = SYS_BASE_HEARTS + 1;
    public const int HEARTS_APPRENTICE = SYS_BASE_HEARTS + 2;
    public const int HEARTS_JOURNEYMAN = SYS_BASE_HEARTS + 3;
    public const int HEARTS_EXPERT = SYS_BASE_HEARTS + 4;
    public const int HEARTS_ADEPT = SYS_BASE_HEARTS + 5;
    public const int HEARTS_MASTER = SYS_BASE_HEARTS + 6;
    public const int HEARTS_GRANDMASTER = SYS_BASE_HEARTS + 7;
    public const int HEARTS_LEGEND = SYS_BASE_HEARTS + 8;

    /// <summary>
    /// The names of these nine constants are also the endings of their setting names, so the name
    /// matters here as well as the value.
    /// </summary>
    public const int OHHELL_NOVICE = SYS_BASE_OHHELL + 0;
    public const int OHHELL_BEGINNER = SYS_BASE_OHHELL + 1;
    public const int OHHELL_APPRENTICE = SYS_BASE_OHHELL + 2;
    public const int OHHELL_JOURNEYMAN = SYS_BASE_OHHELL + 3;
    public const int OHHELL_EXPERT = SYS_BASE_OHHELL + 4;
    public const int OHHELL_ADEPT = SYS_BASE_OHHELL + 5;
    public const int OHHELL_MASTER = SYS_BASE_OHHELL + 6;
    public const int OHHELL_GRANDMASTER = SYS_BASE_OHHELL + 7;
    public const int OHHELL_LEGEND = SYS_BASE_OHHELL + 8;

    public const int SPADES_NOVICE = SYS_BASE_SPADES + 0;
    public const int SPADES_BEGINNER = SYS_BASE_SPADES + 1;
    public const int SPADES_APPRENTICE = SYS_BASE_SPADES + 2;
    public const int SPADES_JOURNEYMAN = SYS_BASE_SPADES + 3;
    public const int SPADES_EXPERT = SYS_BASE_SPADES + 4;
    public const int SPADES_ADEPT = SYS_BASE_SPADES + 5;
    public const int SPADES_MASTER = SYS_BASE_SPADES + 6;
    public const int SPADES_GRANDMASTER = SYS_BASE_SPADES + 7;
    public const int SPADES_LEGEND = SYS_BASE_SPADES + 8;

    /// <summary>
    /// Unlike in the other groups, no numbers are free behind these levels: they end at 20488 and
    /// the first special is 20489, so a tenth level would collide with WHISTKNOCKOUT_DOGSLIFE.
    /// </summary>
    public const int WHISTKNOCKOUT_NOVICE = SYS_BASE_WHISTKNOCKOUT + 0;
    public const int WHISTKNOCKOUT_BEGINNER = SYS_BASE_WHISTKNOCKOUT + 1;
    public const int WHISTKNOCKOUT_APPRENTICE = SYS_BASE_WHISTKNOCKOUT + 2;
    public const int WHISTKNOCKOUT_JOURNEYMAN = SYS_BASE_WHISTKNOCKOUT + 3;
    public const int WHISTKNOCKOUT_EXPERT = SYS_BASE_WHISTKNOCKOUT + 4;
    public const int WHISTKNOCKOUT_ADEPT = SYS_BASE_WHISTKNOCKOUT + 5;
    public const int WHISTKNOCKOUT_MASTER = SYS_BASE_WHISTKNOCKOUT + 6;
    public const int WHISTKNOCKOUT_GRANDMASTER = SYS_BASE_WHISTKNOCKOUT + 7;
    public const int WHISTKNOCKOUT_LEGEND = SYS_BASE_WHISTKNOCKOUT + 8;

    public const int WHISTROMANIAN_NOVICE = SYS_BASE_WHISTROMANIAN + 0;
    public const int WHISTROMANIAN_BEGINNER = SYS_BASE_WHISTROMANIAN + 1;
    public const int WHISTROMANIAN_APPRENTICE = SYS_BASE_WHISTROMANIAN + 2;
    public const int WHISTROMANIAN_JOURNEYMAN = SYS_BASE_WHISTROMANIAN + 3;
    public const int WHISTROMANIAN_EXPERT = SYS_BASE_WHISTROMANIAN + 4;
    public const int WHISTROMANIAN_ADEPT = SYS_BASE_WHISTROMANIAN + 5;
    public const int WHISTROMANIAN_MASTER = SYS_BASE_WHISTROMANIAN + 6;
    public const int WHISTROMANIAN_GRANDMASTER = SYS_BASE_WHISTROMANIAN + 7;
    public const int WHISTROMANIAN_LEGEND = SYS_BASE_WHISTROMANIAN + 8;
    /// <summary>
    /// Specials begin at 16, which leaves offsets 9 to 15 of this group unused between the levels
    /// and the specials.
    /// </summary>
    public const int GENERAL_SMELLS_LIKE_VICTORY = SYS_BASE_GENERAL + 16;
    public const int GENERAL_ON_A_ROLL = SYS_BASE_GENERAL + 17;
    public const int GENERAL_THERE_MIGHT_BE_CAKE = SYS_BASE_GENERAL + 18;
    public const int GENERAL_A_SLICE_OF_HEAVEN = SYS_BASE_GENERAL + 19;
    public const int GENERAL_THE_CAKE_IS_REAL = SYS_BASE_GENERAL + 20;

    public const int EUCHRE_ONE_MAN_ARMY = SYS_BASE_EUCHRE + 16;
    public const int EUCHRE_EUCHRE = SYS_BASE_EUCHRE + 17;
    public const int EUCHRE_SUPER_EUCHRE = SYS_BASE_EUCHRE + 18;
    public const int EUCHRE_HAIL_TO_THE_KING = SYS_BASE_EUCHRE + 19;

    public const int HEARTS_SHOOT_THE_MOON = SYS_BASE_HEARTS + 16;
    public const int HEARTS_SHOOT_THE_SUN = SYS_BASE_HEARTS + 17;
    public const int HEARTS_FLAWLESS_VICTORY = SYS_BASE_HEARTS + 18;
    public const int HEARTS_STEAMROLLED = SYS_BASE_HEARTS + 19;

    /// <summary>
    /// Oh Hell specials run from 12304 to 12310 without a gap, so the next free offset is 23.
    /// </summary>
    public const int OHHELL_LUCKY_GUESS = SYS_BASE_OHHELL + 16;
    public const int OHHELL_GOOD_GUESS = SYS_BASE_OHHELL + 17;
    public const int OHHELL_SEER_GUESS = SYS_BASE_OHHELL + 18;
    public const int OHHELL_PRECOGNITIVE_GUESS = SYS_BASE_OHHELL + 19;
    public const int OHHELL_GOT_ALL = SYS_BASE_OHHELL + 20;
    public const int OHHELL_BID_TWO_SUCCESS = SYS_BASE_OHHELL + 21;

    /// <summary>Unlocked by a bid of six made, which no rule set reports at present, so the award cannot be earned yet.</summary>
    public const int OHHELL_BID_SIX_SUCCESS = SYS_BASE_OHHELL + 22;

    public const int SPADES_DOUBLE_NIL = SYS_BASE_SPADES + 16;
    public const int SPADES_DOUBLE_BLIND_NIL = SYS_BASE_SPADES + 17;
    public const int SPADES_SHOOT_THE_MOON = SYS_BASE_SPADES + 18;
    public const int SPADES_BLIND_SHOOT_THE_MOON = SYS_BASE_SPADES + 19;
    public const int SPADES_SANDBAGGED = SYS_BASE_SPADES + 20;

    /// <summary>
    /// Offsets 9 to 14 give the ids 20489 to 20494. Code that recognises a special by an offset of
    /// 16 or more would miss all of these; comparing the offset with LEVEL_COUNT works for every
    /// group.
    /// </summary>
    public const int WHISTKNOCKOUT_DOGSLIFE = SYS_BASE_WHISTKNOCKOUT + 9;
    public const int WHISTKNOCKOUT_GOODSTART = SYS_BASE_WHISTKNOCKOUT + 10;
    public const int WHISTKNOCKOUT_KEEPKNOCKING = SYS_BASE_WHISTKNOCKOUT + 11;
    public const int WHISTKNOCKOUT_KOMASTER = SYS_BASE_WHISTKNOCKOUT + 12;
    public const int WHISTKNOCKOUT_KISHORT = SYS_BASE_WHISTKNOCKOUT + 13;
    public const int WHISTKNOCKOUT_LONGDRAG = SYS_BASE_WHISTKNOCKOUT + 14;

    /// <summary>
    /// Offsets 16 to 20 carry the same award names as Oh Hell's first five specials, so the
    /// matching ids lie exactly 12288 apart: 12304 and 24592 for the lucky guess.
    /// </summary>
    public const int WHISTROMANIAN_LUCKY_GUESS = SYS_BASE_WHISTROMANIAN + 16;
    public const int WHISTROMANIAN_GOOD_GUESS = SYS_BASE_WHISTROMANIAN + 17;
    public const int WHISTROMANIAN_SEER_GUESS = SYS_BASE_WHISTROMANIAN + 18;
    public const int WHISTROMANIAN_PRECOGNITIVE_GUESS = SYS_BASE_WHISTROMANIAN + 19;
    public const int WHISTROMANIAN_GOT_ALL = SYS_BASE_WHISTROMANIAN + 20;

    /// <summary>The win counts of the nine levels, level 0 first.</summary>
    internal static readonly int[] g_levelWins =
    {
        WINS_NOVICE, WINS_BEGINNER, WINS_APPRENTICE, WINS_JOURNEYMAN, WINS_EXPERT,
        WINS_ADEPT, WINS_MASTER, WINS_GRANDMASTER, WINS_LEGEND,
    };

    /// <summary>
    /// Must equal the length of g_levelWins and the number of level constants in each group;
    /// nothing in the code checks this, so change them together. Valid level numbers are 0 to
    /// LEVEL_COUNT - 1.
    /// </summary>
    internal const int LEVEL_COUNT = 9;
}
