/*
 * Numbers the rules of Hearts and their choices, as the common language of the rule list and the
 * game. HeartsHR registers rules and choices under these ids, and Hearts.Init asks for a rule by
 * its Property id and casts the number it gets to the matching enum. Some choice tables compute
 * ids from these numbers or from the points themselves, so a renumbering has to be carried over
 * there.
 */
namespace CardEngine.Game.Server.Model.Rules;

public partial class HeartsHR
{
    /// <summary>Rule ids; <c>TeamType</c>, <c>CardsPerPlayer</c>, <c>BoosterNine</c> and <c>Jokers</c> are not offered, so they read 0.</summary>
    public enum Property
    {
        Teams = 0,
        TeamType = 1,
        CardsPerPlayer = 2,
        StartingPlayer = 3,
        FirstRound = 4,
        BreakingHearts = 5,
        Passing = 6,
        ShootingTheMoon = 7,
        ShootingTheMoonRequirements = 8,
        ShootingTheSun = 9,
        HeartCardValue = 10,
        QueenOfHeartsValue = 11,
        AceOfSpadesValue = 12,
        KingOfSpadesValue = 13,
        QueenOfSpadesValue = 14,
        QueenOfDiamondsValue = 15,
        JackOfDiamondsValue = 16,
        QueenOfClubsValue = 17,
        SevenOfClubsValue = 18,
        BoosterNine = 19,
        Jokers = 20,
        /// <summary>
        /// Ids are given to each rule explicitly, so they need not be contiguous: 21 is left out.
        /// </summary>
        Target = 22,
        TurnPointsVisibility = 23,
    }

    public enum ValueTeams
    {
        No = 0,
        Yes = 1,
    }

    public enum ValueTeamsType
    {
        Union = 0,
        Individual = 1,
    }

    /// <summary>
    /// TwoOfClubs acts twice: on the choice of the first leader and on the cards that may open the
    /// first trick.
    /// </summary>
    public enum ValueStartingPlayer
    {
        TwoOfClubs = 0,
        LeftOfDealer = 1,
    }

    /// <summary>
    /// The round meant here is the first trick of a hand, as IsSafeTrick gets the rule together
    /// with the trick number.
    /// </summary>
    public enum ValueFirstRound
    {
        Safe = 0,
        Normal = 1,
    }

    public enum ValueBreakingHearts
    {
        Normal = 0,
        Penalty = 1,
        Disabled = 2,
    }

    /// <summary><c>Scatter</c>, <c>Combined</c> and <c>Mix</c> are not offered; they pass as <c>Normal</c>.</summary>
    public enum ValuePassing
    {
        Normal = 0,
        Always = 1,
        Scatter = 2,
        Combined = 3,
        Mix = 4,
        Left = 5,
        Right = 6,
        Across = 7,
        Disabled = 8,
    }

    public enum ValueShootingTheMoon
    {
        Disabled = 0,
        Add = 1,
        Deduct = 2,
        Secure = 3,
    }

    public enum ValueShootingTheMoonRequirements
    {
        Normal = 0,
        Penalty = 1,
        Score = 2,
    }

    public enum ValueShootingTheSun
    {
        Disabled = 0,
        Enabled = 1,
    }

    public enum ValueHeartCardValue
    {
        Normal = 0,
        FaceValue = 1,
        Grouped = 2,
        High = 3,
    }

    /// <summary>
    /// Points13 has the id 1; the 13 is attached in the choice table as the associated value.
    /// </summary>
    public enum ValueQueenOfHeartsValue
    {
        Normal = 0,
        Points13 = 1,
    }

    /// <summary>
    /// From here to ValueSevenOfClubsValue the number is the point value itself, because CardValues
    /// uses the points as id.
    /// </summary>
    public enum ValueAceOfSpadesValue
    {
        Points0 = 0,
        Points7 = 7,
    }

    public enum ValueKingOfSpadesValue
    {
        Points0 = 0,
        Points10 = 10,
    }

    public enum ValueQueenOfSpadesValue
    {
        Points0 = 0,
        Points13 = 13,
        Points25 = 25,
        Points26 = 26,
    }

    public enum ValueQueenOfDiamondsValue
    {
        Points0 = 0,
        Points13 = 13,
    }

    /// <summary>
    /// Points count against the taker, so this negative value lowers the score.
    /// </summary>
    public enum ValueJackOfDiamondsValue
    {
        Points0 = 0,
        PointsN10 = -10,
    }

    public enum ValueQueenOfClubsValue
    {
        Points0 = 0,
        Points13 = 13,
    }

    public enum ValueSevenOfClubsValue
    {
        Points0 = 0,
        Points7 = 7,
    }

    public enum ValueBoosterNine
    {
        Disabled = 0,
        Enabled = 1,
    }

    public enum ValueJokers
    {
        None = 0,
        Four = 4,
    }

    public enum ValueNegativeScore
    {
        Disabled = 0,
        Enabled = 1,
    }

    /// <summary>
    /// Separate ranges keep the kinds of limit apart: points from 0, hands from 128, Min values
    /// from 256. Targets works out the first two from the id, so their members have to stay
    /// contiguous: 9 gives 50 * (9 + 1) = 500 points, and 130 gives 130 - 125 = 5 hands.
    /// </summary>
    public enum ValueTarget
    {
        Points50 = 0,
        Points100 = 1,
        Points150 = 2,
        Points200 = 3,
        Points250 = 4,
        Points300 = 5,
        Points350 = 6,
        Points400 = 7,
        Points450 = 8,
        Points500 = 9,
        Points550 = 10,
        Points600 = 11,
        Points650 = 12,
        Points700 = 13,
        Points750 = 14,
        Points800 = 15,
        Points850 = 16,
        Points900 = 17,
        Points950 = 18,
        Points1000 = 19,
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

    /// <summary>
    /// GetPointsSecondaryHints names Hidden and Public; Personal falls into its default branch.
    /// </summary>
    public enum ValueTurnPointsVisibility
    {
        Hidden = 0,
        Personal = 1,
        Public = 2,
    }
}
