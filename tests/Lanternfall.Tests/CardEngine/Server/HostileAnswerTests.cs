/*
 * Feeds good and bad card selections to a pending command and checks what reaches the step that
 * asked. The table deals the cards and gives access to each seat's pending command, answers mostly
 * go in through the proxy for remote calls, and the step counts notifications and keeps the chosen
 * cards. A bad answer is either dropped or leads to a fresh command, so the pending one must be
 * fetched again after a refusal. The last class counts log lines instead.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>
/// Answers come from untrusted peers. Seat 1 is asked for exactly two of its cards 100 to 104 (105 is in
/// its hand but not selectable; 200 is seat 2's). No answer below may reach the step or touch a hand.
/// </summary>
public class HostileAnswerTests
{
    private const int SEAT = 1;

    private readonly CommandTable m_table = new();
    private readonly StepSender m_step = new();
    private readonly CommandPlayerSelectCardsProxy m_proxy = new();
    private readonly Card[] m_hand;

    public HostileAnswerTests()
    {
        // Ids run on from 100, so an id minus 100 is the index in m_hand, and entry 5 is card 105.
        m_hand = m_table.Deal(SEAT, 100, 6);
        m_hand[5].CanBeSelectedEx = false;
        m_table.Deal(2, 200, 1);
    }

    /// <summary>
    /// Asks through the validating wrapper and returns the command now pending for the seat. Once
    /// an answer has been refused, this object is no longer the one to answer.
    /// </summary>
    private CommandPlayerSelectCards Ask(int min = 2, int max = 2, bool bAllowPass = false)
    {
        m_table.Pool.AcquireValidatedPlayerSelectCards(m_table.Mgr, m_step, 30, m_table.Seats[SEAT], min, max, CardSelectReason.Discard, CardTarget.Deck, bAllowPass);
        return m_table.Pending<CommandPlayerSelectCards>(SEAT);
    }

    /// <summary>
    /// An argument left out takes the value of a proper answer: the seat's own connection, the
    /// command's current version, the number of ids. A case can thus spoil one thing and leave the
    /// rest in order.
    /// </summary>
    private void Select(CommandPlayerSelectCards cmd, int[] ids, int? length = null, byte? conn = null, int? version = null)
    {
        m_proxy.CallMethod(conn ?? CommandTable.ConnOf(SEAT), cmd, (int)CommandPlayerSelectCardsProxyMethodId.SelectCards, version ?? cmd.CommandVersion, new IdArray(ids), length ?? ids.Length);
    }

    public enum Verdict
    {
        /// <summary>The proxy drops the call: the same asking stays pending.</summary>
        Dropped,

        /// <summary>The wrapper refuses the answer and asks again on a fresh command.</summary>
        AskedAgain,
    }

    /// <summary>
    /// A wrong sender or version is dropped by the proxy, while bad content from the right seat
    /// leads to a new asking. Method id 0 is the pass and takes just the version. The property is
    /// static, so each action is handed the test instance as t.
    /// </summary>
    public static TheoryData<string, Action<HostileAnswerTests, CommandPlayerSelectCards>, Verdict> Hostile => new()
    {
        { "another seat's connection", static (t, c) => t.Select(c, new[] { 100, 101 }, conn: CommandTable.ConnOf(2)), Verdict.Dropped },
        { "an unknown connection", static (t, c) => t.Select(c, new[] { 100, 101 }, conn: 99), Verdict.Dropped },
        { "the version before", static (t, c) => t.Select(c, new[] { 100, 101 }, version: c.CommandVersion - 1), Verdict.Dropped },
        { "version 0", static (t, c) => t.Select(c, new[] { 100, 101 }, version: 0), Verdict.Dropped },
        { "a pass from another seat", static (t, c) => t.m_proxy.CallMethod(CommandTable.ConnOf(0), c, 0, c.CommandVersion), Verdict.Dropped },
        { "too many cards", static (t, c) => t.Select(c, new[] { 100, 101, 102 }), Verdict.AskedAgain },
        { "too few cards", static (t, c) => t.Select(c, new[] { 100 }), Verdict.AskedAgain },
        { "no cards", static (t, c) => t.Select(c, Array.Empty<int>()), Verdict.AskedAgain },
        { "another seat's card", static (t, c) => t.Select(c, new[] { 100, 200 }), Verdict.AskedAgain },
        { "an id no card has", static (t, c) => t.Select(c, new[] { 999, 100 }), Verdict.AskedAgain },
        { "a card not selectable", static (t, c) => t.Select(c, new[] { 100, 105 }), Verdict.AskedAgain },
        { "one card twice", static (t, c) => t.Select(c, new[] { 101, 101 }), Verdict.AskedAgain },
        { "a length above the id array", static (t, c) => t.Select(c, new[] { 100, 101 }, length: 3), Verdict.AskedAgain },
        { "a negative length", static (t, c) => t.Select(c, new[] { 100, 101 }, length: -1), Verdict.AskedAgain },
        { "a length above the answer list", static (t, c) => t.Select(c, Enumerable.Repeat(100, 200).ToArray()), Verdict.AskedAgain },
        { "a pass where none is allowed", static (t, c) => t.m_proxy.CallMethod(CommandTable.ConnOf(SEAT), c, 0, c.CommandVersion), Verdict.AskedAgain },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_answer_is_refused_with_the_state_unchanged(string rule, Action<HostileAnswerTests, CommandPlayerSelectCards> answer, Verdict verdict)
    {
        _ = rule;
        CommandPlayerSelectCards asked = Ask();
        // Copied before the answer goes in, so that a change of the number on the same object
        // would be noticed.
        int askedVersion = asked.CommandVersion;

        answer(this, asked);

        Assert.Equal(0, m_step.Notified);
        Assert.Equal(m_hand, Enumerable.Range(0, m_table.Seats[SEAT].CardsInHandEx.Count).Select(i => (Card)m_table.Seats[SEAT].CardsInHandEx[i]));
        Assert.False(m_table.Mgr.IsIdle);
        var pending = m_table.Pending<CommandPlayerSelectCards>(SEAT);
        Assert.False(pending.IsLocked);
        Assert.Equal((2, 2), (pending.MinCards, pending.MaxCards));
        if (verdict == Verdict.Dropped)
        {
            Assert.Same(asked, pending);
            Assert.Equal(askedVersion, pending.CommandVersion);
        }
        else
        {
            Assert.NotSame(asked, pending);
            Assert.True(pending.SYS_HasBeenAskedBefore);
        }

        // The request still takes a good answer, whole and nothing else.
        Select(pending, new[] { 103, 101 });
        Assert.Equal(1, m_step.Notified);
        // The answer keeps the order it was given in, not hand order: 103 then 101 gives entries 3
        // and 1.
        Assert.Equal(new ICardEx[] { m_hand[3], m_hand[1] }, new[] { m_step.Cards.CardsEx[0], m_step.Cards.CardsEx[1] });
        Assert.Equal(2, m_step.Cards.CardsEx.Count);
        Assert.True(m_table.Mgr.IsIdle);
    }

    [Fact]
    public void A_pass_is_taken_where_passing_is_allowed()
    {
        CommandPlayerSelectCards asked = Ask(bAllowPass: true);

        m_proxy.CallMethod(CommandTable.ConnOf(SEAT), asked, 0, asked.CommandVersion);

        Assert.Equal(1, m_step.Notified);
        Assert.True(m_step.Cards.PlayerPassed);
    }

    /// <summary>
    /// The same empty answer is refused when two cards are required; here the minimum is 0. The
    /// step must be able to tell it from a pass, so PlayerPassed is false and the list is empty.
    /// </summary>
    [Fact]
    public void No_cards_is_a_valid_answer_and_not_a_pass_when_none_are_required()
    {
        CommandPlayerSelectCards asked = Ask(min: 0, max: 3);

        Select(asked, Array.Empty<int>());

        Assert.Equal((1, false, 0), (m_step.Notified, m_step.Cards.PlayerPassed, m_step.Cards.CardsEx.Count));
        Assert.False(m_step.Cards.IsNull);
    }

    /// <summary>
    /// Calls the raw command directly, past proxy and wrapper, so the command itself has to keep a
    /// second answer out. The Pass that follows the selection brings no second notification and
    /// leaves card 100 in place.
    /// </summary>
    [Fact]
    public void An_answered_command_keeps_its_first_answer()
    {
        var raw = m_table.Pool.AcquirePlayerSelectCards(m_table.Mgr, m_step, 30, m_table.Seats[SEAT], 1, 1, CardSelectReason.Play, CardTarget.Pile, true);
        raw.SYS_AskAI();
        Assert.True(raw.IsLocked);

        raw.SelectCards(new IdArray(100), 1);
        raw.Pass();

        Assert.Equal(1, m_step.Notified);
        Assert.Equal((false, 100), (m_step.Cards.PlayerPassed, m_step.Cards.CardsEx[0].Id));
    }

    /// <summary>
    /// The version is read from the command after it was answered, so the calls are not turned away
    /// for an old number but because the command is idle. Even the unknown method 7 raises no
    /// exception then.
    /// </summary>
    [Fact]
    public void An_idle_command_ignores_remote_calls_of_any_shape()
    {
        CommandPlayerSelectCards asked = Ask();
        Select(asked, new[] { 100, 101 });
        Assert.False(asked.DebugIsInitialized);

        m_proxy.CallMethod(CommandTable.ConnOf(SEAT), asked, 7, asked.CommandVersion);
        Select(asked, new[] { 100, 101 });

        Assert.Equal(1, m_step.Notified);
    }
}

/// <summary>
/// Refusals are logged once per request and not once per answer: five bad answers give one line,
/// and a second request that is refused adds its own, which makes two.
/// </summary>
public class RefusalLogTests
{
    [Fact]
    public void A_request_that_keeps_getting_bad_answers_says_so_once()
    {
        var table = new CommandTable();
        var step = new StepSender();
        var proxy = new CommandPlayerSelectCardsProxy();
        table.Deal(0, 0, 3);
        using var sink = new RecordingLogSink();

        table.Pool.AcquireValidatedPlayerSelectCards(table.Mgr, step, 30, table.Seats[0], 1, 1, CardSelectReason.Play, CardTarget.Pile, false);
        for (int i = 0; i < 5; i++)
        {
            // Fetched anew in each round because a refusal replaces the command. Seat 0 holds
            // cards 0 to 2, so 42 is refused every time.
            var pending = table.Pending<CommandPlayerSelectCards>(0);
            proxy.CallMethod(CommandTable.ConnOf(0), pending, 1, pending.CommandVersion, new IdArray(42), 1);
        }

        Assert.Single(sink.Lines, l => l.Contains("refused"));

        var last = table.Pending<CommandPlayerSelectCards>(0);
        // Card 0 is a good answer and ends the request, so the next call to the pool starts a new
        // one.
        proxy.CallMethod(CommandTable.ConnOf(0), last, 1, last.CommandVersion, new IdArray(0), 1);
        table.Pool.AcquireValidatedPlayerSelectCards(table.Mgr, step, 30, table.Seats[0], 1, 1, CardSelectReason.Play, CardTarget.Pile, false);
        var next = table.Pending<CommandPlayerSelectCards>(0);
        proxy.CallMethod(CommandTable.ConnOf(0), next, 1, next.CommandVersion, new IdArray(42), 1);

        Assert.Equal(2, sink.Lines.Count(l => l.Contains("refused")));
    }
}
