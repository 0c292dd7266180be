using Lanternfall.Tests.Base.Threading;
using System.Collections.Concurrent;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>
/// Whole seeded Oh Hell and Romanian Whist matches of skilled brains, every card they play held against a
/// referee of their card play written from the rules of play: the trick-avoiding card once the bid is made;
/// while tricks are needed the least sure of the cards sure enough, the demand lowered from 1000 by 50 down
/// to 650 when leading (trumps never led on their rating) and by 20 down to 660 when following; and with no
/// card sure enough, the side card least likely to take any trick. The ratings, the world view and the
/// trick-avoiding card are the shared ones; the referee decides from them on its own.
/// </summary>
[Collection(LogSinkCollection.Name)]
public class SkilledOhHellRefereeTests
{
    private const int MATCHES = 40;
    private const int MAX_TICKS = 400000;

    /// <summary>What the referee saw over the matches of a test.</summary>
    private sealed class Verdicts
    {
        public readonly ConcurrentQueue<string> Disagreements = new();
        public int Decisions;
        public int Ditches;

        /// <summary>Ditches while short of the bid where a card had some chance of the trick, though too little.</summary>
        public int LongShotsDitched;
    }

    /// <summary>The skilled brain, its every card checked against the referee before it is played.</summary>
    private sealed class RefereedBrain : IAIBrain
    {
        private readonly IRuleSetInfo m_info;
        private readonly AIBrainRomanianWhist3 m_brain;
        private readonly Verdicts m_verdicts;
        private readonly PlayerWorldView m_view = new(false, true);
        private readonly CardListRating m_rater = new();
        private readonly StrategyAvoidTricks m_avoid = new();
        private readonly DynamicArray<int> m_avoidCard = new(AIPlayer.MAX_SELECTED_CARDS);

        public RefereedBrain(IRuleSetInfo info, Verdicts verdicts)
        {
            m_info = info;
            m_brain = new AIBrainRomanianWhist3(info);
            m_verdicts = verdicts;
        }

        public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
        {
            IPlayer player = game.Players[playerIdx];
            (ICard expected, string why) = Referee(game, player);
            var probe = new FakeCardsRequest(player, cmd.MinCards, cmd.MaxCards, cmd.AllowPass);
            m_brain.SelectCards(game, playerIdx, probe, selectedCards);
            Interlocked.Increment(ref m_verdicts.Decisions);
            if (probe.Ids.Count != 1 || probe.Ids[0] != expected.Id)
            {
                string played = probe.Ids.Count == 1 ? Code(Find(player.CardsInHand, probe.Ids[0])) : probe.Ids.Count + " cards";
                m_verdicts.Disagreements.Enqueue($"seat {playerIdx} ({player.Bid}, {player.Tricks?.Count ?? 0} won), trump {game.Rules.TrumpSuit}, hand {Codes(player.CardsInHand)}, "
                    + $"trick {Codes(game.Pile.Cards)}: played {played}, the referee {Code(expected)} ({why})");
            }

            cmd.SelectCards(selectedCards, selectedCards.Count);
        }

        public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd) => m_brain.SelectSuit(game, playerIdx, cmd);

        public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd) => m_brain.SelectBid(game, playerIdx, cmd);

        public IAIBrain NewInstance() => new RefereedBrain(m_info, m_verdicts);

        private (ICard Card, string Why) Referee(IGame game, IPlayer player)
        {
            CardSuit trump = game.Rules.TrumpSuit;
            m_view.Build(game, player);
            if ((player.Tricks?.Count ?? 0) >= ScoreUtil.GetBidValue(player.Bid))
            {
                m_avoidCard.Clear();
                m_avoid.PlayCard(game, player, trump, m_avoidCard);
                return (Find(player.CardsInHand, m_avoidCard[0]), "bid made");
            }

            bool bLeading = game.Pile.Cards.Count == 0;
            m_rater.RateChanceOfTrick2(m_view, game, player.CardsInHand);
            var rated = new List<(ICard Card, int Rating)>();
            for (int i = 0; i < m_rater.Ratings.Count; i++)
            {
                if (!bLeading || m_rater.Ratings[i].Card!.RuleBasedSuit != trump)
                {
                    rated.Add((m_rater.Ratings[i].Card!, m_rater.Ratings[i].Rating));
                }
            }

            int step = bLeading ? 50 : 20;
            for (int demand = 1000; demand >= 650; demand -= step)
            {
                (ICard Card, int Rating)? least = null;
                foreach ((ICard card, int rating) in rated)
                {
                    if (rating >= demand && (least == null || rating < least.Value.Rating))
                    {
                        least = (card, rating);
                    }
                }

                if (least != null)
                {
                    return (least.Value.Card, $"rated {least.Value.Rating}, demand {demand}");
                }
            }

            Interlocked.Increment(ref m_verdicts.Ditches);
            if (rated.Count > 0)
            {
                Interlocked.Increment(ref m_verdicts.LongShotsDitched);
            }

            m_rater.RateCardsForDitchOverallGoalTricks2(m_view, game, trump, true, player.CardsInHand);
            ICard ditch = m_rater.Ratings.Count > 0
                ? m_rater.Ratings[0].Card!
                : CardListUtil.FindLowestCardButAvoidSuitIfPossible(player.CardsInHand, true, trump)!;
            return (ditch, rated.Count > 0 ? $"ditch, best chance {rated[0].Rating}" : "ditch, nothing rated");
        }

        private static ICard Find(ICardList cards, int id)
        {
            for (int i = 0; i < cards.Count; i++)
            {
                if (cards[i].Id == id)
                {
                    return cards[i];
                }
            }

            throw new InvalidOperationException("No card " + id + " in the hand");
        }

        private static string Code(ICard card) => $"{card.RuleBasedSuit.ToString()[0]}{card.RuleBasedValue}";

        private static string Codes(ICardList cards) => string.Join(' ', Enumerable.Range(0, cards.Count).Select(i => Code(cards[i])));
    }

    public static TheoryData<RuleSet, int> Games() => new()
    {
        // game, jokers
        { RuleSet.OhHell, 0 },
        { RuleSet.OhHell, 2 },
        { RuleSet.RomanianWhist, 0 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void Every_card_of_the_skilled_brain_is_the_referees(RuleSet ruleSet, int jokers)
    {
        using var sink = new RecordingLogSink();
        RuleSetHouseRules hr = ruleSet == RuleSet.RomanianWhist ? new RomanianWhistHR() : new OhHellHR();
        if (jokers != 0)
        {
            hr.SetChoiceByIndex(hr.Get((int)OhHellHR.Property.Jokers)!, jokers);
        }

        IRuleSetInfo info = new RuleSetInfo(ruleSet, ruleSet.ToString(), hr);
        var verdicts = new Verdicts();
        int unfinished = 0;
        WorkerThreads.For(MATCHES, 4, match =>
        {
            // Two skilled seats against two basic ones, so that the skilled brain meets both kinds of play.
            var options = new HeadlessOptions
            {
                RuleSetInfo = info,
                CreateComputerPlayer = (world, seat, config, test) =>
                    new AIPlayer(world, seat, config, test, seat % 2 == 0 ? new RefereedBrain(info, verdicts) : new AIBrainRomanianWhist0(info)),
            };
            if (!new HeadlessGame(ruleSet, 60000 + (ulong)match, new FirstLegalAnswerer(), options).PlayMatch(MAX_TICKS))
            {
                Interlocked.Increment(ref unfinished);
            }
        });

        Assert.Equal(0, unfinished);
        Assert.Empty(sink.Exceptions.Select(e => e.Exception.Message));
        Assert.True(verdicts.Disagreements.IsEmpty, $"{verdicts.Disagreements.Count} of {verdicts.Decisions} cards disagree, first:\n"
            + string.Join('\n', verdicts.Disagreements.Take(5)));
        Assert.True(verdicts.LongShotsDitched > 0, $"no long shot ditched in {verdicts.Decisions} decisions ({verdicts.Ditches} ditches)");
    }
}
