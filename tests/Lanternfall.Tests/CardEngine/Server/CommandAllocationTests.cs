/*
 * Checks that a warm command pool serves four kinds of request without allocating. The test swaps
 * the log sink, then Run builds the table, the proxies and the argument arrays once and hands the
 * local Requests function to Allocations.Of for measuring. Each pass asks through the pool, reads
 * the seat's pending command and answers through the matching proxy, so the whole round trip down
 * to the step's notification is measured.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using VK.Base.Container;
using VK.Base.Diagnostics;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>Each round also refuses one answer, whose one log line goes to a sink that keeps nothing.</summary>
[Collection(LogSinkCollection.Name)]
public class CommandAllocationTests
{
    private sealed class NullSink : IPlatformLogSink
    {
        public void LogException(LogEntryType type, Exception exception, string? comment)
        {
        }

        public void LogLine(string text)
        {
        }
    }

    [Fact]
    public void Asking_and_answering_ten_thousand_requests_allocates_nothing_once_warm()
    {
        // The installed sink outlives this test, so the earlier one goes back in the finally block
        // even when an assertion in Run throws.
        IPlatformLogSink previous = PlatformLogSinks.Install(new NullSink());
        try
        {
            Run();
        }
        finally
        {
            PlatformLogSinks.Install(previous);
        }
    }

    private static void Run()
    {
        var table = new CommandTable();
        var step = new StepSender();
        var cardsProxy = new CommandPlayerSelectCardsProxy();
        var bidProxy = new CommandPlayerSelectBidProxy();
        var suitProxy = new CommandPlayerSelectSuitProxy();
        table.Deal(0, 0, 2);
        var card = new IdArray(1);
        // Seat 0 is dealt two cards from id 0, so card 7 is refused and card 1 is accepted.
        var bad = new IdArray(7);
        var bids = new DynamicArray<BidType>(2);
        bids.Add(BidType.One);
        bids.Add(BidType.Two);
        var targets = new[] { CardTarget.PassLeft, CardTarget.PassLeft, CardTarget.PassLeft, CardTarget.PassLeft };
        table.Deal(1, 20, 1);
        table.Deal(2, 30, 1);
        table.Deal(3, 40, 1);
        // One card per seat, matching the ids dealt above. Built here because an array made inside
        // Requests would count as an allocation.
        var groupIds = new[] { new IdArray(1), new IdArray(20), new IdArray(30), new IdArray(40) };

        void Requests()
        {
            for (int i = 0; i < 2500; i++)
            {
                table.Pool.AcquireValidatedPlayerSelectCards(table.Mgr, step, 30, table.Seats[0], 1, 1, CardSelectReason.Play, CardTarget.Pile, false);
                var cards = table.Pending<CommandPlayerSelectCards>(0);
                cardsProxy.CallMethod(CommandTable.ConnOf(0), cards, 1, cards.CommandVersion, bad, 1);
                // The refusal moves the question to another command, so the pending one must be
                // read again before the good answer.
                cards = table.Pending<CommandPlayerSelectCards>(0);
                cardsProxy.CallMethod(CommandTable.ConnOf(0), cards, 1, cards.CommandVersion, card, 1);

                table.Pool.AcquireValidatedPlayerSelectBid(table.Mgr, step, 30, table.Seats[1], bids, BidToggleType.GoAlone, BidReason.Normal);
                var bid = table.Pending<CommandPlayerSelectBid>(1);
                bidProxy.CallMethod(CommandTable.ConnOf(1), bid, 0, bid.CommandVersion, (int)BidType.Two, 1);

                table.Pool.AcquireValidatedPlayerSelectCards(table.Mgr, step, 30, table.Seats[2], SuitSelectReason.Trump);
                var suit = table.Pending<CommandPlayerSelectSuit>(2);
                suitProxy.CallMethod(CommandTable.ConnOf(2), suit, 0, suit.CommandVersion, (int)CardSuit.Hearts);

                table.Pool.AcquirePlayersSelectCards(table.Mgr, step, 30, table.AllSeats, 1, 1, CardSelectReason.Pass, targets, false);
                for (int s = 0; s < 4; s++)
                {
                    var pending = table.Pending<CommandPlayerSelectCards>(s);
                    cardsProxy.CallMethod(CommandTable.ConnOf(s), pending, 1, pending.CommandVersion, groupIds[s], 1);
                }
            }
        }

        long bytes = Allocations.Of(Requests);

        Assert.Equal(0, bytes);
        Assert.True(table.Mgr.IsIdle);
        // 2500 passes with 4 completed requests make 10000 notifications a run, and three runs
        // make 30000; the refused answers add none.
        Assert.Equal(3 * 2500 * 4, step.Notified);
    }
}
