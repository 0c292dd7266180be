/*
 * Exercises how activities are stacked in the window tree and how a closed activity's outcome
 * reaches the one that started it. Tests queue actions with TreeHarness.Once, which run inside a
 * window's next update, and then step the tree with FixedUpdate, so the number of steps is part of
 * what is checked. A pop made during an update is delivered in that same step, while one made from
 * an event waits for the next. The outcome goes to the callback given with the push or, without
 * one, to the receiver's event hook.
 */
using VK.Base.Exceptions;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;

namespace Lanternfall.Tests.Engine.Core;

public class ActivityStackTests
{
    private sealed class Answer : IActivityResult
    {
    }

    private sealed class OtherAnswer : IActivityResult
    {
    }

    /// <summary>A stack under the root with one pushed activity on it; the stack hears the results through its event hook.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Pushing is only allowed from inside an activity's own update, so the constructor queues
        /// the push on the stack and steps the tree once. When it returns, the top activity is in
        /// place and has had its first update. The promised type must match what the test later
        /// pops with, or the pop is refused.
        /// </summary>
        public Fixture(Type? promised = null, bool bConfigured = false, bool bTopIsFirewall = false)
        {
            Harness = new TreeHarness();
            Stack = new TestStackActivity();
            // A stack activity acts as a firewall: a crash in it closes it and stops there, which
            // the crash tests need in order to see the status reported to the parent.
            Top = bTopIsFirewall ? new TestStackActivity("top") { WinPromisedResultType = promised } : new TestActivity("top", promised);
            Harness.SystemStack.AddStack(Stack);
            Results.Listen(Stack);
            // The default configuration carries no callback, so results go to the event hook that
            // Results listens to; with a callback they land in Callbacks instead.
            ActivityConfig config = bConfigured ? new ActivityConfig(e => Callbacks.Add((e.CompletionStatus, e.Result))) : default;
            TreeHarness.Once(Stack, s => TreeHarness.Stack(s).Push(Top, config));
            Harness.Tree.FixedUpdate();
        }

        public TreeHarness Harness { get; }

        public TestStackActivity Stack { get; }

        public TestActivity Top { get; }

        public ResultLog Results { get; } = new();

        public List<(ActivityStatus Status, IActivityResult? Result)> Callbacks { get; } = new();

        /// <summary>Runs <paramref name="action"/> in the top activity's next update and returns what it threw.</summary>
        public Exception? InTop(Action<IActivityStack> action)
        {
            Exception? error = null;
            TreeHarness.Once(Top, s => error = Record.Exception(() => action(TreeHarness.Stack(s))));
            Harness.Tree.FixedUpdate();
            return error;
        }
    }

    /// <summary>
    /// The last row promises the interface and returns an Answer, which shows that a result of an
    /// implementing type keeps the promise and an exact match is not needed.
    /// </summary>
    public static TheoryData<string, Type?, ActivityStatus, bool> Pops => new()
    {
        { "no arguments", null, ActivityStatus.Completed, false },
        { "cancelled", null, ActivityStatus.Canceled, false },
        { "with result", typeof(Answer), ActivityStatus.Completed, true },
        { "cancelled with result", typeof(IActivityResult), ActivityStatus.Canceled, true },
    };

    [Theory]
    [MemberData(nameof(Pops))]
    public void A_pop_delivers_its_status_and_result_once_in_the_same_fixed_update(string kind, Type? promised, ActivityStatus status, bool bWithResult)
    {
        var f = new Fixture(promised);
        var answer = new Answer();
        Assert.Null(f.InTop(stack =>
        {
            switch (kind)
            {
                case "no arguments": stack.SchedulePop(); break;
                case "cancelled": stack.SchedulePop(false); break;
                case "with result": stack.SchedulePop(answer); break;
                default: stack.SchedulePop(false, answer); break;
            }
        }));

        // Answer has no equality of its own, so this compares references: the very object that was
        // popped must arrive.
        Assert.Equal(new[] { (status, bWithResult ? answer : (IActivityResult?)null) }, f.Results.Entries);
        Assert.True(f.Top.IsDisposed);
        // Two further steps would reveal a second delivery, such as a cancelled result sent
        // because the activity has closed.
        f.Harness.Tree.FixedUpdate();
        f.Harness.Tree.FixedUpdate();
        Assert.Single(f.Results.Entries);
    }

    public static TheoryData<Type?, string> BrokenPromises => new()
    {
        { typeof(Answer), "nothing returned although an answer was promised" },
        { null, "an answer returned although none was promised" },
        { typeof(OtherAnswer), "an answer of another type" },
    };

    [Theory]
    [MemberData(nameof(BrokenPromises))]
    public void A_result_that_breaks_the_promise_is_refused_and_the_activity_stays(Type? promised, string why)
    {
        var f = new Fixture(promised);
        // Only the row that promises an Answer returns nothing; the other two return an Answer,
        // which is either unpromised or of the wrong type.
        IActivityResult? result = promised == typeof(Answer) ? null : new Answer();
        Exception? error = f.InTop(stack => stack.SchedulePop(result));

        Assert.StartsWith("The activity tried to return a different result than it promised through WinPromisedResultType: top", Assert.IsType<UsageErrorException>(error).Message);
        // A refused pop must leave nothing behind: the activity stays open and its starter hears
        // nothing.
        Assert.False(f.Top.IsDisposed, why);
        Assert.Empty(f.Results.Entries);
    }

    [Fact]
    public void A_configured_callback_takes_the_result_instead_of_the_event_hook()
    {
        var f = new Fixture(bConfigured: true);
        f.InTop(stack => stack.SchedulePop());

        Assert.Equal(new[] { (ActivityStatus.Completed, (IActivityResult?)null) }, f.Callbacks);
        Assert.Empty(f.Results.Entries);
    }

    [Fact]
    public void An_activity_with_a_running_child_cannot_pop_and_with_an_initialising_one_it_can_still_push()
    {
        var f = new Fixture();
        var second = new TestActivity("second");
        var third = new TestActivity("third");
        TreeHarness.Once(f.Top, s =>
        {
            // The push takes effect at once for the stack's rules: the top activity is no longer
            // on top and may not pop. It may still push while the new child is initialising, and
            // that next activity goes under the child, not beside it.
            TreeHarness.Stack(s).Push(second);
            Assert.False(TreeHarness.Stack(s).IsOnTop);
            var refused = Assert.Throws<UsageErrorException>(() => TreeHarness.Stack(s).SchedulePop());
            Assert.Equal("Activities can only be popped while being the top element on the stack: top", refused.Message);
            TreeHarness.Stack(s).Push(third);
        });
        f.Harness.Tree.FixedUpdate();

        Assert.Same(f.Harness.Node(second), f.Harness.Node(third).Parent);
        // By now the children are running, so the same push that was accepted during their
        // initialisation is refused.
        Assert.Equal("Activities can only be pushed from the top activity on the stack.", f.InTop(stack => stack.Push(new TestActivity()))!.Message);
    }

    [Fact]
    public void Windows_that_are_not_activities_cannot_push_pop_or_start_stacks()
    {
        var f = new Fixture();
        var panel = new TestWindow("panel");
        // The panel is added as a plain child window of the top activity, so its services offer an
        // activity stack, but each call on it is refused for lack of an activity as context.
        TreeHarness.Once(f.Top, s => s.WindowManager.AddChild(panel));
        f.Harness.Tree.FixedUpdate();
        var errors = new List<string>();
        TreeHarness.Once(panel, s =>
        {
            errors.Add(Record.Exception(() => TreeHarness.Stack(s).Push(new TestActivity()))!.Message);
            errors.Add(Record.Exception(() => TreeHarness.Stack(s).AddStack(new TestActivity()))!.Message);
            errors.Add(Record.Exception(() => TreeHarness.Stack(s).SchedulePop())!.Message);
        });
        f.Harness.Tree.FixedUpdate();

        Assert.Equal(new[]
        {
            "Activities can only be pushed from the context of another activity.",
            "ActivityStacks can only be created from the context of another activity.",
            "Activities can only be popped from the context of another activity.",
        }, errors);
    }

    [Fact]
    public void An_activity_closed_by_its_parent_reports_cancelled_at_the_next_fixed_update()
    {
        var f = new Fixture(bConfigured: true);
        TreeHarness.Once(f.Stack, s => s.WindowManager.ScheduleCloseAllChildren(null));
        f.Harness.Tree.FixedUpdate();
        // The first step only carries out the close; the callback hears of it one step later.
        // Checking for emptiness in between pins that order.
        Assert.Empty(f.Callbacks);
        f.Harness.Tree.FixedUpdate();

        Assert.Equal(new[] { (ActivityStatus.Canceled, (IActivityResult?)null) }, f.Callbacks);
    }

    [Fact]
    public void An_activity_closed_by_its_own_crash_reports_crashed()
    {
        var f = new Fixture(bTopIsFirewall: true);
        TreeHarness.Once(f.Top, _ => throw new InvalidOperationException("top down"));
        f.Harness.Tree.FixedUpdate();
        f.Harness.Tree.FixedUpdate();
        // The activity threw by itself, so the status is Crashed, unlike a firewall that closes
        // because of a crash in a child.
        Assert.Equal(new[] { (ActivityStatus.Crashed, (IActivityResult?)null) }, f.Results.Entries);
    }

    [Fact]
    public void A_firewall_stack_closed_by_a_crash_below_it_reports_cancelled_to_its_starter()
    {
        var h = new TreeHarness();
        var starter = new TestStackActivity("starter");
        var inner = new TestStackActivity("inner stack");
        var starterLog = new ResultLog();
        h.SystemStack.AddStack(starter);
        TreeHarness.Once(starter, s => TreeHarness.Stack(s).AddStack(inner));
        h.Tree.FixedUpdate();
        // Listening starts once the inner stack is running and before anything fails, so the log
        // holds just the outcome of the crash.
        starterLog.Listen(starter);
        var child = new TestWindow("child");
        TreeHarness.Once(inner, s => s.WindowManager.AddChild(child));
        h.Tree.FixedUpdate();
        // The child throws, but the inner stack is the firewall that closes. Its starter gets
        // Canceled, since the inner stack did not crash in its own code, and the starter itself
        // stays open.
        child.OnUpdate = _ => throw new InvalidOperationException("child down");
        h.Tree.FixedUpdate();
        h.Tree.FixedUpdate();

        Assert.True(inner.IsDisposed);
        Assert.False(starter.IsDisposed);
        Assert.Equal(new[] { (ActivityStatus.Canceled, (IActivityResult?)null) }, starterLog.Entries);
    }

    [Fact]
    public void A_pop_followed_by_a_crash_before_delivery_delivers_crashed()
    {
        var f = new Fixture(bConfigured: true, bTopIsFirewall: true);
        var spy = new RecordingSpy();
        bool bDone = false;
        // One event handler both asks for the pop and throws, so a completed result is already
        // pending when the crash happens.
        f.Top.OnEvent = (w, e) =>
        {
            TreeHarness.Stack(w.Services!).SchedulePop();
            throw new InvalidOperationException("down after the pop");
        };
        spy.OnResolve = () =>
        {
            // The event has to arrive between the pop's request and its delivery, so the spy sends
            // it from within the step, in system context and after the top activity's second
            // update. The first update took place in the fixture's constructor. The flag is set
            // before sending, so that a nested or later resolve does not send it again.
            if (!bDone && f.Harness.Contexts.IsInSystemContext && f.Top.UpdateCount == 2)
            {
                bDone = true;
                f.Harness.Tree.HandleEvent(f.Harness.Node(f.Top), new RoutedEvent(f.Harness.Pool.AcquireWindowOnSelectEvent(1), false));
            }
        };
        f.Harness.Tree.Add(spy);
        f.Harness.Tree.FixedUpdate();
        Assert.True(bDone);
        Assert.True(f.Top.IsDisposed);
        // The pending Completed must not slip out in this step; the next one delivers Crashed in
        // its place, and only that.
        Assert.Empty(f.Callbacks);
        f.Harness.Tree.FixedUpdate();

        Assert.Equal(new[] { (ActivityStatus.Crashed, (IActivityResult?)null) }, f.Callbacks);
    }

    [Fact]
    public void A_delivered_pop_is_not_followed_by_a_second_cancelled_result()
    {
        var f = new Fixture();
        var answer = new Answer();
        // The promise is set after the push and the pop is still accepted, so the type is not
        // fixed at the time of pushing.
        f.Top.WinPromisedResultType = typeof(Answer);
        f.InTop(stack => stack.SchedulePop(answer));
        for (int i = 0; i < 3; i++)
        {
            f.Harness.Tree.FixedUpdate();
        }

        Assert.Equal(new[] { (ActivityStatus.Completed, (IActivityResult?)answer) }, f.Results.Entries);
    }

    [Fact]
    public void A_pop_from_an_event_is_delivered_at_the_next_fixed_update_and_reported_once()
    {
        var f = new Fixture();
        f.Top.OnEvent = (w, _) => TreeHarness.Stack(w.Services!).SchedulePop(false);
        // The event is handled outside a fixed update, so the pop stays pending until the next
        // step. The second step then shows that closing the activity does not report it again.
        f.Harness.Tree.HandleEvent(f.Harness.Node(f.Top), new RoutedEvent(f.Harness.Pool.AcquireWindowOnSelectEvent(1), false));
        Assert.Empty(f.Results.Entries);
        f.Harness.Tree.FixedUpdate();
        f.Harness.Tree.FixedUpdate();

        Assert.Equal(new[] { (ActivityStatus.Canceled, (IActivityResult?)null) }, f.Results.Entries);
    }

    [Fact]
    public void A_result_whose_receiver_closed_meanwhile_is_dropped()
    {
        var f = new Fixture(bConfigured: true);
        f.Top.OnEvent = (w, _) => TreeHarness.Stack(w.Services!).SchedulePop();
        f.Harness.Tree.HandleEvent(f.Harness.Node(f.Top), new RoutedEvent(f.Harness.Pool.AcquireWindowOnSelectEvent(1), false));
        // The pop is already pending when the receiver closes itself in its next update. The
        // result then has nowhere to go and is dropped without calling the callback, and the top
        // activity closes along with its stack.
        TreeHarness.Once(f.Stack, s => s.WindowManager.ScheduleClose(null!));
        f.Harness.Tree.FixedUpdate();
        f.Harness.Tree.FixedUpdate();

        Assert.Empty(f.Callbacks);
        Assert.True(f.Top.IsDisposed);
        Assert.True(f.Harness.Tree.IsEmpty);
    }

    [Fact]
    public void An_activity_pushed_from_a_result_callback_lands_on_the_receiver_and_runs_from_the_next_update()
    {
        var h = new TreeHarness();
        var stack = new TestStackActivity();
        var first = new TestActivity("first");
        var next = new TestActivity("next");
        h.SystemStack.AddStack(stack);
        TreeHarness.Once(stack, s =>
        {
            IActivityStack activities = TreeHarness.Stack(s);
            // The callback uses the stack captured from the receiver's update, so the new activity
            // is placed under the receiver and not under the one that has just closed.
            activities.Push(first, new ActivityConfig(_ => activities.Push(next)));
        });
        h.Tree.FixedUpdate();
        TreeHarness.Once(first, s => TreeHarness.Stack(s).SchedulePop());
        h.Tree.FixedUpdate();

        Assert.Same(h.Node(stack), h.Node(next).Parent);
        // The callback runs while results are delivered, after this step's updates, so the new
        // activity gets its first update in the next step.
        Assert.Equal(0, next.UpdateCount);
        h.Tree.FixedUpdate();
        Assert.Equal(1, next.UpdateCount);
    }

    [Fact]
    public void The_system_may_add_stacks_at_any_time_but_pushes_only_onto_an_empty_root()
    {
        var h = new TreeHarness();
        var pushed = new TestActivity("pushed");
        ((VK.Engine.Core.SystemEx.ISystemActivityStack)h.Tree).Push(pushed);
        h.Tree.FixedUpdate();

        // The root was empty for the first push. With a plain activity on it, both a further push
        // and a new stack are refused.
        var refused = Assert.Throws<UsageErrorException>(() => h.SystemStack.Push(new TestActivity()));
        Assert.Equal("Activities can only be pushed from the top activity on the stack.", refused.Message);
        Assert.Throws<UsageErrorException>(() => h.SystemStack.AddStack(new TestStackActivity()));
        // The tree's own Push expects a window's context, so calling it from outside fails even
        // though the system interface can be used there.
        Assert.Equal("Method called from a invalid context.", Assert.Throws<UsageErrorException>(() => h.Tree.Push(new TestActivity())).Message);

        var h2 = new TreeHarness();
        h2.SystemStack.AddStack(new TestStackActivity("one"));
        h2.Tree.FixedUpdate();
        h2.SystemStack.AddStack(new TestStackActivity("two"));
        h2.Tree.FixedUpdate();
        Assert.Equal(2, h2.Tree.Count);
    }
}
