/*
 * Plays seeded matches on the server model and keeps a client copy in step after every tick. Each
 * tick first replicates the state, then compares every server object with its client counterpart,
 * and only then delivers the recorded events to the shadows. Listen writes the events of both
 * sides into two lists, which must stay equal. Hands are compared separately because the client
 * reorders them.
 */
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.CardEngine.Rules.TestGame;
using Lanternfall.Tests.CardEngine.Server;
using ServerEventHandler = CardEngine.Game.Server.Model.EventHandler;

namespace Lanternfall.Tests.CardEngine.Client;

public class GameImageReplicationTests
{
    [Theory]
    [InlineData(RuleSet.Invalid, 11UL)]
    [InlineData(RuleSet.Invalid, 4242UL)]
    [InlineData(RuleSet.OhHell, 5UL)]
    [InlineData(RuleSet.Euchre, 8UL)]
    [InlineData(RuleSet.KnockoutWhist, 9UL)]
    [InlineData(RuleSet.RomanianWhist, 10UL)]
    public void A_seeded_game_replicated_after_every_tick_equals_the_server_model_and_raises_its_events(RuleSet ruleSet, ulong seed)
    {
        // Invalid: the test game, which walks every kind of request in a few ticks. Spades and Hearts
        // matches run to hundreds of points, too long to replicate tick by tick here.
        var game = ruleSet == RuleSet.Invalid
            ? new HeadlessGame(RuleSet.Euchre, seed, new RandomLegalAnswerer(seed), TestGameTests.TestGameOptions())
            : new HeadlessGame(ruleSet, seed, new RandomLegalAnswerer(seed));
        var events = new RecordingEventSystem();
        // Created only for its effect: it forwards the events of the world into events.Sent, from
        // which the test delivers them.
        _ = new ServerEventHandler(events, game.World);
        var replicator = new ShadowReplicator();
        var serverRaised = new List<string>();
        var clientRaised = new List<string>();
        Listen(game.World, serverRaised);
        // This first copy is made before play starts, so the client's listeners are attached
        // before any tick can raise an event.
        GameShadow shadow = replicator.Replicate<GameShadow>(game.World);
        Listen(shadow, clientRaised);

        bool bEnded = game.PlayMatch(20000, g =>
        {
            // State goes first, so a client handler would already see the model as it stands after
            // this tick.
            replicator.Replicate<GameShadow>(g.World);
            // Membership goes by object identity; two hands with equal contents, such as two empty
            // ones, must remain separate entries.
            var hands = new HashSet<Shadowable>(ReferenceEqualityComparer.Instance);
            for (int i = 0; i < g.World.Players.Count; i++)
            {
                // Yields the server's own array object, since the set is queried with the server
                // half of each pair.
                hands.Add(replicator.Referenced(((PlayerBase)g.World.Players[i]).MCardsInHand, 0));
            }

            foreach ((Shadowable server, Shadowable client) in replicator.Pairs)
            {
                if (hands.Contains(server))
                {
                    // The client keeps its hands sorted; the server keeps the order of dealing.
                    AssertSortedCopy((DynamicArrayEx<ICard>)server, (DynamicArrayEx<ICard>)client);
                    continue;
                }

                Assert.True(replicator.ImageOf(server).SequenceEqual(replicator.ImageOf(client)), $"{client.GetType().Name} differs after tick {g.Ticks}");
            }

            foreach ((Shadowable obj, int eventId, int[] args) in events.Sent)
            {
                replicator.Deliver(obj, eventId, args);
            }

            // Without this, the next tick would deliver the same events again and the client's
            // list would grow longer than the server's.
            events.Sent.Clear();
            // The lists are never cleared, so this compares the whole history, including the order
            // of events.
            Assert.Equal(serverRaised, clientRaised);
        });

        Assert.True(bEnded);
        // Two empty lists would be equal as well, so these checks make sure that events really
        // flowed.
        Assert.Contains("OnMatchEnd", clientRaised);
        Assert.Contains("OnDeal", clientRaised);
    }

    /// <summary>
    /// Sorts the server's cards with the client's own comparer and expects the same ids in that
    /// order. The capacity must match too, so sorting may not resize the copy.
    /// </summary>
    private static void AssertSortedCopy(DynamicArrayEx<ICard> server, DynamicArrayEx<ICard> client)
    {
        var compare = new PlayerShadow.CardCompare();
        IEnumerable<int> expected = Enumerable.Range(0, server.Count).Select(i => server[i]).OrderBy(c => c, compare).Select(c => c.Id);
        Assert.Equal(expected, Enumerable.Range(0, client.Count).Select(i => client[i].Id));
        Assert.Equal(server.Capacity, client.Capacity);
    }

    /// <summary>
    /// Works on the facade interface, so identical handlers can be attached to the server's world
    /// and to the shadow.
    /// </summary>
    private static void Listen(IGame game, List<string> raised)
    {
        game.OnRoundEnd += _ => raised.Add("OnRoundEnd");
        game.OnTurnCycleEnd += _ => raised.Add("OnTurnCycleEnd");
        game.OnMatchEnd += _ => raised.Add("OnMatchEnd");
        game.Deck.OnShuffleEvent += _ => raised.Add("OnShuffleEvent");
        game.Deck.OnDeal += _ => raised.Add("OnDeal");
        game.Pile.OnCardToPileFromPlayer += _ => raised.Add("OnCardToPileFromPlayer");
        game.Rules.OnRuleEvent += (_, eventId, playerId) => raised.Add($"OnRuleEvent:{eventId}:{playerId}");
        for (int i = 0; i < game.Players.Count; i++)
        {
            // The handler needs its own copy. A lambda capturing i would see its final value, so
            // with four players every seat would be reported as 4.
            int seat = i;
            game.Players[i].OnCardToPile += _ => raised.Add($"OnCardToPile:{seat}");
        }
    }
}
