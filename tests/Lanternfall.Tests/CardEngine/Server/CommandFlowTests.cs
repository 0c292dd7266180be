/*
 * Exercises the life of a player request: the pool acquires a command, the manager tracks it, the
 * seat holds it as pending, a proxy call answers it and the step is notified. Most tests follow
 * that path through AskBid and AnswerBid, then look at the step's count and result, the manager's
 * idle state and the pool's free lists. Others cover stale, repeated, refused and malformed
 * answers, group requests, and the order and limits of reuse. A command object is recycled once
 * answered, so the tests tell one request from the next by its version.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Server;

public class CommandFlowTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so versions, free lists and the
    /// notified count start afresh and exact numbers can be asserted.
    /// </summary>
    private readonly CommandTable m_table = new();
    private readonly StepSender m_step = new();
    private readonly CommandPlayerSelectBidProxy m_bidProxy = new();
    private readonly CommandPlayerSelectCardsProxy m_cardsProxy = new();
    private readonly CommandPlayerSelectSuitProxy m_suitProxy = new();

    private static IConstArray<BidType> Bids(params BidType[] bids)
    {
        var list = new DynamicArray<BidType>(bids.Length);
        foreach (BidType bid in bids)
        {
            list.Add(bid);
        }

        return list;
    }

    /// <summary>
    /// Acquiring the validated wrapper also places a replicated bid command on the seat, and that
    /// inner command is what is returned, since it is what a client would answer. One, Two and Pass
    /// are offered; other bids are refused.
    /// </summary>
    private CommandPlayerSelectBid AskBid(int seat, BidToggleType toggle = BidToggleType.Disabled)
    {
        m_table.Pool.AcquireValidatedPlayerSelectBid(m_table.Mgr, m_step, 30, m_table.Seats[seat], Bids(BidType.One, BidType.Two, BidType.Pass), toggle, BidReason.Normal);
        return m_table.Pending<CommandPlayerSelectBid>(seat);
    }

    /// <summary>
    /// Answers as the seat's own connection. Leaving out the version uses the one the command
    /// carries at the moment of the call, so a test of late answers must pass the version it noted
    /// earlier.
    /// </summary>
    private void AnswerBid(int seat, CommandPlayerSelectBid cmd, BidType bid, bool bToggle = false, int? version = null)
    {
        m_bidProxy.CallMethod(CommandTable.ConnOf(seat), cmd, (int)CommandPlayerSelectBidProxyMethodId.SelectBid, version ?? cmd.CommandVersion, (int)bid, bToggle ? 1 : 0);
    }

    [Fact]
    public void A_bid_request_travels_from_the_pool_to_the_seat_and_back_to_the_step()
    {
        CommandPlayerSelectBid cmd = AskBid(2);
        Assert.Equal((3, 2, true), (cmd.CommandVersion, cmd.PlayerId, cmd.DebugIsInitialized));
        Assert.Equal(new[] { BidType.One, BidType.Two, BidType.Pass }, Enumerable.Range(0, 3).Select(i => cmd.PossibleBids[i]));

        AnswerBid(2, cmd, BidType.Two, bToggle: true);

        Assert.Equal(1, m_step.Notified);
        Assert.Equal((BidType.Two, true), (m_step.Bid.Bid, m_step.Bid.ToggleValue));
        Assert.Same(m_table.Seats[2], m_step.Bid.PlayerEx);
        Assert.True(m_table.Mgr.IsIdle);
        Assert.Null(m_table.Seats[2].GetPendingCommand());
        // Both layers go back to the pool: the replicated command to its free list and the
        // validating wrapper to its own.
        Assert.Equal((1, 1), (m_table.Pool.FreeListCommandPlayerSelectBid.Count, m_table.Pool.FreeValidatedPlayerSelectBidCount));
        Assert.False(cmd.DebugIsInitialized);
    }

    [Fact]
    public void A_stale_version_is_dropped_even_when_the_command_object_was_reused()
    {
        CommandPlayerSelectBid first = AskBid(0);
        int firstVersion = first.CommandVersion;
        AnswerBid(0, first, BidType.One);

        CommandPlayerSelectBid reused = AskBid(0);
        // The free list hands out the same object, so a reference alone can't tell the two
        // requests apart; the changed version does.
        Assert.Same(first, reused);
        Assert.NotEqual(firstVersion, reused.CommandVersion);

        // The late answer names the right object but the first request's version. It must leave
        // the second request pending and unanswered, so that the proper answer below still
        // completes it.
        AnswerBid(0, reused, BidType.Two, version: firstVersion);
        Assert.Equal(1, m_step.Notified);
        Assert.False(reused.IsAnswered);
        Assert.Same(reused, m_table.Seats[0].GetPendingCommand());

        AnswerBid(0, reused, BidType.Two);
        Assert.Equal((2, BidType.Two), (m_step.Notified, m_step.Bid.Bid));
    }

    [Fact]
    public void A_second_answer_in_the_same_batch_is_dropped()
    {
        CommandPlayerSelectBid cmd = AskBid(1);
        // Noted before the first answer because that answer releases the command; reading the
        // version afterwards would not reproduce two calls sent together.
        int version = cmd.CommandVersion;

        AnswerBid(1, cmd, BidType.One, version: version);
        AnswerBid(1, cmd, BidType.Two, version: version);

        Assert.Equal((1, BidType.One), (m_step.Notified, m_step.Bid.Bid));
    }

    [Fact]
    public void A_bid_that_was_not_offered_is_asked_again_on_another_command_marked_as_asked_before()
    {
        CommandPlayerSelectBid cmd = AskBid(1);

        // Nil is not among the three bids offered, so the wrapper refuses it and asks again
        // instead of notifying the step.
        AnswerBid(1, cmd, BidType.Nil);

        Assert.Equal(0, m_step.Notified);
        var again = m_table.Pending<CommandPlayerSelectBid>(1);
        // The repeated question sits on a different object, so whoever answers must fetch the
        // seat's pending command again. The offered bids carry over to it.
        Assert.NotSame(cmd, again);
        Assert.True(again.SYS_HasBeenAskedBefore);
        Assert.False(again.IsLocked);
        Assert.Equal(3, again.PossibleBids.Count);

        AnswerBid(1, again, BidType.Pass);
        Assert.Equal((1, BidType.Pass), (m_step.Notified, m_step.Bid.Bid));
        Assert.True(m_table.Mgr.IsIdle);
    }

    [Fact]
    public void A_toggle_is_taken_as_given_even_when_the_request_offers_none()
    {
        CommandPlayerSelectBid cmd = AskBid(3, BidToggleType.Disabled);

        // The bid is checked against the offer but the toggle is not: the request disables it, yet
        // true reaches the step.
        AnswerBid(3, cmd, BidType.One, bToggle: true);

        Assert.Equal((1, true), (m_step.Notified, m_step.Bid.ToggleValue));
    }

    [Fact]
    public void Asking_the_computer_player_then_answering_applies_both_in_order()
    {
        CommandPlayerSelectBid cmd = AskBid(0);

        // Asking the computer player locks the command without completing it. The same object and
        // version still accept the answer that follows.
        m_bidProxy.CallMethod(CommandTable.ConnOf(0), cmd, (int)CommandPlayerSelectBidProxyMethodId.SYS_AskAI, cmd.CommandVersion);
        Assert.True(cmd.IsLocked);
        Assert.Equal(0, m_step.Notified);

        AnswerBid(0, cmd, BidType.One);
        Assert.Equal(1, m_step.Notified);
    }

    [Fact]
    public void A_call_whose_method_does_not_fit_its_arguments_is_malformed_unless_the_command_is_idle()
    {
        CommandPlayerSelectBid cmd = AskBid(0);
        // Three mismatches on a live command: method 1 given a bid's two arguments, method 0 given
        // none, and method 0 given one. The first two raise ShadowException, while the last fails
        // with NotImplementedException.
        Assert.Throws<ShadowException>(() => m_bidProxy.CallMethod(CommandTable.ConnOf(0), cmd, 1, cmd.CommandVersion, 1, 0));
        Assert.Throws<ShadowException>(() => m_bidProxy.CallMethod(CommandTable.ConnOf(0), cmd, 0, cmd.CommandVersion));
        Assert.Throws<NotImplementedException>(() => m_bidProxy.CallMethod(CommandTable.ConnOf(0), cmd, 0, cmd.CommandVersion, 1));

        AnswerBid(0, cmd, BidType.One);
        // The same mismatched call as the first one above, but the command has been answered, so
        // it is dropped without throwing or notifying.
        m_bidProxy.CallMethod(CommandTable.ConnOf(0), cmd, 1, cmd.CommandVersion, 1, 0);
        Assert.Equal(1, m_step.Notified);
    }

    [Fact]
    public void A_suit_answer_must_be_one_of_the_four_suits()
    {
        // The SuitSelectReason argument picks the overload that asks for a suit, despite the
        // method's name.
        m_table.Pool.AcquireValidatedPlayerSelectCards(m_table.Mgr, m_step, 30, m_table.Seats[1], SuitSelectReason.Trump);
        foreach (CardSuit refused in new[] { CardSuit.Joker, CardSuit.Invalid, CardSuit.Unknown, (CardSuit)99 })
        {
            // Read anew on each turn because a refusal leads to a repeated question; the command
            // from the previous turn may no longer be the pending one.
            var pending = m_table.Pending<CommandPlayerSelectSuit>(1);
            m_suitProxy.CallMethod(CommandTable.ConnOf(1), pending, (int)CommandPlayerSelectSuitProxyMethodId.SelectSuit, pending.CommandVersion, (int)refused);
            Assert.Equal(0, m_step.Notified);
        }

        var last = m_table.Pending<CommandPlayerSelectSuit>(1);
        Assert.True(last.SYS_HasBeenAskedBefore);
        m_suitProxy.CallMethod(CommandTable.ConnOf(1), last, (int)CommandPlayerSelectSuitProxyMethodId.SelectSuit, last.CommandVersion, (int)CardSuit.Diamonds);

        Assert.Equal((1, CardSuit.Diamonds), (m_step.Notified, m_step.Suit.Suit));
        Assert.Same(m_table.Seats[1], m_step.Suit.PlayerEx);
    }

    [Fact]
    public void A_group_request_completes_on_the_fourth_answer_with_the_answers_in_the_order_given()
    {
        // Hands start 13 ids apart, at 0, 13, 26 and 39, so the three cards of one seat can't be
        // mistaken for another's.
        Card[][] hands = Enumerable.Range(0, 4).Select(s => m_table.Deal(s, s * 13, 3)).ToArray();
        var targets = new[] { CardTarget.PassLeft, CardTarget.PassLeft, CardTarget.PassLeft, CardTarget.PassLeft };
        m_table.Pool.AcquirePlayersSelectCards(m_table.Mgr, m_step, 30, m_table.AllSeats, 3, 3, CardSelectReason.Pass, targets, false);

        int[] order = { 2, 0, 3, 1 };
        for (int i = 0; i < order.Length; i++)
        {
            int seat = order[i];
            // Checked before each answer, so it proves that the first three answers leave the step
            // waiting.
            Assert.Equal(0, m_step.Notified);
            var pending = m_table.Pending<CommandPlayerSelectCards>(seat);
            Assert.Equal((CardTarget.PassLeft, 3, 3), (pending.Target, pending.MinCards, pending.MaxCards));
            m_cardsProxy.CallMethod(CommandTable.ConnOf(seat), pending, (int)CommandPlayerSelectCardsProxyMethodId.SelectCards, pending.CommandVersion, new IdArray(hands[seat].Select(c => c.Id).ToArray()), 3);
        }

        Assert.Equal((1, 4), (m_step.Notified, m_step.Group.Count));
        Assert.Equal(order, Enumerable.Range(0, 4).Select(i => m_step.Group.GetResult(i).PlayerEx!.Id));
        // Results follow the order of answering, not of seating: index 2 is seat 3, the third to
        // answer. The ids sent have been resolved to the very card objects in that hand.
        Assert.Same(hands[3][1], m_step.Group.GetResult(2).CardsEx[1]);
        Assert.True(m_table.Mgr.IsIdle);
        // The group used one wrapper of its own and one validated wrapper per seat, and all five
        // are back.
        Assert.Equal((1, 4), (m_table.Pool.FreePlayersSelectCardsCount, m_table.Pool.FreeValidatedPlayerSelectCardsCount));
    }

    [Fact]
    public void A_card_dealt_to_a_seat_names_that_seat_as_its_last_player()
    {
        Card card = m_table.Deal(3, 5, 1)[0];
        Assert.Same(m_table.Seats[3], card.LastPlayerEx);

        card.SetLastPlayer(m_table.Seats[1]);
        Assert.Same(m_table.Seats[1], card.LastPlayer);
        card.SetToDefaults();
        Assert.Null(card.LastPlayerEx);
    }

    [Fact]
    public void A_group_request_over_no_players_completes_at_once()
    {
        var nobody = new DynamicArray<IPlayerEx>(1);

        // With no player to wait for, completion happens inside the acquiring call itself, and an
        // empty target array is accepted.
        m_table.Pool.AcquirePlayersSelectCards(m_table.Mgr, m_step, 30, nobody, 1, 1, CardSelectReason.Pass, Array.Empty<CardTarget>(), false);

        Assert.Equal((1, 0), (m_step.Notified, m_step.Group.Count));
        Assert.True(m_table.Mgr.IsIdle);
    }

    [Fact]
    public void Replicated_commands_come_back_last_in_first_out_and_wrappers_first_in_first_out()
    {
        var mgr = m_table.Mgr;
        CommandPlayerSelectCards a = m_table.Pool.AcquirePlayerSelectCards(mgr, m_step, 30, m_table.Seats[0], 1, 1, CardSelectReason.Play, CardTarget.Pile, false);
        CommandPlayerSelectCards b = m_table.Pool.AcquirePlayerSelectCards(mgr, m_step, 30, m_table.Seats[1], 1, 1, CardSelectReason.Play, CardTarget.Pile, false);
        CommandValidatedPlayerSelectBid va = m_table.Pool.AcquireValidatedPlayerSelectBid(mgr, m_step, 30, m_table.Seats[2], Bids(BidType.One), BidToggleType.Disabled, BidReason.Normal);
        CommandValidatedPlayerSelectBid vb = m_table.Pool.AcquireValidatedPlayerSelectBid(mgr, m_step, 30, m_table.Seats[3], Bids(BidType.One), BidToggleType.Disabled, BidReason.Normal);
        // The order of these four releases decides the order of reuse below: a then b for the
        // commands, va then vb for the wrappers.
        a.Pass();
        b.Pass();
        AnswerBid(2, m_table.Pending<CommandPlayerSelectBid>(2), BidType.One);
        AnswerBid(3, m_table.Pending<CommandPlayerSelectBid>(3), BidType.One);

        // The command released last, b, comes back first. The wrappers behave as a queue, so va,
        // released before vb, is returned before it.
        Assert.Same(b, m_table.Pool.AcquirePlayerSelectCards(mgr, m_step, 30, m_table.Seats[0], 1, 1, CardSelectReason.Play, CardTarget.Pile, false));
        Assert.Same(a, m_table.Pool.AcquirePlayerSelectCards(mgr, m_step, 30, m_table.Seats[0], 1, 1, CardSelectReason.Play, CardTarget.Pile, false));
        Assert.Same(va, m_table.Pool.AcquireValidatedPlayerSelectBid(mgr, m_step, 30, m_table.Seats[2], Bids(BidType.One), BidToggleType.Disabled, BidReason.Normal));
        Assert.Same(vb, m_table.Pool.AcquireValidatedPlayerSelectBid(mgr, m_step, 30, m_table.Seats[3], Bids(BidType.One), BidToggleType.Disabled, BidReason.Normal));
    }

    [Fact]
    public void A_full_free_list_lets_a_ninth_command_go_instead_of_failing_the_game()
    {
        // ToArray matters: it acquires the whole set before any is answered. Left lazy, the loop
        // below would answer each command before the next was acquired, and one object could be
        // reused throughout without filling the list.
        var cmds = Enumerable.Range(0, TheCommandPoolBase.FREE_LIST_CAPACITY + 1)
            .Select(i => m_table.Pool.AcquirePlayerSelectSuit(m_table.Mgr, m_step, 30, m_table.Seats[i % 4], SuitSelectReason.Trump))
            .ToArray();

        foreach (CommandPlayerSelectSuit cmd in cmds)
        {
            cmd.SelectSuit(CardSuit.Hearts);
        }

        // The list stops at its capacity and the surplus command is let go, yet the manager still
        // counts it as finished.
        Assert.Equal(TheCommandPoolBase.FREE_LIST_CAPACITY, m_table.Pool.FreeListCommandPlayerSelectSuit.Count);
        Assert.True(m_table.Mgr.IsIdle);
    }

    /// <summary>
    /// The first kind has no defined value; the other two are real kinds carried by an object of
    /// the wrong class. The pool must therefore check the class as well as the kind before putting
    /// anything on a typed free list.
    /// </summary>
    [Theory]
    [InlineData((AsyncCommandType)99)]
    [InlineData(AsyncCommandType.ValidatedPlayerSelectBid)]
    [InlineData(AsyncCommandType.PlayerSelectCards)]
    public void A_command_of_an_unknown_kind_or_class_is_only_destructed(AsyncCommandType kind)
    {
        var stranger = new FakeCommand("x") { Kind = kind };

        m_table.Pool.Release(stranger);

        Assert.Equal(1, stranger.Destructs);
        Assert.Equal((0, 0), (m_table.Pool.FreeValidatedPlayerSelectBidCount, m_table.Pool.FreeListCommandPlayerSelectCards.Count));
    }

    [Fact]
    public void The_object_system_may_scan_a_pool_but_never_create_one()
    {
        // Scanning the class needs an instance, so this reason is let through, while Creation is
        // refused with a fixed message.
        _ = new TheCommandPool(m_table.Ctx, VK.Serialization.ObjectSystem.ObjectSystemConstructorOnly.ClassScan);

        var ex = Assert.Throws<NotSupportedException>(() => new TheCommandPool(m_table.Ctx, VK.Serialization.ObjectSystem.ObjectSystemConstructorOnly.Creation));
        Assert.Equal("This object can not be dynamically allocated by the object system", ex.Message);
    }
}
