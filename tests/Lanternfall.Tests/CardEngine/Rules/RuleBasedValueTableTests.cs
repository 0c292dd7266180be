using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;

namespace Lanternfall.Tests.CardEngine.Rules;

/// <summary>
/// The rule-based value of every card of each game's deck as a match begins, before any trump is named:
/// ace-high (two to king at face value, the ace 14, a joker 15), except where a game ranks its jokers
/// above its trumps itself.
/// </summary>
public class RuleBasedValueTableTests
{
    /// <summary>A game, the index of its "Jokers" choice (-1: the game has none), and what its jokers and special cards are worth.</summary>
    public static TheoryData<RuleSet, int, string> Decks => new()
    {
        { RuleSet.OhHell, 0, "" },
        { RuleSet.OhHell, 1, "J0=15" },
        { RuleSet.OhHell, 2, "J0=15 J1=15" },
        { RuleSet.RomanianWhist, 2, "J0=15 J1=15" },
        { RuleSet.KnockoutWhist, -1, "" },
        { RuleSet.Hearts, -1, "" },
        { RuleSet.Euchre, 1, "J0=15" },
        { RuleSet.Euchre, 2, "2S=15" },
        { RuleSet.Spades, 1, "J0=110S" },
        { RuleSet.Spades, 2, "J0=110S J1=109S" },
        { RuleSet.Spades, 3, "J0=110S J1=109S 2S=108S" },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public void Every_card_carries_the_value_of_its_rank_and_every_joker_its_own(RuleSet ruleSet, int jokerChoice, string special)
    {
        RuleSetHouseRules houseRules = GameHouseRules.New(ruleSet);
        if (jokerChoice >= 0)
        {
            IRuleSetHouseRule jokers = Enumerable.Range(0, houseRules.Count).Select(i => houseRules[i]).Single(r => r.Name == "Jokers");
            houseRules.SetChoiceByIndex(jokers, jokerChoice);
        }

        var game = new HeadlessGame(ruleSet, 1, new FirstLegalAnswerer(), new HeadlessOptions { RuleSetInfo = new RuleSetInfo(ruleSet, ruleSet.ToString(), houseRules) });
        Dictionary<string, string> expected = special.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToDictionary(e => e.Split('=')[0], e => e.Split('=')[1]);

        ICardList cards = game.World.Deck.AllCards;
        int jokersSeen = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            ICard card = cards[i];
            string name = card.Suit == CardSuit.Joker ? "J" + card.Type : Rank(card.TypeId) + card.Suit.ToString()[0];
            jokersSeen += card.Suit == CardSuit.Joker ? 1 : 0;
            string want = expected.TryGetValue(name, out string? value) ? value : AceHigh(card.TypeId).ToString();
            string got = card.RuleBasedValue + (want.EndsWith('S') ? card.RuleBasedSuit.ToString()[..1] : "");
            Assert.True(want == got, $"{ruleSet}: {name} is worth {got}, not {want}");
        }

        Assert.Equal(expected.Keys.Count(k => k.StartsWith('J')), jokersSeen);
    }

    private static int AceHigh(CardTypeId type) => type == CardTypeId.Ace ? 14 : (int)type;

    private static string Rank(CardTypeId type) => type switch
    {
        CardTypeId.Ace => "A",
        CardTypeId.King => "K",
        CardTypeId.Queen => "Q",
        CardTypeId.Jack => "J",
        CardTypeId.Ten => "T",
        _ => ((int)type).ToString(),
    };
}
