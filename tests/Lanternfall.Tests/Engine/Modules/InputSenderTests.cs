/*
 * Checks how a press fixes the route of a pointer transaction, and what becomes of that route when
 * windows on it die. Fixture builds a small window tree with a ModuleHost and a
 * HitBasedInputSender; its Play turns a script into Send calls, and the windows log the clicks
 * that reach them. Notify stands in for the tree's notices, which the host hears through the
 * fixture's event. Tests of sender groups and of the host's listeners skip Play: they wrap one
 * pooled click with Event and count callbacks in a CountingCreator.
 */
using System.Globalization;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules;
using VK.Engine.Core.Modules.Input;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.Modules;

public class InputSenderTests
{
    /// <summary>root / activity / panel (both 800 x 600) / A at 100,100 and B at 300,100, both 100 x 100; all take clicks, only the panel, A and B log them.</summary>
    internal sealed class Fixture : IModuleNotifier
    {
        public Fixture()
        {
            Tree = new TestTree();
            Sender = new RecordingEventSender(Tree);
            Pool = new WindowEventPool();
            var activity = new TestActivity("activity") { ContentRect = new Rect(0, 0, 800, 600) };
            activity.EnableInput(InputType.Click, true);
            Activity = Tree.Add(Tree.Root, activity, bIsActivityStack: true);
            Panel = Tree.Add(Activity, Clickable("P", new Rect(0, 0, 800, 600)));
            A = Tree.Add(Panel, Clickable("A", new Rect(100, 100, 100, 100)));
            B = Tree.Add(Panel, Clickable("B", new Rect(300, 100, 100, 100)));
            // The tree is updated once, after all windows are in place; Play does not update it,
            // so every scripted send meets this layout.
            Tree.Update();
            // The fixture passes itself as the notifier, which is how Notify reaches the host and
            // its senders.
            Host = new ModuleHost(Pool, Sender.Contexts, Tree.Root, Sender, Sender, this, new NoSpies());
            Clicks = new HitBasedInputSender(Host, null);
        }

        public event DModuleOnNotification? OnNotificationEvent;

        public TestTree Tree { get; }

        public RecordingEventSender Sender { get; }

        public WindowEventPool Pool { get; }

        public TreeNodeEx Activity { get; }

        public TreeNodeEx Panel { get; }

        public TreeNodeEx A { get; }

        public TreeNodeEx B { get; }

        public ModuleHost Host { get; }

        public HitBasedInputSender Clicks { get; }

        public List<string> Log { get; } = new();

        /// <summary>
        /// An event without handlers is null, and only the declaring class can read it, so this
        /// property lets a test see whether the host has let go of the fixture.
        /// </summary>
        public bool HasSubscriber => OnNotificationEvent != null;

        /// <summary>
        /// Takes over the notification: it goes back to the pool once the handlers have returned,
        /// so neither they nor the caller may use it afterwards.
        /// </summary>
        public void Notify(Notification notification)
        {
            OnNotificationEvent?.Invoke(notification);
            Pool.ReleaseGenericEvent(notification);
        }

        /// <summary>Disposes a window as the tree does: closed first, then the notice.</summary>
        public void Dispose(TreeNodeEx node)
        {
            node.MarkAsClosed();
            Notify(Pool.AcquireNotificationDisposed(node));
        }

        /// <summary>Frames such as "B 150,150" (press), "M 350,150" (move while pressed), "E 350,150" (release).</summary>
        public void Play(string frames)
        {
            foreach (string frame in frames.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // Splitting at blanks and commas turns "B 150,150" into the step letter, x and y.
                // A step with fewer parts throws, and an unknown letter is passed over without a
                // send.
                string[] parts = frame.Split(' ', ',');
                float x = float.Parse(parts[1], CultureInfo.InvariantCulture);
                float y = float.Parse(parts[2], CultureInfo.InvariantCulture);
                switch (parts[0])
                {
                    case "B":
                        Clicks.Send(0, 0, TransactionState.Begin, false, x, y);
                        break;
                    case "M":
                        // A move has no state of its own: it is a Begin with the repeat flag set,
                        // which is also how the log tells M from B.
                        Clicks.Send(0, 0, TransactionState.Begin, true, x, y);
                        break;
                    case "E":
                        Clicks.Send(0, 0, TransactionState.End, false, x, y);
                        break;
                }
            }
        }

        private TestWindow Clickable(string name, Rect rect)
        {
            var window = new TestWindow(name) { ContentRect = rect };
            window.EnableInput(InputType.Click, true);
            window.OnEvent = (w, routed) =>
            {
                // The tunnelling pass is left out, so a click shows up once per window, from the
                // target up to the panel.
                if (!routed.IsTunneling && routed.Event is WindowInputClickEvent click)
                {
                    // End is tested first, so a release is logged as E whatever its repeat flag
                    // says.
                    string step = click.State == TransactionState.End ? "E" : click.IsRepeat ? "M" : "B";
                    // Positions are not relative to the window: a press at 150,150 is logged as
                    // such by A, although A itself begins at 100,100.
                    Vector2 at = click.GetPosition(null);
                    Log.Add(string.Create(CultureInfo.InvariantCulture, $"{w.Name}:{step}@{at.X},{at.Y}"));
                }
            };
            return window;
        }
    }

    /// <summary>
    /// Each row is a script and the expected log, whose entries read window:step@x,y. In the last
    /// row the press at 350,150 comes while A's transaction is open and leaves no entry; the
    /// release at that point still goes to A and P, not to B.
    /// </summary>
    public static TheoryData<string, string> PointerSequences => new()
    {
        // Capture: the pressed window keeps the transaction wherever the pointer goes; B sees nothing.
        { "B 150,150; M 350,150; E 360,160", "A:B@150,150 P:B@150,150 A:M@350,150 P:M@350,150 A:E@360,160 P:E@360,160" },
        // A press over no click-enabled window reaches nothing, yet its transaction runs to its release.
        { "B 900,50; M 150,150; E 150,150; B 350,150; E 350,150", "B:B@350,150 P:B@350,150 B:E@350,150 P:E@350,150" },
        // Moves and releases without a press, and a second press during a transaction, are refused.
        { "M 150,150; E 150,150; B 150,150; B 350,150; E 350,150", "A:B@150,150 P:B@150,150 A:E@350,150 P:E@350,150" },
    };

    [Theory]
    [MemberData(nameof(PointerSequences))]
    public void Pointer_sequences_follow_the_route_fixed_by_the_press(string frames, string expected)
    {
        var f = new Fixture();
        f.Play(frames);
        Assert.Equal(expected, string.Join(" ", f.Log));
        // A full pool shows that refused sends, too, leave no click event behind.
        Assert.Equal(WindowEventPool.DEFAULT_POOL_SIZE, f.Pool.FreeCount(EventTypeId.InputClick));
    }

    [Fact]
    public void A_pressed_window_that_dies_gives_its_ancestors_one_release_and_the_real_release_is_refused()
    {
        var f = new Fixture();
        // The move makes the last position differ from that of the press, so the test can tell
        // which one the synthetic release carries.
        f.Play("B 150,150; M 160,160");
        f.Log.Clear();

        f.Dispose(f.A);
        // The dead window gets nothing; its parent gets a release at 160,160, where the pointer
        // was last seen.
        Assert.Equal("P:E@160,160", string.Join(" ", f.Log));

        f.Log.Clear();
        // The transaction ended with the synthetic release, so the pointer's own move and release
        // find none open and reach no window.
        f.Play("M 170,170; E 170,170");
        Assert.Empty(f.Log);

        // A fresh press on B shows that the sender is free again after the death of its target.
        f.Play("B 350,150; E 350,150");
        Assert.Equal("B:B@350,150 P:B@350,150 B:E@350,150 P:E@350,150", string.Join(" ", f.Log));
        Assert.Equal(WindowEventPool.DEFAULT_POOL_SIZE, f.Pool.FreeCount(EventTypeId.InputClick));
    }

    [Fact]
    public void A_notice_for_a_window_on_the_route_that_is_not_its_target_only_shortens_the_route()
    {
        var f = new Fixture();
        f.Play("B 150,150");
        f.Log.Clear();
        // Only the notice is sent; the panel is not marked as closed, so what follows rests on the
        // notice alone. The target A lives on, hence no synthetic release, and the real one
        // reaches A but no longer P.
        f.Notify(f.Pool.AcquireNotificationDisposed(f.Panel));
        Assert.Empty(f.Log);
        f.Play("E 150,150");
        Assert.Equal("A:E@150,150", string.Join(" ", f.Log));
    }

    [Fact]
    public void Groups_keep_one_transaction_per_sender_and_have_at_least_one_member()
    {
        var f = new Fixture();
        var creator = new CountingCreator();
        // A size of 0 is asked for, yet the first press below is accepted and a second sender's is
        // not, so the group has exactly one member.
        IStateEventSenderGroup group = f.Host.CreateStateEventSender(CachedWindowFlags.DirectAccess.ClickInput, 0, creator);
        var at = new Vector2(150, 150);
        // One click serves all the sends; sender, state and repeat flag vary in the StateEventInfo
        // that Event puts around it.
        WindowInputClickEvent click = f.Pool.AcquireWindowInputClickEvent(0, 0, TransactionState.Begin, false, at);

        // Unhandled means delivered with no window marking it as handled; Error means refused.
        // Sender 1 now holds the only member, so sender 2 finds none free, and a second press by
        // sender 1 is refused as well. Its release frees the member for sender 2.
        Assert.Equal(SendResult.Unhandled, group.Send(Event(click, 1, TransactionState.Begin, false), at));
        Assert.Equal(SendResult.Error, group.Send(Event(click, 2, TransactionState.Begin, false), at));
        Assert.Equal(SendResult.Error, group.Send(Event(click, 1, TransactionState.Begin, false), at));
        Assert.Equal(SendResult.Unhandled, group.Send(Event(click, 1, TransactionState.End, false), at));
        Assert.Equal(SendResult.Unhandled, group.Send(Event(click, 2, TransactionState.Begin, false), at));
        Assert.Equal(SendResult.Unhandled, group.Send(Event(click, 2, TransactionState.End, false), at));

        // A stray release of one sender must not keep the only member from the next press of another.
        Assert.Equal(SendResult.Error, group.Send(Event(click, 3, TransactionState.End, false), at));
        Assert.Equal(SendResult.Unhandled, group.Send(Event(click, 4, TransactionState.Begin, false), at));
        // The five sends that returned Unhandled were reported as completed; the three that
        // returned Error were not.
        Assert.Equal(5, creator.Completed);
        f.Pool.ReleaseEvent(click);
    }

    [Fact]
    public void Sending_from_inside_a_window_handler_is_refused()
    {
        var f = new Fixture();
        // The handler keeps the first exception and, once it has one, does not try to send again.
        // Catching it there keeps it from escaping through the outer send, which has to run on to
        // its end.
        Exception? caught = null;
        ((TestWindow)f.A.SYS_AsWindow).OnEvent = (_, _) => caught ??= Record.Exception(() => f.Clicks.Send(1, 0, TransactionState.Begin, false, 150, 150));
        f.Play("B 150,150; E 150,150");
        Assert.IsType<UsageErrorException>(caught);
        Assert.Equal("Method called from a invalid context.", caught!.Message);
    }

    [Fact]
    public void The_host_drops_released_listeners_and_still_tells_the_later_ones()
    {
        var f = new Fixture();
        // The route is registered before the sender below, so the host passes the collected one on
        // its way to the one that is kept.
        AddReleasedRoute(f.Host);
        var kept = new CountingCreator();
        IStateEventSender sender = f.Host.CreateStateEventSender(CachedWindowFlags.DirectAccess.ClickInput, kept);
        // Nothing refers to the route any more except the host, so the collection can free it
        // before the notice goes out.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var at = new Vector2(150, 150);
        WindowInputClickEvent click = f.Pool.AcquireWindowInputClickEvent(0, 0, TransactionState.Begin, false, at);
        // A press has to be open on A, because the creator hears of a death only as that of a
        // transaction's target.
        sender.Send(Event(click, 0, TransactionState.Begin, false), at);
        f.Dispose(f.A);
        Assert.Equal(1, kept.Deaths);
        f.Pool.ReleaseEvent(click);

        f.Host.Dispose();
        // A second Dispose must do no harm, and the host must have left the fixture's event by
        // then.
        f.Host.Dispose();
        Assert.False(f.HasSubscriber);
    }

    [Fact]
    public void Pointer_transactions_allocate_nothing_after_warm_up()
    {
        var f = new Fixture();
        // Handlers are removed below because their log strings would allocate; an empty log would
        // also give away any entry still written.
        f.Log.Capacity = 0;
        ((TestWindow)f.A.SYS_AsWindow).OnEvent = null;
        ((TestWindow)f.B.SYS_AsWindow).OnEvent = null;
        ((TestWindow)f.Panel.SYS_AsWindow).OnEvent = null;
        // A pass is a whole transaction of press, move and release, so the next pass can press
        // again. Clearing the deliveries keeps the recorder from growing.
        Allocations.AssertNoneInSteadyState(() =>
        {
            f.Clicks.Send(0, 0, TransactionState.Begin, false, 150, 150);
            f.Clicks.Send(0, 0, TransactionState.Begin, true, 350, 150);
            f.Clicks.Send(0, 0, TransactionState.End, false, 350, 150);
            f.Sender.Deliveries.Clear();
        });
    }

    /// <summary>
    /// Kept out of line so that no leftover reference to the route in the caller's frame can hold
    /// it alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void AddReleasedRoute(ModuleHost host) => host.CreateEventRoute(new CachedWindowFlags.Flags(CachedWindowFlags.DirectAccess.ClickInput));

    private static StateEvent Event(WindowInputClickEvent click, int senderId, TransactionState state, bool bIsRepeat) =>
        new(click, new StateEventInfo(senderId, 0, state, bIsRepeat));

    /// <summary>
    /// Counts the callbacks from senders, so that tests can tell accepted sends and target deaths
    /// from refused sends, which raise neither count.
    /// </summary>
    private sealed class CountingCreator : IStateEventCreator
    {
        public int Completed { get; private set; }

        public int Deaths { get; private set; }

        public void OnSendCompleted(ISESOnCompleted stateEventSender, StateEvent theEvent) => Completed++;

        public void OnTargetWindowDeath(ISESOnTargetWindowDeath stateEventSender, StateEventInfo lastKnownInfo) => Deaths++;
    }
}
