/*
 * Gives names to the numeric ids behind the Spades house rules, so that the rest of the partial
 * class can refer to rules and choices without bare numbers. Property identifies a rule, while the
 * other enums hold the content ids of the choices a rule can take. A content id is not the amount
 * it stands for: Points10 is 1 in one enum and 6 in another. The table builders loop from one
 * named member to another and compute the amount from the id, so ids inside such a range must stay
 * consecutive and in step with the builder's formula.
 */
namespace CardEngine.Game.Server.Model.Rules;

public partial class SpadesHR
{
    /// <summary>Rule ids; <c>TeamType</c> and <c>FirstHand</c> are not offered, so they read 0.</summary>
    public enum Property
    {
        Teams = 0,
        TeamType = 1,
        BreakingSpades = 2,
        StartingPlayer = 3,
        FirstHand = 4,
        Bidding = 5,
        Moon = 6,
        BlindBidding = 7,
        BlindNIL = 8,
        BlindMoon = 9,
        JackOfDiamonds = 10,
        JackOfSpades = 11,
        Sandbagging = 12,
        ValueBags = 13,
        ValueContractTricks = 14,
        ValueBlindContractTricks = 15,
        ValueNIL = 16,
        ValueBlindNIL = 17,
        ValueDoubleNIL = 18,
        ValueDoubleBlindNIL = 19,
        ValueFailedDoubleNIL = 20,
        ValueFailedDoubleBlindNIL = 21,
        ValueSandbagging = 22,
        NegLimit = 23,
        Target = 24,
        Jokers = 25,
    }

    public enum ValueTeams
    {
        No = 0,
        Yes = 1,
    }

    /// <summary>
    /// TeamType reads 0, so Union is the choice in effect.
    /// </summary>
    public enum ValueTeamsType
    {
        Union = 0,
        Individual = 1,
    }

    /// <summary>
    /// Id 0 is the stricter rule here: Normal demands that spades be broken, and Disabled, which
    /// lifts that demand, is 1. ValueMoon and the blind enums have it the other way round, with
    /// Disabled as 0.
    /// </summary>
    public enum ValueBreakingSpades
    {
        Normal = 0,
        Disabled = 1,
    }

    public enum ValueStartingPlayer
    {
        Normal = 0,
        Dealer = 1,
        Clubs = 2,
    }

    /// <summary>
    /// With FirstHand reading 0, Normal is the choice in effect.
    /// </summary>
    public enum ValueFirstHand
    {
        Normal = 0,
        LowestClubs = 1,
    }

    /// <summary><c>Suicide</c> and <c>NoDuplicate</c> are played like <c>Normal</c> but not offered by the menus.</summary>
    public enum ValueBidding
    {
        Normal = 0,
        Jailhouse = 1,
        Suicide = 2,
        OneNil = 3,
        Whiz = 4,
        Mirrors = 5,
        NoDuplicate = 6,
    }

    /// <summary>
    /// The tables for this enum and the three blind enums come from EnabledDisabled, which writes
    /// the literals 1 and 0 instead of these members. Renumbering a member here would silently
    /// detach it from its choice.
    /// </summary>
    public enum ValueMoon
    {
        Disabled = 0,
        Enabled = 1,
    }

    public enum ValueBlindBidding
    {
        Disabled = 0,
        Enabled = 1,
    }

    public enum ValueBlindNIL
    {
        Disabled = 0,
        Enabled = 1,
    }

    public enum ValueBlindMoon
    {
        Disabled = 0,
        Enabled = 1,
    }

    /// <summary>
    /// Ids equal positions in the argument list that m_jackOfDiamonds passes to Points, so a new
    /// amount goes at the end of both.
    /// </summary>
    public enum ValueJackOfDiamonds
    {
        Zero = 0,
        Points10 = 1,
        Points20 = 2,
    }

    public enum ValueJackOfSpades
    {
        Zero = 0,
        Points5 = 1,
    }

    /// <summary>
    /// From Bags4 on, the bag count is the id plus 3, so Bags10 is 7. Disabled lies outside that
    /// formula and gets its own entry in the table.
    /// </summary>
    public enum ValueSandbagging
    {
        Disabled = 0,
        Bags4 = 1,
        Bags5 = 2,
        Bags6 = 3,
        Bags7 = 4,
        Bags8 = 5,
        Bags9 = 6,
        Bags10 = 7,
        Bags11 = 8,
        Bags12 = 9,
        Bags13 = 10,
        Bags14 = 11,
    }

    /// <summary>
    /// Ids stay non-negative even for negative amounts: 0 to 5 are the points themselves, and the
    /// penalties start at 128. Ids 6 to 127 belong to no choice.
    /// </summary>
    public enum ValueValueBags
    {
        Zero = 0,
        Points1 = 1,
        Points2 = 2,
        Points3 = 3,
        Points4 = 4,
        Points5 = 5,
        NPoints1 = 128,
        NPoints2 = 129,
        NPoints3 = 130,
        NPoints4 = 131,
        NPoints5 = 132,
        NPoints6 = 133,
        NPoints7 = 134,
        NPoints8 = 135,
        NPoints9 = 136,
        NPoints10 = 137,
    }

    /// <summary>
    /// The range starts at 1, so 0 is not a valid choice and a rule using this enum needs an
    /// explicit starting value.
    /// </summary>
    public enum ValueValueTricks
    {
        Points5 = 1,
        Points6 = 2,
        Points7 = 3,
        Points8 = 4,
        Points9 = 5,
        Points10 = 6,
        Points11 = 7,
        Points12 = 8,
        Points13 = 9,
        Points14 = 10,
        Points15 = 11,
        Points16 = 12,
        Points17 = 13,
        Points18 = 14,
        Points19 = 15,
        Points20 = 16,
    }

    public enum ValuePoints
    {
        Zero = 0,
        Points50 = 1,
        Points100 = 2,
        Points150 = 3,
        Points200 = 4,
        Points250 = 5,
        Points300 = 6,
        Points350 = 7,
        Points400 = 8,
        Points450 = 9,
        Points500 = 10,
        Points550 = 11,
        Points600 = 12,
        Points650 = 13,
        Points700 = 14,
        Points750 = 15,
        Points800 = 16,
    }

    /// <summary>
    /// Ids 0 to 16 must match ValuePoints, because Steps builds both tables with the same loop. Win
    /// sits apart at 128 and is added only for rules that have a winning text.
    /// </summary>
    public enum ValuePointsWin
    {
        Zero = 0,
        Points50 = 1,
        Points100 = 2,
        Points150 = 3,
        Points200 = 4,
        Points250 = 5,
        Points300 = 6,
        Points350 = 7,
        Points400 = 8,
        Points450 = 9,
        Points500 = 10,
        Points550 = 11,
        Points600 = 12,
        Points650 = 13,
        Points700 = 14,
        Points750 = 15,
        Points800 = 16,
        Win = 128,
    }

    public enum ValuePointsNegative
    {
        Zero = 0,
        NPoints50 = 1,
        NPoints100 = 2,
        NPoints150 = 3,
        NPoints200 = 4,
        NPoints250 = 5,
        NPoints300 = 6,
        NPoints350 = 7,
        NPoints400 = 8,
        NPoints450 = 9,
        NPoints500 = 10,
        NPoints550 = 11,
        NPoints600 = 12,
        NPoints650 = 13,
        NPoints700 = 14,
        NPoints750 = 15,
        NPoints800 = 16,
    }

    /// <summary>
    /// Off takes id 0, which pushes the limits up by one: NPoints200 is 1, and NPoints500 is 7.
    /// </summary>
    public enum ValueNegLimit
    {
        Off = 0,
        NPoints200 = 1,
        NPoints250 = 2,
        NPoints300 = 3,
        NPoints350 = 4,
        NPoints400 = 5,
        NPoints450 = 6,
        NPoints500 = 7,
        NPoints550 = 8,
        NPoints600 = 9,
        NPoints650 = 10,
        NPoints700 = 11,
        NPoints750 = 12,
        NPoints800 = 13,
        NPoints850 = 14,
        NPoints900 = 15,
        NPoints950 = 16,
        NPoints1000 = 17,
    }

    /// <summary>
    /// Each kind of target has its own block of ids, with points from 0 and hands from 128, so the
    /// id alone tells which kind was chosen.
    /// </summary>
    public enum ValueTarget
    {
        Points200 = 0,
        Points250 = 1,
        Points300 = 2,
        Points350 = 3,
        Points400 = 4,
        Points450 = 5,
        Points500 = 6,
        Points550 = 7,
        Points600 = 8,
        Points650 = 9,
        Points700 = 10,
        Points750 = 11,
        Points800 = 12,
        Points850 = 13,
        Points900 = 14,
        Points950 = 15,
        Points1000 = 16,
        Points1050 = 17,
        Points1100 = 18,
        Points1150 = 19,
        Points1200 = 20,
        Points1250 = 21,
        Points1300 = 22,
        Points1350 = 23,
        Points1400 = 24,
        Points1450 = 25,
        Points1500 = 26,
        Points1550 = 27,
        Points1600 = 28,
        Points1650 = 29,
        Hands3 = 128,
        Hands4 = 129,
        Hands5 = 130,
        Hands6 = 131,
        Hands7 = 132,
        Hands8 = 133,
        Hands9 = 134,
        Hands10 = 135,
        Hands11 = 136,
        Hands12 = 137,
        Hands13 = 138,
        Hands14 = 139,
        Hands15 = 140,
        Hands16 = 141,
        Hands17 = 142,
        Hands18 = 143,
        Hands19 = 144,
        Hands20 = 145,
        Min5 = 256,
        Min10 = 257,
        Min15 = 258,
        Min20 = 259,
        Min25 = 260,
        Min30 = 261,
        Min35 = 262,
        Min40 = 263,
        Min45 = 264,
        Min50 = 265,
        Min55 = 266,
        Min60 = 267,
    }

    public enum ValueJokers
    {
        None = 0,
        One = 1,
        HighLow = 2,
        HighLowTwoOfSpades = 3,
    }
}
