/*
 * Plays a headless game up to a real card decision, then repeats the view building and hand rating
 * for that seat to show that they allocate nothing once warmed up. The game is not ticked again
 * after that point, so the repeated runs see the same position. Views and rating objects are
 * created once and shared by the runs.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.AI.Partner;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;

namespace Lanternfall.Tests.CardEngine.AI;

public class RatingAllocationTests
{
    [Theory]
    [InlineData(RuleSet.OhHell)]
    [InlineData(RuleSet.Spades)]
    public void Building_the_view_and_rating_a_hand_allocate_nothing_after_warm_up(RuleSet ruleSet)
    {
        var game = new HeadlessGame(ruleSet, 11, new RandomLegalAnswerer(11));
        game.World.StartGame();
        IPlayer? player = null;
        // Waiting for a card in the pile as well as a pending play request gives a seat that
        // follows rather than leads, so the rating against the winning card can run too. The tick
        // limit keeps a stuck game from looping forever.
        for (int tick = 0; tick < 10000 && (player == null || game.World.Pile.Cards.Count == 0); tick++)
        {
            game.Tick();
            // Cleared on each tick, because a request seen earlier may have been answered since.
            player = null;
            for (int seat = 0; seat < 4; seat++)
            {
                if (game.World.Players[seat].GetPendingCommand() is ICommandPlayerSelectCards { Reason: CardSelectReason.Play })
                {
                    player = game.World.Players[seat];
                }
            }
        }

        Assert.NotNull(player);
        IGame world = game.World;
        var view = new PlayerWorldView(true);
        var actual = new ActualWorldView(true);
        var rating = new CardListRating();
        var factual = new FactualCardListRating();
        CardSuit trump = world.Rules.TrumpSuit;

        void Decide()
        {
            // Both views are rebuilt before the ratings, which read the first one, so building is
            // measured too.
            view.Build(world, player!);
            actual.Build(world, player!);
            rating.RateChanceOfTrick(view, world, player!.CardsInHand);
            rating.RateChanceOfTrick2(view, world, player.CardsInHand);
            rating.RateCardsForDitchOverallGoalTricks(view, world, player.CardsInHand);
            rating.RateCardsForDitchOverallGoalTricks2(view, world, trump, true, player.CardsInHand);
            // Adding 2 modulo 4 gives the seat opposite: player 3 is paired with seat 1.
            rating.RateCardForDitchKeepNilPlayerSafe(view, world, player, world.Players[(player.Id + 2) % 4], trump, true, player.CardsInHand, true);
            factual.RateChanceOfTrickNoTrump(view, world, player.CardsInHand);
            factual.RateHighestCards(world, player.CardsInHand);
            factual.RateChanceOfTrickConsideringAvailableTrump(view, world, player.CardsInHand);
            factual.RateHandAgainstNilAsFirstPlayer(view, world, player);
            // This rating needs a card to stay below, so it is skipped when nothing is winning the
            // pile.
            if (view.PileWinningCard != null)
            {
                factual.RateForBreakNilFollowSuitStayBelowCard(view, world, player, view.PileWinningCard, 7);
            }
        }

        Allocations.AssertNoneInSteadyState(Decide);
        // Guards against a hollow pass: a view without unseen cards would have given the ratings
        // little to work on.
        Assert.NotEmpty(view.RemainingCards);
    }
}
