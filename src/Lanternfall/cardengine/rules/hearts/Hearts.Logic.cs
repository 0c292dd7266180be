using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The rules of Hearts that need nothing but cards and seats: the passing cycle, the point of every card,
/// the breaking of hearts, the first lead and the cards a seat may play.
/// </summary>
public partial class Hearts
{
    public const int CARDS_TO_DEAL = 13;
    public const int CARDS_TO_PASS = 3;

    /// <summary>The longest passing cycle the saved list must hold.</summary>
    internal const int MAX_PASSING_CYCLE = 8;

    /// <summary>The highest content of the target rule that is a number of points; hands start at 128.</summary>
    private const int LAST_POINTS_TARGET = (int)HeartsHR.ValueTarget.Points1000;

    private static readonly CardTarget[] g_cycleNormal = { CardTarget.PassLeft, CardTarget.PassRight, CardTarget.PassAcross, CardTarget.None };
    private static readonly CardTarget[] g_cycleAlways = { CardTarget.PassLeft, CardTarget.PassRight, CardTarget.PassAcross };
    private static readonly CardTarget[] g_cycleLeft = { CardTarget.PassLeft };
    private static readonly CardTarget[] g_cycleRight = { CardTarget.PassRight };
    private static readonly CardTarget[] g_cycleAcross = { CardTarget.PassAcross };
    private static readonly CardTarget[] g_cycleDisabled = { CardTarget.None };

    /// <summary>The card points a hand is played with, from the house rules.</summary>
    internal sealed record PointRules
    {
        public HeartsHR.ValueHeartCardValue HeartCardValue { get; init; }

        /// <summary>Null when the queen of hearts counts as any other heart.</summary>
        public int? QueenOfHearts { get; init; }

        public int AceOfSpades { get; init; }

        public int KingOfSpades { get; init; }

        public int QueenOfSpades { get; init; }

        public int QueenOfDiamonds { get; init; }

        public int JackOfDiamonds { get; init; }

        public int QueenOfClubs { get; init; }

        public int SevenOfClubs { get; init; }

        public static PointRules FromHouseRules(IRuleSetActiveHouseRules hr) => new PointRules
        {
            HeartCardValue = (HeartsHR.ValueHeartCardValue)hr.RuleGet((int)HeartsHR.Property.HeartCardValue),
            QueenOfHearts = hr.RuleGet((int)HeartsHR.Property.QueenOfHeartsValue) != (int)HeartsHR.ValueQueenOfHeartsValue.Normal
                ? hr.RuleGetAssociatedValue((int)HeartsHR.Property.QueenOfHeartsValue)
                : null,
            AceOfSpades = hr.RuleGetAssociatedValue((int)HeartsHR.Property.AceOfSpadesValue),
            KingOfSpades = hr.RuleGetAssociatedValue((int)HeartsHR.Property.KingOfSpadesValue),
            QueenOfSpades = hr.RuleGetAssociatedValue((int)HeartsHR.Property.QueenOfSpadesValue),
            QueenOfDiamonds = hr.RuleGetAssociatedValue((int)HeartsHR.Property.QueenOfDiamondsValue),
            JackOfDiamonds = hr.RuleGetAssociatedValue((int)HeartsHR.Property.JackOfDiamondsValue),
            QueenOfClubs = hr.RuleGetAssociatedValue((int)HeartsHR.Property.QueenOfClubsValue),
            SevenOfClubs = hr.RuleGetAssociatedValue((int)HeartsHR.Property.SevenOfClubsValue),
        };
    }

    /// <summary>
    /// The pass directions of the cycle in order; <c>None</c> is a hand without passing. The passing rules
    /// that are not offered pass as the normal cycle.
    /// </summary>
    internal static IReadOnlyList<CardTarget> PassingCycle(HeartsHR.ValuePassing passing) => passing switch
    {
        HeartsHR.ValuePassing.Always => g_cycleAlways,
        HeartsHR.ValuePassing.Left => g_cycleLeft,
        HeartsHR.ValuePassing.Right => g_cycleRight,
        HeartsHR.ValuePassing.Across => g_cycleAcross,
        HeartsHR.ValuePassing.Disabled => g_cycleDisabled,
        _ => g_cycleNormal,
    };

    /// <summary>The direction of the hand at <paramref name="passingIdx"/>, which then moves on, back to 0 after the last.</summary>
    internal static CardTarget NextPassDirection<T>(T cycle, ref int passingIdx)
        where T : IReadOnlyList<CardTarget>
    {
        if (cycle.Count == 0)
        {
            passingIdx = 0;
            return CardTarget.None;
        }

        if (passingIdx < 0 || passingIdx >= cycle.Count)
        {
            passingIdx = 0;
        }

        CardTarget direction = cycle[passingIdx];
        passingIdx = passingIdx + 1 >= cycle.Count ? 0 : passingIdx + 1;
        return direction;
    }

    /// <summary>
    /// The points of a card by its rule-based suit, rank and ace-high value: the hearts by the heart rule,
    /// then the special cards, which override (the queen of hearts only when it has a value of its own).
    /// </summary>
    internal static int CardPoints(CardSuit suit, CardTypeId type, int value, PointRules rules)
    {
        int points = suit == CardSuit.Hearts ? HeartPoints(rules.HeartCardValue, type, value) : 0;
        switch (suit, type)
        {
            case (CardSuit.Hearts, CardTypeId.Queen) when rules.QueenOfHearts.HasValue:
                return rules.QueenOfHearts.Value;
            case (CardSuit.Spades, CardTypeId.Ace):
                return rules.AceOfSpades;
            case (CardSuit.Spades, CardTypeId.King):
                return rules.KingOfSpades;
            case (CardSuit.Spades, CardTypeId.Queen):
                return rules.QueenOfSpades;
            case (CardSuit.Diamonds, CardTypeId.Queen):
                return rules.QueenOfDiamonds;
            case (CardSuit.Diamonds, CardTypeId.Jack):
                return rules.JackOfDiamonds;
            case (CardSuit.Clubs, CardTypeId.Queen):
                return rules.QueenOfClubs;
            case (CardSuit.Clubs, CardTypeId.Seven):
                return rules.SevenOfClubs;
            default:
                return points;
        }
    }

    internal static int HeartPoints(HeartsHR.ValueHeartCardValue rule, CardTypeId type, int value) => rule switch
    {
        HeartsHR.ValueHeartCardValue.FaceValue => value,
        HeartsHR.ValueHeartCardValue.Grouped => type switch
        {
            CardTypeId.Ace => 15,
            CardTypeId.King or CardTypeId.Queen or CardTypeId.Jack => 10,
            _ => value,
        },
        HeartsHR.ValueHeartCardValue.High => type switch
        {
            CardTypeId.Ace => 5,
            CardTypeId.King => 4,
            CardTypeId.Queen => 3,
            CardTypeId.Jack => 2,
            _ => 1,
        },
        _ => 1,
    };

    /// <summary>Whether hearts are broken after this trick.</summary>
    internal static bool AreHeartsBroken<T>(HeartsHR.ValueBreakingHearts rule, bool bBrokenBefore, IConstArray<T> trick)
        where T : class, ICard
        => rule switch
        {
            HeartsHR.ValueBreakingHearts.Disabled => true,
            HeartsHR.ValueBreakingHearts.Penalty => bBrokenBefore || CardListUtil.ContainsPointCardGreaterThan(trick, 0),
            _ => bBrokenBefore || CardListUtil.ContainsCardInSuit(trick, CardSuit.Hearts),
        };

    /// <summary>The leader of the first trick: the seat after the dealer, or the holder of the two of clubs (after the pass).</summary>
    internal static int FirstLeader<T>(HeartsHR.ValueStartingPlayer rule, int dealerIdx, IConstArray<T> players)
        where T : class, IPlayer
    {
        int left = SeatOrder.Next(dealerIdx, players.Count);
        if (rule == HeartsHR.ValueStartingPlayer.LeftOfDealer)
        {
            return left;
        }

        int idx = PlayerListUtil.IndexOfPlayerWithCardInHand(players, CardSuit.Clubs, CardTypeId.Two);
        return idx >= 0 ? idx : left;
    }

    /// <summary>The first trick of a hand is safe under the <c>Safe</c> first-round rule.</summary>
    internal static bool IsSafeTrick(HeartsHR.ValueFirstRound rule, int turnCycle) => turnCycle == 0 && rule == HeartsHR.ValueFirstRound.Safe;

    /// <summary>A suit has been led once the pile holds a card that is not a joker.</summary>
    internal static bool HasSuitBeenSelected<T>(IConstArray<T> pile)
        where T : class, ICard
        => CardListUtil.FindCardNotEqual(pile, CardSuit.Joker) != null;

    /// <summary>
    /// Marks in <paramref name="selectable"/> (one entry per card of the hand) the cards the seat may play
    /// and returns how many. <paramref name="bTwoOfClubsLead"/>: the first lead of a hand under the two-of-clubs
    /// start. A hand with nothing marked by the rules may play any card.
    /// </summary>
    internal static int MarkPlayableCards<T, TPile>(
        IConstArray<T> hand, IConstArray<TPile> pile, bool bTwoOfClubsLead, bool bSafeTurn, bool bHeartsBroken, Span<bool> selectable)
        where T : class, ICard
        where TPile : class, ICard
    {
        selectable[..hand.Count].Clear();
        int count;
        ICard? led = CardListUtil.FindCardNotEqual(pile, CardSuit.Joker);
        if (led == null)
        {
            if (bTwoOfClubsLead)
            {
                count = Mark(hand, selectable, static (c, _) => c.RuleBasedSuit == CardSuit.Clubs && c.RuleBasedTypeId == CardTypeId.Two, CardSuit.Invalid);
            }
            else
            {
                count = bSafeTurn ? Mark(hand, selectable, static (c, _) => c.RuleBasedPoints < 1, CardSuit.Invalid) : 0;
                if (count == 0)
                {
                    count = MarkByHeartsRule(hand, pile.Count > 0, bHeartsBroken, selectable);
                }
            }
        }
        else
        {
            CardSuit suit = led.RuleBasedSuit;
            count = 0;
            if (bSafeTurn)
            {
                count = Mark(hand, selectable, static (c, s) => c.RuleBasedSuit == s && c.RuleBasedPoints < 1, suit);
                if (count == 0)
                {
                    count = Mark(hand, selectable, static (c, _) => c.RuleBasedPoints < 1, suit);
                }
            }

            if (count == 0)
            {
                count = Mark(hand, selectable, static (c, s) => c.RuleBasedSuit == s, suit);
            }

            if (count == 0)
            {
                count = MarkByHeartsRule(hand, true, bHeartsBroken, selectable);
            }
        }

        if (count == 0)
        {
            selectable[..hand.Count].Fill(true);
            count = hand.Count;
        }

        return count;
    }

    /// <summary>
    /// The match ends when a player's score reaches a points target, or after a target's number of hands.
    /// Minute targets never end a match.
    /// </summary>
    internal static bool IsMatchOver<T>(HeartsHR.ValueTarget target, int targetValue, int handsCompleted, IConstArray<T> players)
        where T : class, IPlayer
    {
        if (target >= 0 && (int)target <= LAST_POINTS_TARGET)
        {
            for (int i = 0; i < players.Count; i++)
            {
                if (players[i].GetPoints(PointType.Round) >= targetValue)
                {
                    return true;
                }
            }

            return false;
        }

        return target >= HeartsHR.ValueTarget.Hands3 && target <= HeartsHR.ValueTarget.Hands20 && handsCompleted >= targetValue;
    }

    /// <summary>Hearts may be played once broken or when following; every other card always.</summary>
    private static int MarkByHeartsRule<T>(IConstArray<T> hand, bool bPileHasCards, bool bHeartsBroken, Span<bool> selectable)
        where T : class, ICard
    {
        bool bHeartsAllowed = bHeartsBroken || bPileHasCards;
        int count = 0;
        for (int i = 0; i < hand.Count; i++)
        {
            if (bHeartsAllowed || hand[i].RuleBasedSuit != CardSuit.Hearts)
            {
                selectable[i] = true;
                count++;
            }
        }

        return count;
    }

    /// <summary>Marks every card the test accepts (the suit is the test's argument) and counts them.</summary>
    private static int Mark<T>(IConstArray<T> hand, Span<bool> selectable, Func<ICard, CardSuit, bool> accepts, CardSuit suit)
        where T : class, ICard
    {
        int count = 0;
        for (int i = 0; i < hand.Count; i++)
        {
            if (accepts(hand[i], suit))
            {
                selectable[i] = true;
                count++;
            }
        }

        return count;
    }
}
