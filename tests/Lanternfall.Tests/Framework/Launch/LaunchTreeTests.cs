/*
 * Steps a ServiceLaunchTree by hand and checks how launch commands end. The tree tests take their
 * context from LocalThreadFixture and pass a command to CreateLocalNode, which fills the command's
 * Node but starts nothing yet. The command's task ends later, through Process or through disposal
 * of the tree. The last two tests use the command source alone, without a tree, to check how it
 * completes and how it gathers errors.
 */
using Lanternfall.Tests.Base;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.Service.Launcher.Command;
using VK.Framework.Core.Service.Launcher.Tree;
using VK.Framework.Core.Service.Manager;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>The launch tree and its commands on one thread, stepped by hand.</summary>
public class LaunchTreeTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no queue or manager carries over
    /// from one test to the next.
    /// </summary>
    private readonly LocalThreadFixture m_thread = new LocalThreadFixture();

    [Fact]
    public void An_unknown_parent_is_refused_and_changes_nothing()
    {
        using RecordingLogSink sink = new RecordingLogSink();
        ServiceLaunchTree tree = new ServiceLaunchTree(m_thread.LaunchContext);
        LaunchCommandTaskCompletionSource command = NewLaunchCommand();

        // The handle has the right interface but was not made by this tree. The refusal has to
        // come before any change, which the counts and the command's empty Node check.
        ArgumentException error = Assert.Throws<ArgumentException>(() =>
            tree.CreateLocalNode(command, new StrangerHandle(), new List<LaunchLocalServiceFactoryRecord>(), null, new List<ServiceInterfaceRecord>()));

        Assert.Equal("Unknown parent", error.Message);
        Assert.Equal(0, tree.TEST_LaunchNodeCount);
        Assert.Equal(0, tree.TEST_CommandCount);
        Assert.Equal(0, tree.TEST_Root!.TEST_ChildCount);
        Assert.Null(command.Node);
    }

    [Fact]
    public void Disposing_the_tree_faults_every_pending_launch_with_the_tree_name()
    {
        ServiceJournal journal = new ServiceJournal();
        ServiceLaunchTree tree = new ServiceLaunchTree(m_thread.LaunchContext);
        LaunchCommandTaskCompletionSource first = NewLaunchCommand();
        LaunchCommandTaskCompletionSource second = NewLaunchCommand();
        // A null parent places the node under the root. Process is not called in this test, so
        // both commands are still pending when the tree is disposed.
        tree.CreateLocalNode(first, null, new List<LaunchLocalServiceFactoryRecord> { LocalThreadFixture.Launch(new ProbeFactory("a", journal)) }, null, new List<ServiceInterfaceRecord>());
        tree.CreateLocalNode(second, null, new List<LaunchLocalServiceFactoryRecord>(), null, new List<ServiceInterfaceRecord>());
        // The node is there as soon as CreateLocalNode returns, before the launch has run.
        ServiceLaunchTreeNode node = first.Node!;

        tree.Dispose();

        foreach (LaunchCommandTaskCompletionSource command in new[] { first, second })
        {
            Assert.True(command.Task.IsFaulted);
            // Task wraps its fault in an AggregateException, so the real error is the inner one.
            ObjectDisposedException disposed = Assert.IsType<ObjectDisposedException>(command.Task.Exception!.InnerException);
            Assert.Equal("ServiceLaunchTree", disposed.ObjectName);
        }

        Assert.True(node.TEST_IsDisposed());
        // The launch never ran, so the factory was not asked for a service and there is nothing to
        // stop.
        Assert.Empty(journal.Events);
    }

    [Fact]
    public void A_local_launch_runs_in_one_pass_and_a_failing_one_ends_removed_with_its_error()
    {
        using RecordingLogSink sink = new RecordingLogSink();
        ServiceJournal journal = new ServiceJournal();
        ServiceLaunchTree tree = new ServiceLaunchTree(m_thread.LaunchContext);
        LaunchCommandTaskCompletionSource good = NewLaunchCommand();
        LaunchCommandTaskCompletionSource bad = NewLaunchCommand();
        tree.CreateLocalNode(good, null, new List<LaunchLocalServiceFactoryRecord> { LocalThreadFixture.Launch(new ProbeFactory("a", journal)) }, null, new List<ServiceInterfaceRecord>());
        tree.CreateLocalNode(bad, null, new List<LaunchLocalServiceFactoryRecord> { LocalThreadFixture.Launch(new ProbeFactory("b", journal) { FailStart = true }) }, null, new List<ServiceInterfaceRecord>());

        // The fixture's service manager does its work at once on this thread, so a single pass
        // ends both launches, and the failure of one leaves the other intact.
        tree.Process();

        Assert.Same(good.Node, Polled.ResultOf(good.Task));
        Assert.Equal("start failed: b", Assert.IsType<InvalidOperationException>(bad.Task.Exception!.InnerException).Message);
        // Two nodes were created and the failed one was taken out again, which leaves one.
        Assert.Equal(1, tree.TEST_Root!.TEST_ChildCount);
        Assert.Equal(0, tree.TEST_CommandCount);

        ShutdownAllCommandTaskCompletionSource shutdown = new ShutdownAllCommandTaskCompletionSource(new CustomTaskCompletionSource<bool>(m_thread.Queue));
        tree.RequestShutdown(shutdown);
        // New launches are refused from the request on, even before the pass that carries out the
        // shutdown.
        Assert.Throws<VK.Framework.Consumer.ObjectShutdownException>(() => tree.CreateLocalNode(NewLaunchCommand(), null, new List<LaunchLocalServiceFactoryRecord>(), null, new List<ServiceInterfaceRecord>()));
        tree.Process();
        Assert.True(Polled.ResultOf(shutdown.Task));
        // The factory for b threw before it recorded a start, so just a appears, started and
        // stopped.
        Assert.Equal(new[] { "start:a", "stop:a" }, journal.Events);
    }

    [Fact]
    public void A_command_completes_once()
    {
        LaunchCommandTaskCompletionSource command = NewLaunchCommand();
        ILaunchTreeNode node = new StrangerHandle();

        command.SetResult(node);

        InvalidOperationException second = Assert.Throws<InvalidOperationException>(() => command.SetResult(node));
        Assert.Equal("The result has been set", second.Message);
        // After completion the Set methods throw while TrySetException only answers false; either
        // way the first result stands.
        Assert.Throws<InvalidOperationException>(() => command.SetException(new Exception("late")));
        Assert.False(command.TrySetException(new Exception("late")));
        Assert.Same(node, Polled.ResultOf(command.Task));
    }

    [Fact]
    public void A_command_without_errors_faults_with_no_exception_has_occurred_and_several_errors_with_an_aggregate()
    {
        LaunchCommandTaskCompletionSource empty = NewLaunchCommand();
        // Null is not gathered: the answer is false and the command stays empty.
        Assert.False(empty.AddException(null));
        Assert.True(empty.IsEmpty);
        // With nothing gathered the command supplies an exception of its own, since a task cannot
        // fault without one.
        empty.SetException(null);
        Assert.Equal("No exception has occurred", empty.Task.Exception!.InnerException!.Message);

        LaunchCommandTaskCompletionSource two = NewLaunchCommand();
        two.AddException(new Exception("first"));
        // Adds its exception to the one already gathered. Two errors are wrapped in an aggregate
        // in the order they were added, so the task's inner exception is itself an
        // AggregateException.
        two.SetException(new Exception("second"));
        AggregateException gathered = Assert.IsType<AggregateException>(two.Task.Exception!.InnerException);
        Assert.Equal(new[] { "first", "second" }, gathered.InnerExceptions.Select(inner => inner.Message));
    }

    private LaunchCommandTaskCompletionSource NewLaunchCommand() =>
        new LaunchCommandTaskCompletionSource(new CustomTaskCompletionSource<ILaunchTreeNode>(m_thread.Queue));

    /// <summary>
    /// Implements the node interface without belonging to a tree: an unknown parent in one test, a
    /// mere result value in another.
    /// </summary>
    private sealed class StrangerHandle : ILaunchTreeNode
    {
    }
}
