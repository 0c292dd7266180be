using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using EuchreRules = CardEngine.Game.Server.Model.Rules.Euchre;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>Bowers and jokers, following suit and the trick winner.</summary>
public class EuchreCardRuleTests
{
    // card, trump, two of spades as joker -> rule-based suit, type, value
    public static TheoryData<string, CardSuit, bool, CardSuit, CardTypeId, int> Identities => new()
    {
        // Hearts as trump: right and left bower, the joker on top, the other jacks untouched.
        { "JH", CardSuit.Hearts, false, CardSuit.Hearts, CardTypeId.Jack, 50 },
        { "JD", CardSuit.Hearts, false, CardSuit.Hearts, CardTypeId.Jack, 40 },
        { "X", CardSuit.Hearts, false, CardSuit.Hearts, CardTypeId.Joker, 60 },
        { "JC", CardSuit.Hearts, false, CardSuit.Clubs, CardTypeId.Jack, 11 },
        { "JS", CardSuit.Hearts, false, CardSuit.Spades, CardTypeId.Jack, 11 },
        { "AH", CardSuit.Hearts, false, CardSuit.Hearts, CardTypeId.Ace, 14 },
        { "9H", CardSuit.Hearts, false, CardSuit.Hearts, CardTypeId.Nine, 9 },
        { "7H", CardSuit.Hearts, false, CardSuit.Hearts, CardTypeId.Seven, 7 },
        { "AD", CardSuit.Hearts, false, CardSuit.Diamonds, CardTypeId.Ace, 14 },
        { "QD", CardSuit.Hearts, false, CardSuit.Diamonds, CardTypeId.Queen, 12 },
        { "2S", CardSuit.Hearts, true, CardSuit.Hearts, CardTypeId.Joker, 60 },
        // Black trumps pair spades with clubs.
        { "JC", CardSuit.Spades, false, CardSuit.Spades, CardTypeId.Jack, 40 },
        { "JS", CardSuit.Clubs, false, CardSuit.Clubs, CardTypeId.Jack, 40 },
        { "JC", CardSuit.Clubs, false, CardSuit.Clubs, CardTypeId.Jack, 50 },
        { "2S", CardSuit.Spades, true, CardSuit.Spades, CardTypeId.Joker, 60 },
        // No trump: no bowers, the joker in its own suit at its reset value, the two of spades a low spade.
        { "JH", CardSuit.Invalid, false, CardSuit.Hearts, CardTypeId.Jack, 11 },
        { "JD", CardSuit.Invalid, false, CardSuit.Diamonds, CardTypeId.Jack, 11 },
        { "X", CardSuit.Invalid, false, CardSuit.Joker, CardTypeId.Joker, 15 },
        { "2S", CardSuit.Invalid, true, CardSuit.Spades, CardTypeId.Joker, 2 },
        { "AS", CardSuit.Invalid, false, CardSuit.Spades, CardTypeId.Ace, 14 },
        // A chuck plays in a suit no card has but the joker; a joker turned under club euchre makes the joker suit trump.
        { "X", CardSuit.Unknown, false, CardSuit.Unknown, CardTypeId.Joker, 60 },
        { "JH", CardSuit.Unknown, false, CardSuit.Hearts, CardTypeId.Jack, 11 },
        { "X", CardSuit.Joker, false, CardSuit.Joker, CardTypeId.Joker, 60 },
        { "JC", CardSuit.Joker, false, CardSuit.Clubs, CardTypeId.Jack, 11 },
    };

    [Theory]
    [MemberData(nameof(Identities))]
    public void Cards_take_their_rule_based_identity_from_the_trump(string code, CardSuit trump, bool bTwoOfSpades, CardSuit suit, CardTypeId type, int value)
    {
        CardBase card = EuchreHand.Card(code, trump, bTwoOfSpades);
        Assert.Equal((suit, type, value), (card.RuleBasedSuit, card.RuleBasedTypeId, card.RuleBasedValue));
    }

    [Theory]
    [InlineData(CardSuit.Spades, CardSuit.Clubs)]
    [InlineData(CardSuit.Clubs, CardSuit.Spades)]
    [InlineData(CardSuit.Hearts, CardSuit.Diamonds)]
    [InlineData(CardSuit.Diamonds, CardSuit.Hearts)]
    [InlineData(CardSuit.Joker, CardSuit.Invalid)]
    [InlineData(CardSuit.Unknown, CardSuit.Invalid)]
    [InlineData(CardSuit.Invalid, CardSuit.Invalid)]
    public void Same_colour_pairs_the_suits(CardSuit suit, CardSuit same) => Assert.Equal(same, EuchreRules.GetSameColor(suit));

    [Theory]
    [InlineData("X", false, CardSuit.Joker, 60)]
    [InlineData("2S", true, CardSuit.Joker, 60)]
    [InlineData("JH", false, CardSuit.Hearts, 50)]
    [InlineData("JC", false, CardSuit.Clubs, 50)]
    [InlineData("AH", false, CardSuit.Hearts, 14)]
    [InlineData("9S", false, CardSuit.Spades, 9)]
    public void The_bad_luck_protection_rates_jokers_then_jacks_above_the_rest(string code, bool bTwoOfSpades, CardSuit suit, int value)
    {
        EuchreRules.BadLuckRating(EuchreHand.Card(code, CardSuit.Invalid, bTwoOfSpades), out CardSuit ratedSuit, out int ratedValue);
        Assert.Equal((suit, value), (ratedSuit, ratedValue));
    }

    // trump, pile so far, hand, the hand's playable cards
    [Theory]
    [InlineData(CardSuit.Hearts, "", "JD 9C KS", "JD 9C KS")]
    [InlineData(CardSuit.Hearts, "AD", "JD 9C KS", "JD 9C KS")] // the left bower is no diamond
    [InlineData(CardSuit.Hearts, "AD KH", "JD 9D KS", "9D")]
    [InlineData(CardSuit.Hearts, "9H", "JD AC", "JD")] // ... it follows a heart lead
    [InlineData(CardSuit.Hearts, "JH", "X AC KD", "X")] // the joker follows trump
    [InlineData(CardSuit.Hearts, "X", "9H AC", "9H")] // a led joker asks for trump
    [InlineData(CardSuit.Clubs, "QS", "JS 9S AD", "9S")] // the jack of spades is a club now
    [InlineData(CardSuit.Invalid, "X", "9H AC", "9H AC")] // without trump nobody can follow the joker
    [InlineData(CardSuit.Invalid, "AD", "X JH", "X JH")]
    [InlineData(CardSuit.Invalid, "AD", "X TD", "TD")]
    public void Seats_follow_the_led_suit_by_rule_based_suit_when_able(CardSuit trump, string pileCodes, string handCodes, string playable)
    {
        DynamicArray<ICard> pile = EuchreHand.Of(pileCodes, trump);
        DynamicArray<ICard> hand = EuchreHand.Of(handCodes, trump);
        string[] codes = handCodes.Split(' ');
        CardSuit led = EuchreRules.LedSuit(pile);
        string[] legal = Enumerable.Range(0, hand.Count).Where(i => EuchreRules.CanPlay(hand, led, hand[i])).Select(i => codes[i]).ToArray();
        Assert.Equal(playable.Split(' '), legal);
    }

    // trump, trick in play order, position of the winning card
    [Theory]
    [InlineData(CardSuit.Hearts, "AD JD 9D KD", 1)] // the left bower trumps its printed suit
    [InlineData(CardSuit.Hearts, "9H JD JH X", 3)]
    [InlineData(CardSuit.Hearts, "9H JD AH KH", 1)]
    [InlineData(CardSuit.Hearts, "JH X JD AH", 1)]
    [InlineData(CardSuit.Hearts, "KC AC QH JC", 2)]
    [InlineData(CardSuit.Hearts, "KC AS AD JS", 0)] // nobody followed and nobody trumped
    [InlineData(CardSuit.Spades, "AC 2S JC JS", 1)]
    [InlineData(CardSuit.Invalid, "AD X KD JD", 0)] // without trump the joker is just another suit
    [InlineData(CardSuit.Invalid, "X AD AS AH", 0)]
    [InlineData(CardSuit.Invalid, "9S JH 2S TS", 3)]
    public void The_trick_goes_to_the_highest_trump_else_the_highest_of_the_led_suit(CardSuit trump, string trick, int winner)
    {
        DynamicArray<ICard> pile = EuchreHand.Of(trick, trump, bTwoOfSpadesIsJoker: true);
        Assert.Equal(winner, EuchreHand.PositionOf(pile, EuchreRules.TrickWinner(pile, trump)));
    }

    [Fact]
    public void Trumps_rank_joker_bowers_then_ace_down_to_seven()
    {
        string[] order = { "X", "JH", "JD", "AH", "KH", "QH", "TH", "9H", "8H", "7H" };
        int[] values = order.Select(c => EuchreHand.Card(c, CardSuit.Hearts).RuleBasedValue).ToArray();
        Assert.Equal(values.OrderByDescending(v => v).ToArray(), values);
        Assert.Equal(values.Length, values.Distinct().Count());
        Assert.All(order, c => Assert.Equal(CardSuit.Hearts, EuchreHand.Card(c, CardSuit.Hearts).RuleBasedSuit));
    }
}
