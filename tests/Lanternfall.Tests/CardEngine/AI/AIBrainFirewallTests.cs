/*
 * Checks that AIBrainFirewall gets a request answered when the brain it wraps throws, stays silent
 * or gives an answer the game refuses. The guard tests deal a hand at an AITable, wrap a
 * FaultyBrain and send requests to the guard; a request with SYS_HasBeenAskedBefore set plays the
 * part of a refusal. RecordingLogSink shows what was reported, and BrainLog counts brain calls and
 * instances across rebuilds. Requests supplies the kinds of request with the fall-back's first and
 * second answers.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using VK.Base.Container;
using VK.Base.Diagnostics;

namespace Lanternfall.Tests.CardEngine.AI;

public class AIBrainFirewallTests
{
    private const int SEAT = 2;

    /// <summary>What the brains did, shared by every instance rebuilt from the first.</summary>
    private sealed class BrainLog
    {
        public int Calls;
        /// <summary>
        /// Starts at 1 for the brain the test makes itself; NewInstance adds the others, so 2 means
        /// one rebuild.
        /// </summary>
        public int Instances = 1;
    }

    /// <summary>
    /// Throws and DoesNotAnswer can be noticed during the call itself, AnswersIllegally only once
    /// the request comes back as asked before.
    /// </summary>
    private enum Fault
    {
        Throws,
        AnswersIllegally,
        DoesNotAnswer,
    }

    private sealed class FaultyBrain : IAIBrain
    {
        private readonly Fault m_fault;
        private readonly BrainLog m_log;

        public FaultyBrain(Fault fault, BrainLog log)
        {
            m_fault = fault;
            m_log = log;
        }

        public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
        {
            if (Act())
            {
                selectedCards.Add(999);
                cmd.SelectCards(selectedCards, 1);
            }
        }

        public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd)
        {
            if (Act())
            {
                cmd.SelectSuit(CardSuit.Joker);
            }
        }

        public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
        {
            if (Act())
            {
                cmd.SelectBid(BidType.Chuck, false);
            }
        }

        public IAIBrain NewInstance()
        {
            // The new brain shares the log, so the counts run on across a rebuild, and it keeps
            // the same fault.
            m_log.Instances++;
            return new FaultyBrain(m_fault, m_log);
        }

        /// <summary>
        /// Counts the call before acting on the fault, so a call that throws is counted too. True
        /// tells the caller to give its illegal answer, false to leave the request unanswered.
        /// </summary>
        private bool Act()
        {
            m_log.Calls++;
            return m_fault switch
            {
                Fault.Throws => throw new InvalidOperationException("brain broke"),
                Fault.AnswersIllegally => true,
                _ => false,
            };
        }
    }

    /// <summary>A kind of request, how to ask it (fresh or asked again) and what its answer was.</summary>
    public sealed record Request(string Name, Func<AITable, bool, ICommand> Make, Func<ICommand, string> Answer)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Gives "none" for no answer, "pass", or the chosen cards' positions in the order they were
    /// given. An answer with no cards becomes empty text, which keeps it apart from "none".
    /// </summary>
    private static string CardsAnswer(ICommand cmd)
    {
        var request = (FakeCardsRequest)cmd;
        return !request.IsAnswered ? "none" : request.Passed ? "pass" : string.Join(",", request.Ids.Select(AITable.Position));
    }

    private static string SuitAnswer(ICommand cmd) => cmd.IsAnswered ? ((FakeSuitRequest)cmd).Suit.ToString() : "none";

    /// <summary>
    /// "None" is a bid that was really given and "none" means no answer, so the capital letter
    /// matters in the expected values.
    /// </summary>
    private static string BidAnswer(ICommand cmd) => cmd.IsAnswered ? ((FakeBidRequest)cmd).Bid.ToString() : "none";

    /// <summary>
    /// Expected answers name cards by position from 0: S4, D2 and C7, marked with *, are 1, 2 and
    /// 3, and H9 at 0 appears in none of them. A refused choice moves on by one card and wraps
    /// round: "1,2" is followed by "2,3", and "1,2,3" by "2,3,1".
    /// </summary>
    private const string HAND = "H9 S4* D2* C7*";

    /// <summary>Each request with the fall-back's first answer and its answer when the first is refused.</summary>
    public static TheoryData<Request, string, string> Requests() => new()
    {
        { new Request("cards, pass allowed", (t, again) => new FakeCardsRequest(t.Seats[SEAT], 1, 1, true) { SYS_HasBeenAskedBefore = again }, CardsAnswer), "pass", "1" },
        { new Request("cards, two to give", (t, again) => new FakeCardsRequest(t.Seats[SEAT], 2, 3, false) { SYS_HasBeenAskedBefore = again }, CardsAnswer), "1,2", "2,3" },
        { new Request("cards, none required", (t, again) => new FakeCardsRequest(t.Seats[SEAT], 0, 1, false) { SYS_HasBeenAskedBefore = again }, CardsAnswer), "", "" },
        { new Request("cards, more asked than selectable", (t, again) => new FakeCardsRequest(t.Seats[SEAT], 5, 5, false) { SYS_HasBeenAskedBefore = again }, CardsAnswer), "1,2,3", "2,3,1" },
        { new Request("suit", (_, again) => new FakeSuitRequest { SYS_HasBeenAskedBefore = again }, SuitAnswer), "Clubs", "Diamonds" },
        { new Request("bid", (t, again) => new FakeBidRequest(t.Seats[SEAT], BidToggleType.GoAlone, BidType.Two, BidType.Three) { SYS_HasBeenAskedBefore = again }, BidAnswer), "Two", "Three" },
        { new Request("bid, nothing offered", (t, again) => new FakeBidRequest(t.Seats[SEAT], BidToggleType.Disabled) { SYS_HasBeenAskedBefore = again }, BidAnswer), "None", "None" },
    };

    private static void Ask(IAIBrain guard, AITable table, ICommand cmd)
    {
        // A request that fits no case would stay unanswered without any notice, so a new kind of
        // request needs its own case here.
        switch (cmd)
        {
            case ICommandPlayerSelectCards cards:
                // A new array for each request, so no cards chosen for an earlier one are left in
                // it.
                guard.SelectCards(table.World, SEAT, cards, new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS));
                break;
            case ICommandPlayerSelectSuit suit:
                guard.SelectSuit(table.World, SEAT, suit);
                break;
            case ICommandPlayerSelectBid bid:
                guard.SelectBid(table.World, SEAT, bid);
                break;
        }
    }

    /// <summary>The fall-back's answer refused in turn: no new entry, no new brain, the next choice.</summary>
    private static void AssertRefusedFallbackTriesNextChoice(AIBrainFirewall guard, AITable table, Request request, RecordingLogSink sink, BrainLog log, string next)
    {
        // The counts below are totals, not changes, so callers must arrive with exactly one log
        // entry, one brain call and one rebuild behind them.
        ICommand again = request.Make(table, true);
        Ask(guard, table, again);
        Assert.Single(sink.Exceptions);
        Assert.Equal((1, 2), (log.Calls, log.Instances));
        Assert.Equal(next, request.Answer(again));
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_brain_that_throws_or_gives_no_answer_is_reported_once_rebuilt_once_and_answered_for(Request request, string fallback, string next)
    {
        // Each fault gets its own sink, log and guard, because the totals checked below would
        // otherwise carry over from the fault before.
        foreach (Fault fault in new[] { Fault.Throws, Fault.DoesNotAnswer })
        {
            using var sink = new RecordingLogSink();
            var table = new AITable().Hand(SEAT, HAND);
            var log = new BrainLog();
            var guard = new AIBrainFirewall(new FaultyBrain(fault, log));
            ICommand cmd = request.Make(table, false);
            Ask(guard, table, cmd);

            var entry = Assert.Single(sink.Exceptions);
            Assert.Equal(LogEntryType.Error, entry.Type);
            Assert.Equal(fault == Fault.Throws ? "brain broke" : AIBrainFirewall.NO_ANSWER, entry.Exception.Message);
            // One call and two instances: the brain was replaced within this request, but the new
            // one was not asked to answer it.
            Assert.Equal((1, 2), (log.Calls, log.Instances));
            Assert.Equal(fallback, request.Answer(cmd));

            AssertRefusedFallbackTriesNextChoice(guard, table, request, sink, log, next);
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_refused_brain_answer_is_reported_once_and_a_refused_fall_back_tries_the_next_choice(Request request, string fallback, string next)
    {
        using var sink = new RecordingLogSink();
        var table = new AITable().Hand(SEAT, HAND);
        var log = new BrainLog();
        var guard = new AIBrainFirewall(new FaultyBrain(Fault.AnswersIllegally, log));
        Ask(guard, table, request.Make(table, false));
        // The brain did answer, so there is nothing to report yet; the guard learns of the refusal
        // only from the next request's asked-before mark.
        Assert.Empty(sink.Exceptions);
        Assert.Equal(1, log.Calls);

        // The game refused the answer and asks again: the brain is not asked.
        ICommand again = request.Make(table, true);
        // This is a different object from the request answered above, so the blame cannot rest on
        // recognising the same instance.
        Ask(guard, table, again);
        var entry = Assert.Single(sink.Exceptions);
        Assert.Equal((LogEntryType.Error, AIBrainFirewall.INVALID_ANSWER), (entry.Type, entry.Exception.Message));
        Assert.Equal((1, 2), (log.Calls, log.Instances));
        Assert.Equal(fallback, request.Answer(again));

        AssertRefusedFallbackTriesNextChoice(guard, table, request, sink, log, next);

        // A fresh request goes to the rebuilt brain again.
        Ask(guard, table, request.Make(table, false));
        // The two repeated requests never reached a brain, so the total is the first request plus
        // this one.
        Assert.Equal(2, log.Calls);
    }

    [Fact]
    public void A_re_asked_request_the_guard_did_not_answer_goes_to_the_fall_back_without_blaming_the_brain()
    {
        using var sink = new RecordingLogSink();
        var table = new AITable().Hand(SEAT, HAND);
        var log = new BrainLog();
        var guard = new AIBrainFirewall(new FaultyBrain(Fault.AnswersIllegally, log));
        // Marked as asked before although this guard has answered nothing yet. With no earlier
        // answer to blame, the brain is neither reported nor rebuilt, and the fall-back starts at
        // its first choice, Clubs.
        var again = new FakeSuitRequest { SYS_HasBeenAskedBefore = true };
        guard.SelectSuit(table.World, SEAT, again);
        Assert.Empty(sink.Exceptions);
        Assert.Equal((0, 1), (log.Calls, log.Instances));
        Assert.Equal(CardSuit.Clubs, again.Suit);
    }

    [Fact]
    public void The_default_brain_gives_the_simple_legal_answers()
    {
        var table = new AITable().Hand(SEAT, HAND);
        var brain = new AIBrainDefault(SelectAITests.Info(RuleSet.OhHell, false));
        var pass = new FakeCardsRequest(table.Seats[SEAT], 1, 1, true);
        var cards = new FakeCardsRequest(table.Seats[SEAT], 2, 2, false);
        var suit = new FakeSuitRequest();
        var bid = new FakeBidRequest(table.Seats[SEAT], BidToggleType.GoAlone, BidType.Pass, BidType.Accept);
        var selected = new DynamicArray<int>(8);
        // A leftover entry that must not reach an answer: the brain is expected to choose "1,2",
        // although the same array is passed in twice.
        selected.Add(5);
        brain.SelectCards(table.World, SEAT, pass, selected);
        brain.SelectCards(table.World, SEAT, cards, selected);
        brain.SelectSuit(table.World, SEAT, suit);
        brain.SelectBid(table.World, SEAT, bid);
        Assert.Equal(("pass", "1,2", "Clubs", "Pass", false), (CardsAnswer(pass), CardsAnswer(cards), SuitAnswer(suit), BidAnswer(bid), bid.Toggle));
        // With no bid on offer the default brain throws, where the guard's fall-back answers None.
        // Assert.Throws accepts only the exact type, so an exception derived from Exception would
        // fail here.
        Assert.Throws<Exception>(() => brain.SelectBid(table.World, SEAT, new FakeBidRequest(table.Seats[SEAT], BidToggleType.Disabled)));
    }
}
