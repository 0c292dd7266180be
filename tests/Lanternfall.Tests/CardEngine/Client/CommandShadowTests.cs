/*
 * Checks which answers to a card, suit or bid request the client's command shadows send to the
 * server, and when they send nothing. Prepared puts a shadow into a state, an answering method is
 * called, and the text recorded by the proxy is compared: method id, request version, then any
 * arguments, joined by colons. Answering also marks the shadow locally, so later answers are
 * dropped. The replication test shows that new server state lifts that mark.
 */
using CardEngine.Game.Client.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Client;

public class CommandShadowTests
{
    /// <summary>
    /// No method id or argument in the expected texts has this value, so a 7 there can only be the
    /// request version.
    /// </summary>
    private const int VERSION = 7;

    private readonly ShadowContext m_ctx = new(null);
    private readonly RecordingShadowProxy m_proxy = new();

    /// <summary>
    /// Open means that neither flag is set. The combination of answered and handed to the computer
    /// is not covered.
    /// </summary>
    public enum State
    {
        Open,
        Answered,
        HandedToComputer,
    }

    /// <summary>
    /// Writes both flags whatever the state, then returns the same object so that the answer can be
    /// chained to it.
    /// </summary>
    private T Prepared<T>(T cmd, State state)
        where T : PlayerCommandBase
    {
        cmd.CommandVersion = VERSION;
        cmd.IsAnswered = state == State.Answered;
        cmd.AskAI = state == State.HandedToComputer;
        return cmd;
    }

    private static IConstArray<int> Ids(params int[] ids)
    {
        var array = new DynamicArray<int>(ids.Length);
        foreach (int id in ids)
        {
            array.Add(id);
        }

        return array;
    }

    /// <summary>
    /// Every call builds a new shadow, so no mark carries over between operations. An unknown name
    /// throws, because a misspelt row expecting "" would otherwise pass without testing anything.
    /// </summary>
    private void Answer(string operation, State state)
    {
        switch (operation)
        {
            case "cards.Pass":
                Prepared(new CommandPlayerSelectCardsShadow(m_ctx, m_proxy), state).Pass();
                break;
            case "cards.SelectCards":
                // Three ids with length 2 are recorded as "1:7:[2]": the brackets hold the length,
                // not the ids, which is why the ids have a test of their own.
                Prepared(new CommandPlayerSelectCardsShadow(m_ctx, m_proxy), state).SelectCards(Ids(4, 9, 13), 2);
                break;
            case "cards.SYS_AskAI":
                Prepared(new CommandPlayerSelectCardsShadow(m_ctx, m_proxy), state).SYS_AskAI();
                break;
            case "suit.SelectSuit":
                // Diamonds travels as 3, giving "0:7:3".
                Prepared(new CommandPlayerSelectSuitShadow(m_ctx, m_proxy), state).SelectSuit(CardSuit.Diamonds);
                break;
            case "suit.SYS_AskAI":
                Prepared(new CommandPlayerSelectSuitShadow(m_ctx, m_proxy), state).SYS_AskAI();
                break;
            case "bid.SelectBid":
                // Nil travels as 2 and true as 1, giving "0:7:2:1".
                Prepared(new CommandPlayerSelectBidShadow(m_ctx, m_proxy), state).SelectBid(BidType.Nil, true);
                break;
            case "bid.SYS_AskAI":
                Prepared(new CommandPlayerSelectBidShadow(m_ctx, m_proxy), state).SYS_AskAI();
                break;
            default:
                throw new ArgumentException(operation);
        }
    }

    // Answers wait for an open request; a pass and the computer player's answer only for an unanswered one.
    [Theory]
    [InlineData("cards.Pass", State.Open, "0:7")]
    [InlineData("cards.Pass", State.HandedToComputer, "0:7")]
    [InlineData("cards.Pass", State.Answered, "")]
    [InlineData("cards.SelectCards", State.Open, "1:7:[2]")]
    [InlineData("cards.SelectCards", State.HandedToComputer, "")]
    [InlineData("cards.SelectCards", State.Answered, "")]
    [InlineData("cards.SYS_AskAI", State.Open, "2:7")]
    [InlineData("cards.SYS_AskAI", State.HandedToComputer, "2:7")]
    [InlineData("cards.SYS_AskAI", State.Answered, "")]
    [InlineData("suit.SelectSuit", State.Open, "0:7:3")]
    [InlineData("suit.SelectSuit", State.HandedToComputer, "")]
    [InlineData("suit.SelectSuit", State.Answered, "")]
    [InlineData("suit.SYS_AskAI", State.HandedToComputer, "1:7")]
    [InlineData("suit.SYS_AskAI", State.Answered, "")]
    [InlineData("bid.SelectBid", State.Open, "0:7:2:1")]
    [InlineData("bid.SelectBid", State.HandedToComputer, "")]
    [InlineData("bid.SelectBid", State.Answered, "")]
    [InlineData("bid.SYS_AskAI", State.HandedToComputer, "1:7")]
    [InlineData("bid.SYS_AskAI", State.Answered, "")]
    public void Answers_are_sent_with_the_request_version_only_while_allowed(string operation, State state, string expected)
    {
        Answer(operation, state);

        // Joining no calls gives an empty string, so "" in the table means nothing was sent, and a
        // second call would show up after a space.
        Assert.Equal(expected, string.Join(" ", m_proxy.Calls));
    }

    [Fact]
    public void The_card_ids_sent_are_the_first_length_entries()
    {
        var proxy = new CapturingProxy();
        var cmd = Prepared(new CommandPlayerSelectCardsShadow(m_ctx, proxy), State.Open);

        cmd.SelectCards(Ids(4, 9, 13), 2);

        // Method 1 is SelectCards, and the version goes ahead of the array.
        Assert.Equal((1, VERSION, 2), (proxy.Method, proxy.Param, proxy.Length));
        // Only the first Length entries count. The array may still contain 13, so a receiver must
        // not rely on the array's own count.
        Assert.Equal(new[] { 4, 9 }, Enumerable.Range(0, proxy.Length).Select(i => proxy.Array![i]));
    }

    [Fact]
    public void An_answer_is_marked_at_once_so_a_second_one_sends_nothing()
    {
        // The three shadows share one proxy, so their calls land in a single list in the order
        // they were made.
        var cards = Prepared(new CommandPlayerSelectCardsShadow(m_ctx, m_proxy), State.Open);
        var suit = Prepared(new CommandPlayerSelectSuitShadow(m_ctx, m_proxy), State.Open);
        var bid = Prepared(new CommandPlayerSelectBidShadow(m_ctx, m_proxy), State.Open);

        cards.SelectCards(Ids(1), 1);
        // The first selection has already set IsAnswered without any reply from the server, so
        // this one, the pass and the computer's answer are all dropped.
        cards.SelectCards(Ids(2), 1);
        cards.Pass();
        cards.SYS_AskAI();
        suit.SelectSuit(CardSuit.Spades);
        suit.SYS_AskAI();
        bid.SelectBid(BidType.Two, false);
        bid.SelectBid(BidType.Three, false);

        // Only the first answer on each shadow gets through, three of the eight calls made above.
        Assert.Equal(new[] { "1:7:[1]", "0:7:0", "0:7:5:0" }, m_proxy.Calls);
        Assert.True(cards.IsAnswered && suit.IsAnswered && bid.IsAnswered);
    }

    [Fact]
    public void The_servers_next_state_of_the_request_replaces_the_local_mark()
    {
        // Shadows created by this replicator send through m_proxy, which makes their answers
        // visible to the test.
        var replicator = new ShadowReplicator(m_proxy);
        // The global qualifier is needed because, within this namespace, CardEngine resolves to
        // Lanternfall.Tests.CardEngine first.
        var server = new global::CardEngine.Game.Server.Model.Async.CommandPlayerSelectSuit(new ShadowContext(null));
        server.CommandVersion = 3;
        var shadow = replicator.Replicate<CommandPlayerSelectSuitShadow>(server);
        shadow.SelectSuit(CardSuit.Hearts);

        // The server refused the answer and asks again under a new version.
        server.CommandVersion = 4;
        // The existing shadow is updated in place, so the result can be ignored. IsAnswered was
        // never set on the server's command, so copying its state reopens the request, and the
        // next answer carries version 4.
        replicator.Replicate<CommandPlayerSelectSuitShadow>(server);
        shadow.SelectSuit(CardSuit.Clubs);

        Assert.Equal(new[] { "0:3:1", "0:4:2" }, m_proxy.Calls);
    }

    /// <summary>
    /// Only the overload taking an integer and an array stores anything. The others throw, so an
    /// answer sent in another form fails the test.
    /// </summary>
    private sealed class CapturingProxy : IShadowProxy
    {
        public int Method = -1;
        public int Param;
        public IConstArray<int>? Array;
        public int Length;

        public void Send(Shadowable obj, int methodId) => throw new InvalidOperationException();

        public void Send(Shadowable obj, int methodId, int param1) => throw new InvalidOperationException();

        public void Send(Shadowable obj, int methodId, int param1, int param2) => throw new InvalidOperationException();

        public void Send(Shadowable obj, int methodId, int param1, int param2, int param3) => throw new InvalidOperationException();

        public void Send(Shadowable obj, int methodId, IConstArray<int> array, int length) => throw new InvalidOperationException();

        /// <summary>
        /// Keeps the caller's array reference rather than a copy, so the test has to read it before
        /// anyone changes the array.
        /// </summary>
        public void Send(Shadowable obj, int methodId, int param1, IConstArray<int> array, int length)
        {
            (Method, Param, Array, Length) = (methodId, param1, array, length);
        }
    }
}
