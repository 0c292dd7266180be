using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.AI.Partner;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>
/// Views and ratings built at every card play of seeded games of every rule set, checked against the real
/// hands: what a view holds void is void, the remaining cards are the other hands and the stock, and a
/// card rated certain to win or lose really does.
/// </summary>
public class WorldViewSoundnessTests
{
    private const int POSITIONS = 1250;

    public static TheoryData<string> Games() => new()
    {
        "Hearts", "Spades", "Spades (Team)", "Knockout Whist", "Romanian Whist", "Oh Hell", "Oh Hell with two jokers", "Euchre",
    };

    private static IRuleSetInfo? Info(string game)
    {
        switch (game)
        {
            case "Spades (Team)":
                var spades = new SpadesHR();
                spades.SetChoiceByIndex(spades.Get((int)SpadesHR.Property.Teams)!, 1);
                return new RuleSetInfo(RuleSet.Spades, game, spades);
            case "Oh Hell with two jokers":
                var ohHell = new OhHellHR();
                ohHell.SetChoiceByIndex(ohHell.Get((int)OhHellHR.Property.Jokers)!, (int)OhHellHR.ValueJokers.Two);
                return new RuleSetInfo(RuleSet.OhHell, game, ohHell);
            default:
                return null;
        }
    }

    private static RuleSet RuleSetOf(string game) => game switch
    {
        "Hearts" => RuleSet.Hearts,
        "Knockout Whist" => RuleSet.KnockoutWhist,
        "Romanian Whist" => RuleSet.RomanianWhist,
        "Euchre" => RuleSet.Euchre,
        _ when game.StartsWith("Spades", StringComparison.Ordinal) => RuleSet.Spades,
        _ => RuleSet.OhHell,
    };

    private sealed class Checker
    {
        private readonly PlayerWorldView m_view = new(true);
        private readonly ActualWorldView m_actual = new(true);
        private readonly CardListRating m_rating = new();

        public List<string> Failures { get; } = new();

        public int Positions { get; private set; }

        public int Certain { get; private set; }

        public void Check(string game, IGame world, IPlayer player)
        {
            Positions++;
            m_view.Build(world, player);
            m_actual.Build(world, player);
            CardSuit trump = world.Rules.TrumpSuit;
            for (int seat = 0; seat < world.Players.Count; seat++)
            {
                IPlayer other = world.Players[seat];
                for (int suit = 0; suit < PlayerWorldViewBase.SUIT_COUNT; suit++)
                {
                    bool bHolds = Enumerable.Range(0, other.CardsInHand.Count).Any(i => other.CardsInHand[i].RuleBasedSuit == (CardSuit)suit);
                    if (bHolds && m_view.IsVoidInSuit(other, (CardSuit)suit))
                    {
                        Fail($"{game}: seat {seat} is held void in {(CardSuit)suit} but holds it");
                    }

                    if (bHolds == m_actual.IsVoidInSuit(other, (CardSuit)suit))
                    {
                        Fail($"{game}: the real view of seat {seat} in {(CardSuit)suit} is wrong");
                    }
                }
            }

            if (!m_view.DebugSanityCheck(world, player))
            {
                Fail($"{game}: the remaining cards are not the other hands and the stock");
            }

            ICardList hand = player.CardsInHand;
            for (int i = 0; i < hand.Count; i++)
            {
                ICard card = hand[i];
                if (!card.CanBeSelected)
                {
                    continue;
                }

                foreach ((string form, int rating) in new[] { ("first", m_rating.CalcCardChanceOfTrick(m_view, card, trump)), ("second", m_rating.CalcCardChanceOfTrick2(m_view, card, trump)) })
                {
                    // The first form counts every unseen card of the suit as a threat and rounds to the
                    // nearest: its 0 means "very likely beaten", not "certainly", so only its 1000 is checked.
                    // The second form counts the opponents still to play as one block of places: its 1000
                    // holds for the block (they may not hold a card that beats it, nor, holding none of the
                    // led suit between them, a trump that does), not for each of them on its own.
                    if (rating == 1000 || (rating == 0 && form == "second"))
                    {
                        Certain++;
                        bool bAgrees = rating == 1000 && form == "second" ? !BlockCanBeat(world, card, trump) : m_rating.DebugSanityCheckRating(m_view, world, hand, card, trump, rating);
                        if (!bAgrees)
                        {
                            Fail($"{game}: {form} form rates {card.RuleBasedSuit}{card.RuleBasedValue} {rating} on [{Codes(world.Pile.Cards)}] trump {trump}, seat {player.Id}; "
                                + string.Join(" / ", Enumerable.Range(0, 4).Select(s => s + ":" + Codes(world.Players[s].CardsInHand))));
                        }
                    }
                }
            }
        }

        /// <summary>The real hands of the opponents still to play, taken together, beat the card, or it does not beat the trick's winner.</summary>
        private bool BlockCanBeat(IGame world, ICard card, CardSuit trump)
        {
            bool bJokers = m_view.JokersBeatAll;
            ICard? winner = m_view.PileWinningCard;
            if (winner != null && !ReferenceEquals(winner, card) && !TrickWinner.Beats(bJokers, winner, card, trump))
            {
                return true;
            }

            CardSuit led = m_view.PileFirstCard?.RuleBasedSuit ?? card.RuleBasedSuit;
            List<ICard> block = m_view.Players.OpponentsRemaining
                .SelectMany(o => Enumerable.Range(0, o.CardsInHand.Count).Select(i => o.CardsInHand[i])).ToList();
            bool bHoldsLed = block.Any(c => c.RuleBasedSuit == led);
            return block.Any(c => TrickWinner.Beats(bJokers, card, c, trump) && (c.RuleBasedSuit == led || !bHoldsLed));
        }

        private static string Codes(ICardList cards) => string.Join(" ", Enumerable.Range(0, cards.Count).Select(i => $"{cards[i].RuleBasedSuit.ToString()[0]}{cards[i].RuleBasedValue}"));

        private void Fail(string failure)
        {
            if (Failures.Count < 20)
            {
                Failures.Add(failure);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void Views_and_certain_ratings_agree_with_the_real_hands(string game)
    {
        var checker = new Checker();
        for (ulong seed = 1; checker.Positions < POSITIONS && seed < 200; seed++)
        {
            var headless = new HeadlessGame(RuleSetOf(game), seed, new RandomLegalAnswerer(seed), new HeadlessOptions { RuleSetInfo = Info(game) });
            GameWorld world = headless.World;
            headless.PlayMatch(100000, g =>
            {
                for (int seat = 0; seat < world.Players.Count && checker.Positions < POSITIONS; seat++)
                {
                    if (world.Players[seat].GetPendingCommand() is ICommandPlayerSelectCards { Reason: CardSelectReason.Play, IsAnswered: false })
                    {
                        checker.Check(game, world, world.Players[seat]);
                    }
                }
            });
        }

        Assert.Equal(POSITIONS, checker.Positions);
        Assert.True(checker.Certain > 100, $"only {checker.Certain} certain ratings");
        Assert.True(checker.Failures.Count == 0, string.Join("\n", checker.Failures));
    }
}
