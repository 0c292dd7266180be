/*
 * Covers two pieces of the activity code. The first class drives a DeferredActivityStack, which
 * queues push, add and pop requests while detached and replays them to a real stack once a
 * ScopedAccess attaches one; RecordingStack plays that real stack and turns each request into a
 * line of text. The second class runs the TreeUtil queries on membership, owners, stack tops and
 * clipping over small trees built with TestTree. Queue state is read through ChangeId, which
 * counts accepted requests, and QueuedCount, which counts those still waiting.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine.Core;
using VK.Engine.Core.Util;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.Core;

public class DeferredActivityStackTests
{
    /// <summary>
    /// Left unsealed so that DerivedResult can extend it: a promise of BaseResult has to accept a
    /// subtype as well as the exact type.
    /// </summary>
    private class BaseResult : IActivityResult
    {
    }

    private sealed class DerivedResult : BaseResult
    {
    }

    /// <summary>The real stack's side: records each request, and refuses those it is told to.</summary>
    private sealed class RecordingStack : IActivityStack
    {
        /// <summary>
        /// Holds accepted requests in arrival order, so comparing the whole list checks order as
        /// well as content.
        /// </summary>
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Receives the same text that Calls would store, for example "push b"; null refuses
        /// nothing.
        /// </summary>
        public Func<string, bool>? Refuse { get; set; }

        public bool IsOnTop => true;

        public void AddStack(IActivity activity) => AddStack(activity, default);

        /// <summary>
        /// The suffix appears only for a configured value, so the overload that passes default is
        /// recorded as plain "stack b".
        /// </summary>
        public void AddStack(IActivity activity, ActivityConfig config) => Record("stack " + activity + (config.IsConfigured ? " configured" : string.Empty));

        public void Push(IActivity activity) => Push(activity, default);

        public void Push(IActivity activity, ActivityConfig config) => Record("push " + activity + (config.IsConfigured ? " configured" : string.Empty));

        /// <summary>
        /// A pop without arguments counts as completed and is recorded as "pop True".
        /// </summary>
        public void SchedulePop() => SchedulePop(true, null);

        public void SchedulePop(bool bCompleted) => SchedulePop(bCompleted, null);

        public void SchedulePop(IActivityResult? result) => SchedulePop(true, result);

        public void SchedulePop(bool bCompleted, IActivityResult? result) => Record("pop " + bCompleted + (result == null ? string.Empty : " " + result.GetType().Name));

        private void Record(string call)
        {
            // Comparing with true also covers a null Refuse, where the call yields null. The throw
            // comes before the Add, so a refused request leaves no trace in Calls.
            if (Refuse?.Invoke(call) == true)
            {
                throw new UsageErrorException("refused " + call);
            }

            Calls.Add(call);
        }
    }

    [Fact]
    public void Requests_made_before_the_first_update_reach_the_real_stack_in_order_when_it_attaches()
    {
        var owner = new TestActivity("owner");
        var stack = new DeferredActivityStack(owner);
        var real = new RecordingStack();
        // One request of each kind, mixing configured and plain ones, so the replay has to
        // preserve kind, arguments and order together.
        stack.Push(new TestActivity("a"), new ActivityConfig(_ => { }));
        stack.SchedulePop(false);
        stack.AddStack(new TestActivity("b"));
        stack.Push(new TestActivity("c"));
        Assert.Empty(real.Calls);
        // Queued requests count at once, although the real stack has seen none of them.
        Assert.Equal(4u, stack.ChangeId);

        // The constructor attaches and replays before the body runs. Inside the scope a request
        // goes straight through, which is why the pop below shows up as the last call immediately.
        using (new DeferredActivityStack.ScopedAccess(stack, real))
        {
            Assert.Equal(new[] { "push a configured", "pop False", "stack b", "push c" }, real.Calls);
            stack.SchedulePop();
            Assert.Equal("pop True", real.Calls[^1]);
            Assert.True(stack.IsOnTop);
        }

        // Leaving the scope detaches the stack again, and a queue of requests has no answer to
        // whether it is on top.
        Assert.Equal("Is on top is not a supported operation on the deferred activity stack", Assert.Throws<UsageErrorException>(() => stack.IsOnTop).Message);
        stack.MarkAsChanged();
        // Four queued requests, one made while attached and MarkAsChanged give 6; the replay
        // itself adds nothing.
        Assert.Equal(6u, stack.ChangeId);
    }

    [Fact]
    public void A_result_that_breaks_the_promise_is_refused_at_once_even_while_detached()
    {
        // The owner promises BaseResult. A pop with no result breaks that promise just as
        // OtherResult does, while DerivedResult keeps it, so one request is counted.
        var promising = new DeferredActivityStack(new TestActivity("owner", typeof(BaseResult)));
        Assert.Equal("The activity tried to return a different result than it promised through WinPromisedResultType",
            Assert.Throws<UsageErrorException>(() => promising.SchedulePop()).Message);
        Assert.Throws<UsageErrorException>(() => promising.SchedulePop(new OtherResult()));
        promising.SchedulePop(new DerivedResult());
        Assert.Equal(1u, promising.ChangeId);

        // An owner that promises nothing may pop only without a result.
        var silent = new DeferredActivityStack(new TestActivity("owner"));
        Assert.Throws<UsageErrorException>(() => silent.SchedulePop(new BaseResult()));
        silent.SchedulePop();

        // A plain window carries no promise to check, so pops with and without a result are both
        // accepted and counted.
        var notAnActivity = new DeferredActivityStack(new TestWindow());
        notAnActivity.SchedulePop(new BaseResult());
        notAnActivity.SchedulePop();
        Assert.Equal(2u, notAnActivity.ChangeId);
    }

    [Fact]
    public void Null_and_disposed_activities_are_refused_and_not_counted()
    {
        var stack = new DeferredActivityStack(new TestActivity());
        Assert.Equal("Can not push a null pointer", Assert.Throws<UsageErrorException>(() => stack.Push(null!)).Message);
        Assert.Equal("stack elements can not be a null pointer", Assert.Throws<UsageErrorException>(() => stack.AddStack(null!)).Message);
        var used = new TestActivity();
        used.Dispose();
        Assert.Equal("The activity has been marked as disposed (Activities can not be reused).", Assert.Throws<UsageErrorException>(() => stack.Push(used)).Message);
        Assert.Throws<UsageErrorException>(() => stack.AddStack(used));
        // Refusal happens before queueing, so the four failed calls change neither the counter nor
        // the queue.
        Assert.Equal(0u, stack.ChangeId);
        Assert.Equal(0, stack.QueuedCount);
    }

    [Fact]
    public void A_refused_replay_drops_that_request_keeps_the_later_ones_and_leaves_the_stack_detached()
    {
        var stack = new DeferredActivityStack(new TestActivity("owner"));
        // Matches the exact recorded text, so only the second of the three pushes fails during
        // replay.
        var real = new RecordingStack { Refuse = call => call == "push b" };
        stack.Push(new TestActivity("a"));
        stack.Push(new TestActivity("b"));
        stack.Push(new TestActivity("c"));

        // The exception leaves the constructor, so no scope object exists to be disposed; the
        // constructor has to detach the stack itself.
        Assert.Throws<UsageErrorException>(() => new DeferredActivityStack.ScopedAccess(stack, real));
        Assert.Equal(new[] { "push a" }, real.Calls);
        // "a" was delivered and "b" was dropped by its failure, which leaves only "c" waiting.
        Assert.Equal(1, stack.QueuedCount);

        // Detached again: a request made outside the owner's update waits instead of reaching the real stack.
        stack.Push(new TestActivity("d"));
        Assert.Equal(new[] { "push a" }, real.Calls);
        Assert.Throws<UsageErrorException>(() => stack.IsOnTop);

        // The empty body is enough, since attaching alone replays "c" and then "d".
        using (new DeferredActivityStack.ScopedAccess(stack, real))
        {
        }

        Assert.Equal(new[] { "push a", "push c", "push d" }, real.Calls);
        Assert.Equal(0, stack.QueuedCount);
    }

    [Fact]
    public void The_zero_config_is_unconfigured()
    {
        Assert.False(default(ActivityConfig).IsConfigured);
        // A value built through the constructor counts as configured even with a null callback,
        // and Users is then empty rather than null.
        var config = new ActivityConfig(null, new BaseResult());
        Assert.True(config.IsConfigured);
        Assert.Equal(0, config.Users.Count);
    }

    /// <summary>
    /// Implements the interface but is unrelated to BaseResult, which makes it a result of the
    /// wrong type.
    /// </summary>
    private sealed class OtherResult : IActivityResult
    {
    }
}

public class TreeUtilTests
{
    [Fact]
    public void Membership_counts_the_tree_root_only_when_asked_and_a_null_tree_holds_everything()
    {
        var tree = new TestTree();
        TreeNodeEx parent = tree.Add(tree.Root, new TestWindow());
        TreeNodeEx child = tree.Add(parent, new TestWindow());
        // A null tree places no limit on membership, so any node belongs to it.
        Assert.True(TreeUtil.IsMemberOfTree(null, tree.Root));
        Assert.True(TreeUtil.IsMemberOfTree(parent, child));
        Assert.True(TreeUtil.IsMemberOfTree(parent, parent));
        // The flag decides only whether the tree's own root counts; membership still runs
        // downwards, so the parent is not in the child's tree.
        Assert.False(TreeUtil.IsMemberOfTree(parent, parent, false));
        Assert.False(TreeUtil.IsMemberOfTree(child, parent));
        // Neither window is an activity, so both lookups climb to the root, which is an activity
        // and a stack at once.
        Assert.Same(tree.Root, TreeUtil.GetOwnerActivity(child));
        Assert.Same(tree.Root, TreeUtil.GetOwnerActivityStack(child));
        Assert.Null(TreeUtil.GetOwnerActivity(null));
    }

    [Fact]
    public void The_top_of_a_stack_follows_running_child_activities_and_stops_below_a_closed_one()
    {
        var tree = new TestTree();
        TreeNodeEx game = tree.Add(tree.Root, new TestActivity("game"), bIsActivityStack: true);
        TreeNodeEx menu = tree.Add(game, new TestActivity("menu"));
        // Added as not running, yet it is still reported as the top below.
        TreeNodeEx dialog = tree.Add(menu, new TestActivity("dialog"), bIsRunning: false);
        // A child that starts a stack of its own is not part of the game's stack, so it neither
        // becomes the top nor the game's child activity.
        tree.Add(game, new TestActivity("side"), bIsActivityStack: true);

        Assert.Same(dialog, TreeUtil.GetTopActivityOnStack(game));
        // With true, menu passes as top although the non-running dialog sits above it; with false
        // it does not. Game fails even with true, because menu above it is running.
        Assert.True(TreeUtil.IsTopActivityOnStack(menu, true));
        Assert.False(TreeUtil.IsTopActivityOnStack(menu, false));
        Assert.False(TreeUtil.IsTopActivityOnStack(game, true));
        Assert.Same(menu, game.GetChildActivity);

        menu.MarkAsClosed();
        // Closing menu also cuts off dialog, which hangs below it, so the walk ends at game.
        Assert.Same(game, TreeUtil.GetTopActivityOnStack(game));
        Assert.True(TreeUtil.IsTopActivityOnStack(game, false));
        Assert.Null(TreeUtil.GetTopActivityOnStack(null));
    }

    [Fact]
    public void A_clip_outside_the_parent_clip_is_empty()
    {
        var tree = new TestTree();
        // The offset (10,10) moves the left edge to 910, past the clip's right edge at 800, so
        // nothing overlaps.
        TreeNodeEx node = tree.Add(tree.Root, new TestWindow { ContentRect = new Rect(900, 10, 50, 50) });
        Vector2 parentTopLeft = new(10, 10);
        Rect parentClip = new(0, 0, 800, 600);
        TreeUtil.CalcClipRect(ref parentTopLeft, ref parentClip, node, out Vector2 topLeft, out Rect clip, false);
        Assert.Equal(new Vector2(910, 20), topLeft);
        Assert.Equal(Rect.Empty, clip);

        // The left edge lands at 790, so 10 of the 50 units remain before 800. This also relies on
        // the first call leaving both ref arguments unchanged.
        TreeNodeEx inside = tree.Add(tree.Root, new TestWindow { ContentRect = new Rect(780, 10, 50, 50) });
        TreeUtil.CalcClipRect(ref parentTopLeft, ref parentClip, inside, out _, out Rect partial, true);
        Assert.Equal(new Rect(790, 20, 10, 50), partial);
    }

    [Fact]
    public void Tree_queries_allocate_nothing()
    {
        var tree = new TestTree();
        TreeNodeEx game = tree.Add(tree.Root, new TestActivity("game"), bIsActivityStack: true);
        TreeNodeEx leaf = tree.Add(tree.Add(game, new TestActivity("menu")), new TestWindow());
        // The tree is built beforehand, so only the queries fall inside the measured delegate.
        long bytes = Allocations.Of(() =>
        {
            TreeUtil.GetTopActivityOnStack(game);
            TreeUtil.IsMemberOfTree(game, leaf);
            TreeUtil.GetOwnerActivityStack(leaf);
            leaf.CalcScreenClipRect();
        });
        Assert.Equal(0, bytes);
    }
}
