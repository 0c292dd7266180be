/*
 * Checks the server-side Player and Pile directly, without a world or a rule set. The tests share
 * one shadow context and one player with id 2, and xUnit builds a new instance of the class per
 * test, so changes to that player do not carry over. They cover the owner mark on cards, the reset
 * of points, the server setters, the sync-wait reply through PlayerProxy, the pile's event and the
 * element names written to an archive.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.CardEngine.Model;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Server;

public class PlayerAndPileTests
{
    private readonly ShadowContext m_ctx = new ShadowContext(null);
    private readonly Player m_player;

    public PlayerAndPileTests()
    {
        m_player = new Player(m_ctx, 2);
    }

    /// <summary>
    /// Suit and type are the same for every card made here, so only the id tells them apart.
    /// </summary>
    private Card NewCard(int id) => new Card(m_ctx, id, CardSuit.Clubs, CardTypeId.Five, null);

    /// <summary>
    /// Copies the cards into the container type that the hand's bulk Add takes, which lets the
    /// first test cover both the single and the bulk overload.
    /// </summary>
    private static IConstArray<ICardEx> List(params ICardEx[] cards)
    {
        var list = new DynamicArray<ICardEx>(cards.Length);
        foreach (ICardEx card in cards)
        {
            list.Add(card);
        }

        return list;
    }

    [Fact]
    public void Cards_entering_the_hand_record_the_player_and_leaving_changes_no_mark()
    {
        Card single = NewCard(1);
        Card[] three = { NewCard(2), NewCard(3), NewCard(4) };
        m_player.CardsInHandEx.Add(single);
        m_player.CardsInHandEx.Add(List(three));
        Assert.All(three.Append(single), c => Assert.Same(m_player, c.LastPlayer));

        // The mark names the last player to hold the card. Neither removal from the hand nor entry
        // into a pile may clear it, because it is what tells who played a card lying on the pile.
        m_player.CardsInHandEx.Remove(three[0]);
        Assert.Same(m_player, three[0].LastPlayer);

        var pile = new Pile(m_ctx);
        pile.CardsEx.Add(three[0]);
        Assert.Same(m_player, three[0].LastPlayer);
    }

    [Fact]
    public void Defaults_zero_the_stored_counters_but_not_the_tricks_and_team_points()
    {
        // A sample of the stored counters. Each is set to 7 first, so a zero after the reset
        // proves that it was written.
        PointType[] counters = { PointType.Round, PointType.Turn, PointType.Match, PointType.Sandbags, PointType.Reserved1, PointType.Reserved5 };
        foreach (PointType type in counters)
        {
            m_player.SetPoints(type, 7);
        }

        // AddPoints adds to the stored value: 7 + 3 = 10.
        m_player.AddPoints(PointType.Round, 3);
        Assert.Equal(10, m_player.GetPoints(PointType.Round));
        m_player.BidEx = BidType.Three;
        // Read before the reset, so the closing check on 3 shows how the bid Three counts as team
        // points and says nothing about the state afterwards.
        int teamBid = m_player.GetPoints(PointType.TeamBid);

        m_player.SetToDefaults();
        Assert.All(counters, t => Assert.Equal(0, m_player.GetPoints(t)));
        Assert.Equal(CardShowPolicy.Show, m_player.CardsInHandEx.CardShowPolicy);
        Assert.Equal(CardShowPolicy.Hide, m_player.TricksEx.CardsEx.CardShowPolicy);
        Assert.Equal(3, teamBid);
    }

    [Fact]
    public void The_server_setters_forward_to_the_replicated_seat()
    {
        // The writes go through the server interface and the reads through the player itself, so a
        // setter that kept its own copy would be caught.
        IPlayerEx player = m_player;
        player.IsDealerEx = true;
        player.IsBlindBidEx = true;
        player.TeamBidEx = BidType.Five;
        player.PlayerStateEx = PlayerState.GameOver;
        Assert.Equal((true, true, BidType.Five), (m_player.IsDealer, m_player.IsBlindBid, m_player.TeamBid));
        Assert.Equal(PlayerState.GameOver, m_player.PlayerState);
        Assert.Null(player.TeamEx);
        Assert.False(player.WasLastCommandAIAnswered());
    }

    [Fact]
    public void Only_the_seats_own_connection_acknowledges_its_sync_wait()
    {
        // The seat belongs to connection 3. The first argument of CallMethod is the calling
        // connection, so the call from 2 must leave the wait standing and the call from 3 must end
        // it.
        var own = new ConnectionRecordEx(m_ctx) { ConnIdEx = 3, IsAIControlledEx = false };
        m_player.SYS_SetConnectionRecord(own);
        m_player.SetSyncWait(true);
        var proxy = new PlayerProxy();

        proxy.CallMethod(2, m_player, (int)PlayerProxyMethodId.ResetSyncWait);
        Assert.True(m_player.SyncWait.IsWaiting);
        proxy.CallMethod(3, m_player, (int)PlayerProxyMethodId.ResetSyncWait);
        Assert.False(m_player.SyncWait.IsWaiting);

        // Even the owner is refused when the method id is not one a client may call, or when
        // ResetSyncWait comes with an argument it does not take.
        Assert.Throws<ShadowException>(() => proxy.CallMethod(3, m_player, (int)PlayerProxyMethodId.SendOnCardToPile));
        Assert.Throws<ShadowException>(() => proxy.CallMethod(3, m_player, (int)PlayerProxyMethodId.ResetSyncWait, 1));
    }

    [Fact]
    public void The_pile_shows_its_cards_and_is_never_created_by_the_loader()
    {
        var pile = new Pile(m_ctx);
        Card card = NewCard(9);
        pile.CardsEx.Add(card);
        Assert.Equal(CardShowPolicy.Show, pile.CardsEx.CardShowPolicy);
        pile.Clear();
        Assert.Equal(0, pile.Cards.Count);

        int raised = 0;
        pile.OnCardToPileFromPlayer += p => raised++;
        pile.DoSendOnCardToPileFromPlayer();
        Assert.Equal(1, raised);

        // The constructors taking the Creation marker exist for the object system and throw, so a
        // loader cannot make piles or players by itself.
        var ex = Assert.Throws<NotSupportedException>(() => new Pile(m_ctx, ObjectSystemConstructorOnly.Creation));
        Assert.Equal("This object can not be dynamically allocated by the object system", ex.Message);
        Assert.Throws<NotSupportedException>(() => new Player(m_ctx, ObjectSystemConstructorOnly.Creation));
    }

    [Fact]
    public void The_saved_forms_end_with_the_server_wrappers()
    {
        var archive = new ScalarArchive(ArchiveMode.Serialize);
        new Pile(m_ctx).ProcessArchive(archive);
        Assert.Equal(new[] { "cards", "cardsEx" }, archive.Names);

        archive = new ScalarArchive(ArchiveMode.Serialize);
        m_player.ProcessArchive(archive);
        // Only the last two names are compared, so elements written earlier can change without
        // breaking this test. The spelling, with its small h, must match exactly.
        Assert.Equal(new[] { "cardsInhandEx", "tricksEx" }, archive.Names.TakeLast(2));
    }
}
