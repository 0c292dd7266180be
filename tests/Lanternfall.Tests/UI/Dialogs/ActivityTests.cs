/*
 * Exercises the base activity: its deferred stack, its promised result type, its sizing and the
 * adding of its root layout. Tests that need updates use either an ActivityDriver, which calls the
 * update by hand and records pushes in a list, or a TreeActivityHost, which runs a real tree.
 * ProbeActivity carries a delegate into the update, so a test can act or look around while the
 * activity is attached to its services. Sizing and the refused results are checked without running
 * an update.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Activities;
using VK.UI.Layouts;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.UI.Dialogs;

public sealed class ActivityTests
{
    private sealed class Answer : IActivityResult
    {
    }

    /// <summary>An activity whose update runs what the test gives it and records what it saw of the stack.</summary>
    private sealed class ProbeActivity : Activity
    {
        /// <summary>
        /// A null promise means the activity announces no result type.
        /// </summary>
        public ProbeActivity(FakeBaseServices services, Type? promised = null)
            : base(services)
        {
            Promised = promised;
        }

        public Type? Promised { get; }

        public override Type? WinPromisedResultType => Promised;

        public Action<ProbeActivity>? OnUpdate { get; set; }

        /// <summary>
        /// The delegate runs inside the update, so an exception it throws leaves through the
        /// activity's own update path. With no delegate set the update does nothing.
        /// </summary>
        protected override void Update(VK.Engine.Core.Window.IWindowServices services) => OnUpdate?.Invoke(this);
    }

    [Fact]
    public void A_push_made_outside_the_update_reaches_the_real_stack_before_the_next_update_runs()
    {
        var activity = new ProbeActivity(new FakeBaseServices());
        using var driver = new ActivityDriver(activity);
        driver.Update();
        var child = new ProbeActivity(new FakeBaseServices());
        activity.ActivityStack.Push(child, new ActivityConfig(null));
        // The push went to the activity's own stack between two updates, so it is held there and
        // the driver has not received it yet.
        Assert.Empty(driver.Pushes);

        // Starting at -1 tells a delegate that never ran apart from one that ran and saw no
        // pushes.
        int pushesSeenInUpdate = -1;
        activity.OnUpdate = _ => pushesSeenInUpdate = driver.Pushes.Count;
        driver.Update();

        Assert.Equal(1, pushesSeenInUpdate);
        Assert.Equal(new IActivity[] { child }, driver.Pushes);
    }

    [Fact]
    public void A_throwing_update_still_hands_over_its_requests_and_detaches()
    {
        var activity = new ProbeActivity(new FakeBaseServices());
        using var driver = new ActivityDriver(activity);
        var child = new ProbeActivity(new FakeBaseServices());
        activity.OnUpdate = a =>
        {
            a.ActivityStack.Push(child);
            throw new InvalidOperationException("update down");
        };

        Assert.Throws<InvalidOperationException>(() => driver.Update());

        Assert.Equal(new IActivity[] { child }, driver.Pushes);
        // The driver answers IsOnTop with true, so this exception shows the activity no longer
        // forwards to the driver, although its update ended by throwing.
        var detached = Assert.Throws<UsageErrorException>(() => activity.ActivityStack.IsOnTop);
        Assert.Equal("Is on top is not a supported operation on the deferred activity stack", detached.Message);
    }

    [Fact]
    public void A_push_from_a_callback_in_a_running_tree_shows_the_child_above_the_activity_at_its_next_update()
    {
        using var host = new TreeActivityHost();
        var activity = new ProbeActivity(new FakeBaseServices());
        host.Push(activity);
        var child = new ProbeActivity(new FakeBaseServices());
        bool bChildInTreeAtUpdate = false;
        activity.ActivityStack.Push(child);
        // The host's push has already run the activity's first update, so the delegate first runs
        // in the next fixed update. By then the child pushed above must already be in the tree.
        activity.OnUpdate = _ => bChildInTreeAtUpdate = host.Harness.Tree.Find(child) != null;
        host.Update();

        Assert.True(bChildInTreeAtUpdate);
        Assert.Same(host.Harness.Tree.Find(activity), host.Harness.Tree.Find(child)!.Parent);
    }

    /// <summary>
    /// Each row gives the flag, the expected desired size and the expected render size. The
    /// activity is offered 800x600 around a 300x200 layout: without fitting it takes 800x600, with
    /// fitting it shrinks to 300x200. The layout itself stays 300x200 in both rows.
    /// </summary>
    public static TheoryData<bool, Vector2, Vector2> Fits => new()
    {
        { false, new Vector2(800, 600), new Vector2(800, 600) },
        { true, new Vector2(300, 200), new Vector2(300, 200) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Fit_to_layout_decides_between_the_offered_size_and_the_layout_size(bool bFit, Vector2 desired, Vector2 render)
    {
        var services = new FakeBaseServices();
        var layout = new Canvas(services) { Width = 300, Height = 200 };
        var activity = new Activity(services, layout) { FitToLayout = bFit };

        activity.Measure(new Vector2(800, 600));
        activity.Arrange(new Rect(0, 0, 800, 600));

        Assert.Equal(desired, activity.DesiredSize);
        Assert.Equal(render, activity.RenderSize);
        Assert.Equal(new Vector2(300, 200), layout.RenderSize);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_that_breaks_the_promise_is_refused_at_the_pop(bool bPromised)
    {
        // The two rows break the promise from opposite sides: an Answer is promised but null is
        // returned, or nothing is promised but an Answer is returned. The refusal comes from
        // SchedulePop itself, so no driver or update is needed.
        var activity = new ProbeActivity(new FakeBaseServices(), bPromised ? typeof(Answer) : null);
        IActivityResult? result = bPromised ? null : new Answer();

        var error = Assert.Throws<UsageErrorException>(() => activity.ActivityStack.SchedulePop(result));
        Assert.Equal("The activity tried to return a different result than it promised through WinPromisedResultType", error.Message);
    }

    [Fact]
    public void The_first_update_adds_the_root_layout_under_the_activity()
    {
        var services = new FakeBaseServices();
        var layout = new Canvas(services);
        var activity = new Activity(services, layout);
        using var driver = new ActivityDriver(activity);
        driver.Update(2);

        // Two updates ran but the recorded list holds the layout once, so the second update must
        // not add it again.
        Assert.Equal(new VK.Engine.Core.Window.IWindow[] { layout }, ((EffectServices)driver.WindowManager).Added);
    }
}
