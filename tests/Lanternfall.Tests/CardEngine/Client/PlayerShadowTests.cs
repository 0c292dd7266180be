/*
 * Tests the client's PlayerShadow by replicating a real server Player into it. The tests change
 * m_server, copy its state across, and then examine either the calls recorded by m_proxy or the
 * order of the shadow's hand. Replicating again updates the shadow already handed out, so a test
 * can keep its first reference. One group covers acknowledging a sync wait, the other the sorting
 * of cards.
 */
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;

namespace Lanternfall.Tests.CardEngine.Client;

public class PlayerShadowTests
{
    private readonly ShadowContext m_serverCtx = new(null);
    private readonly RecordingShadowProxy m_proxy = new();
    private readonly ShadowReplicator m_replicator;
    private readonly Player m_server;

    public PlayerShadowTests()
    {
        // The replicator gets the recording proxy so that acknowledgements sent by the shadow end
        // up in m_proxy.Calls.
        m_replicator = new ShadowReplicator(m_proxy);
        m_server = new Player(m_serverCtx, 1);
    }

    private PlayerShadow Replicate() => m_replicator.Replicate<PlayerShadow>(m_server);

    [Fact]
    public void A_sync_wait_is_acknowledged_once_per_revision()
    {
        m_server.SetSyncWait(true);
        PlayerShadow shadow = Replicate();

        shadow.ResetSyncWait();
        // The revision has not changed since the first call, so this one must send nothing. The
        // single "1" expected below is the method id, sent without arguments.
        shadow.ResetSyncWait();

        Assert.Equal(new[] { "1" }, m_proxy.Calls);
    }

    [Fact]
    public void Nothing_is_acknowledged_while_the_server_does_not_wait()
    {
        PlayerShadow shadow = Replicate();

        shadow.ResetSyncWait();

        Assert.Empty(m_proxy.Calls);
    }

    [Fact]
    public void A_new_wait_is_acknowledged_again()
    {
        m_server.SetSyncWait(true);
        PlayerShadow shadow = Replicate();
        shadow.ResetSyncWait();

        // Both changes happen between two replications, so the client never sees the wait switched
        // off. It can recognise the new wait only by its changed revision.
        m_server.SetSyncWait(false);
        m_server.SetSyncWait(true);
        Replicate();
        shadow.ResetSyncWait();

        Assert.Equal(new[] { "1", "1" }, m_proxy.Calls);
    }

    [Fact]
    public void After_an_update_without_a_wait_the_same_revision_is_acknowledged_again()
    {
        m_server.SetSyncWait(true);
        // The captured state can be applied repeatedly under one revision, which further
        // SetSyncWait calls on the server would not allow.
        var waiting = m_replicator.Capture(m_server);
        m_replicator.Apply(waiting);
        PlayerShadow shadow = m_replicator.ShadowOf<PlayerShadow>(m_server);
        shadow.ResetSyncWait();
        // Applying the same waiting state again is no new wait, so the following reset sends
        // nothing.
        m_replicator.Apply(waiting);
        shadow.ResetSyncWait();

        // A server that starts over may wait under a revision this client has acknowledged before.
        m_server.SetSyncWait(false);
        // Seeing a state without a wait makes the shadow forget what it acknowledged, so the old
        // revision counts as new when it is applied again.
        Replicate();
        m_replicator.Apply(waiting);
        shadow.ResetSyncWait();

        Assert.Equal(new[] { "1", "1" }, m_proxy.Calls);
    }

    [Fact]
    public void Hands_sort_by_printed_suit_then_type_then_id()
    {
        AddToHand(new Card(m_serverCtx, 5, CardSuit.Hearts, CardTypeId.Ten, null));
        AddToHand(new Card(m_serverCtx, 9, CardSuit.Spades, CardTypeId.Two, null));
        AddToHand(new Card(m_serverCtx, 1, CardSuit.Hearts, CardTypeId.Four, null));
        AddToHand(new Card(m_serverCtx, 3, CardSuit.Hearts, CardTypeId.Four, null));

        PlayerShadow shadow = Replicate();

        // The spade comes first despite its highest id. Among the hearts, the two fours tie on
        // type and go by id, 1 before 3, and the ten follows.
        Assert.Equal(new[] { 9, 1, 3, 5 }, HandIds(shadow));
    }

    [Fact]
    public void Rule_based_sorting_files_a_card_under_the_suit_and_value_the_rule_set_gives_it()
    {
        // A left bower: the jack of clubs counts as the highest spade.
        AddToHand(new Card(m_serverCtx, 40, CardSuit.Clubs, CardTypeId.Jack, null) { RuleBasedSuitEx = CardSuit.Spades, RuleBasedValueEx = 30 });
        AddToHand(new Card(m_serverCtx, 0, CardSuit.Spades, CardTypeId.Ace, null) { RuleBasedValueEx = 14 });
        AddToHand(new Card(m_serverCtx, 14, CardSuit.Hearts, CardTypeId.Two, null) { RuleBasedValueEx = 2 });

        PlayerShadow shadow = Replicate();
        // By printed suit the jack of clubs, card 40, comes after the spade and the heart.
        Assert.Equal(new[] { 0, 14, 40 }, HandIds(shadow));

        shadow.EnableRuleBasedSort = true;
        // The hand is read only after another replication, so the test does not require the flag
        // itself to reorder cards.
        Replicate();
        // Card 40 now counts as a spade of value 30, so it follows the ace with 14 and precedes
        // the heart.
        Assert.Equal(new[] { 0, 40, 14 }, HandIds(shadow));
    }

    [Theory]
    [InlineData(CardSuit.Spades, 13, 200, CardSuit.Hearts, 1, 0, -1)]
    [InlineData(CardSuit.Clubs, 5, 2, CardSuit.Clubs, 5, 2, 0)]
    [InlineData(CardSuit.Clubs, 6, 0, CardSuit.Clubs, 5, 255, 1)]
    [InlineData(CardSuit.Diamonds, 1, 0, CardSuit.Clubs, 13, 255, 1)]
    public void The_card_order_compares_suit_then_value_then_id(CardSuit suitX, int typeX, int idX, CardSuit suitY, int typeY, int idY, int expected)
    {
        // In the rows an earlier key outweighs later ones: the spade of type 13 with id 200 still
        // sorts before the heart of type 1 with id 0.
        var compare = new PlayerShadow.CardCompare();
        var x = new Card(m_serverCtx, idX, suitX, (byte)typeX, null);
        var y = new Card(m_serverCtx, idY, suitY, (byte)typeY, null);

        Assert.Equal(expected, compare.Compare(x, y));
        // Swapping the cards must flip the result. Both checks expect exactly -1, 0 or 1, not just
        // the right sign.
        Assert.Equal(-expected, compare.Compare(y, x));
    }

    /// <summary>
    /// Cards go into the server's hand only, so the shadow can receive them solely through
    /// replication.
    /// </summary>
    private void AddToHand(Card card) => m_server.CardsInHandEx.Add(card);

    private static int[] HandIds(PlayerShadow shadow) =>
        Enumerable.Range(0, shadow.CardsInHand.Count).Select(i => shadow.CardsInHand[i].Id).ToArray();
}
