/*
 * Pins down how facade events of deck, pile and player call their handlers, and the handler list
 * type with the same kind of rules. Events are raised through the SendOn methods; an exception
 * from one handler goes to the log, and the remaining handlers are still called. The later tests
 * use the list directly for order, removal, combined delegates and concurrent changes.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;

namespace Lanternfall.Tests.CardEngine.Model;

public class FacadeEventTests
{
    private readonly ShadowContext m_ctx = new(null);

    [Fact]
    public void A_throwing_handler_is_logged_and_the_later_handlers_still_run()
    {
        // The sink has to exist before the event is raised, since it collects the logged
        // exceptions; disposing it ends the recording with the test.
        using var sink = new RecordingLogSink();
        var deck = new DeckBase(m_ctx);
        var calls = new List<string>();
        deck.OnShuffleEvent += _ => calls.Add("view");
        // The throwing handler stands between two good ones, so the test can tell that the call
        // goes on after the failure and not merely up to it.
        deck.OnShuffleEvent += _ => throw new InvalidOperationException("broken view");
        deck.OnShuffleEvent += sender => calls.Add(ReferenceEquals(sender, deck) ? "forwarder" : "wrong sender");

        deck.SendOnShuffle();

        Assert.Equal(new[] { "view", "forwarder" }, calls);
        var entry = Assert.Single(sink.Exceptions);
        Assert.Equal(LogEntryType.Error, entry.Type);
        Assert.Equal("broken view", entry.Exception.Message);
    }

    [Fact]
    public void Every_owner_guards_its_events()
    {
        using var sink = new RecordingLogSink();
        var deck = new DeckBase(m_ctx);
        var pile = new PileBase(m_ctx);
        var player = new TestPlayer(m_ctx, 0);
        int delivered = 0;
        deck.OnDeal += _ => throw new InvalidOperationException();
        deck.OnDeal += _ => delivered++;
        pile.OnCardToPileFromPlayer += _ => throw new InvalidOperationException();
        pile.OnCardToPileFromPlayer += _ => delivered++;
        player.OnCardToPile += _ => throw new InvalidOperationException();
        player.OnCardToPile += _ => delivered++;

        // The move of a card onto the pile raises the player's event, then the pile's: separate calls.
        player.SendOnCardToPile();
        pile.SendOnCardToPileFromPlayer();
        deck.SendOnDeal();

        // Three events with one throwing and one counting handler apiece: 3 deliveries and 3
        // logged exceptions. A plain multicast call would have stopped at the first throw.
        Assert.Equal(3, delivered);
        Assert.Equal(3, sink.Exceptions.Count);
    }

    [Fact]
    public void Handlers_run_in_the_order_added_and_removing_takes_out_the_last_equal_one()
    {
        var list = new FacadeHandlerList<Action<List<string>>>();
        Action<List<string>> a = l => l.Add("a");
        Action<List<string>> b = l => l.Add("b");
        list.Add(a);
        list.Add(b);
        list.Add(a);
        // The list goes from a, b, a to a, b because the search runs from the end; removing the
        // first match would leave b, a. The null removal after it changes nothing.
        list.Remove(a);
        list.Remove(null);

        var calls = new List<string>();
        list.Raise(calls, static (h, l) => h(l));
        Assert.Equal(new[] { "a", "b" }, calls);

        // A combined delegate comes and goes as its single handlers.
        list.Remove(b + a);
        // Ordinary delegate subtraction looks for b, a as one unbroken run and would find none in
        // a, b. Here the parts are removed one by one, so the list empties.
        Assert.Equal(0, list.Count);
        list.Add(b + a);
        calls.Clear();
        list.Raise(calls, static (h, l) => h(l));
        Assert.Equal(new[] { "b", "a" }, calls);
    }

    [Fact]
    public void Raising_without_handlers_does_nothing()
    {
        // There is no assertion: the test passes if neither call throws.
        new DeckBase(m_ctx).SendOnShuffle();
        new PileBase(m_ctx).SendOnCardToPileFromPlayer();
    }

    [Fact]
    public void Subscriptions_from_many_threads_are_never_lost()
    {
        var list = new FacadeHandlerList<Action>();
        const int THREADS = 4;
        const int PER_THREAD = 500;
        var handlers = Enumerable.Range(0, THREADS * PER_THREAD).Select(_ => new Action(() => { })).ToArray();
        using var start = new Barrier(THREADS);
        var threads = Enumerable.Range(0, THREADS).Select(t => new Thread(() =>
        {
            // The barrier holds the threads until all four are ready, so that their changes really
            // overlap.
            start.SignalAndWait();
            for (int i = 0; i < PER_THREAD; i++)
            {
                list.Add(handlers[t * PER_THREAD + i]);
            }

            // A thread removes half of its handlers after adding all 500, so there is always an
            // entry to take out.
            for (int i = 0; i < PER_THREAD; i += 2)
            {
                list.Remove(handlers[t * PER_THREAD + i]);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // 2000 additions less 1000 removals leave 1000; a lost update in either direction would
        // shift the count.
        Assert.Equal(THREADS * PER_THREAD / 2, list.Count);
    }
}
