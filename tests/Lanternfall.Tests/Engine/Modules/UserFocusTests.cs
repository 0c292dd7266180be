/*
 * Checks how input focus and user lists are kept per window, activity and stack, by asking the
 * focus manager that a window is handed during its update. A fixture builds the tree; its Do runs
 * an action inside a window's update, and its Ask runs a query there and hands the answer back,
 * since a manager kept for later refuses focus queries. Tests change the tree with Do, then read
 * it with Ask. The last tests leave the tree out and drive the focus record directly.
 */
using Lanternfall.Tests.Engine.Core;
using VK.Base.Exceptions;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules;
using VK.Engine.Core.Window;

namespace Lanternfall.Tests.Engine.Modules;

public class UserFocusTests
{
    /// <summary>
    /// The tree manager with the modules wired to it as the window system wires them, and a stack S under the
    /// root that is a gamepad focus scope holding the window X; both take gamepad input.
    /// </summary>
    private sealed class Fixture
    {
        /// <summary>
        /// The host is built from the harness and its tree, and the module manager from the host,
        /// so this order is fixed. X joins S from inside S's own update, where the callback is
        /// handed S's window manager.
        /// </summary>
        public Fixture()
        {
            Harness = new TreeHarness(bWithDevice: false);
            TreeManager tree = Harness.Tree;
            Host = new ModuleHost(Harness.Pool, Harness.Contexts, tree.TreeRoot, tree, tree, Harness.Notifications, tree);
            Modules = new ModuleManager(Host, Harness.Notifications, Harness.Shared);
            S = new TestStackActivity("S");
            S.EnableInput(InputType.Gamepad, true);
            S.EnableFocusScope(InputType.Gamepad, true);
            X = new TestWindow("X");
            X.EnableInput(InputType.Gamepad, true);
            Harness.SystemStack.AddStack(S);
            // The root holds every scope; S takes the current scope by asking for it.
            TreeHarness.Once(S, s =>
            {
                s.WindowManager.AddChild(X);
                S.RequestFocus(InputType.Gamepad);
            });
            // The first update runs the callback set on S; the second gives the tree one more pass
            // before a test starts.
            Harness.Tree.FixedUpdate();
            Harness.Tree.FixedUpdate();
        }

        public TreeHarness Harness { get; }

        public ModuleHost Host { get; }

        public ModuleManager Modules { get; }

        public TestStackActivity S { get; }

        public TestWindow X { get; }

        /// <summary>Runs <paramref name="query"/> in the window's next update and returns what it gave.</summary>
        public T Ask<T>(TestWindow window, Func<IFocusManager, T> query)
        {
            // Stays at its default if the window is not updated, so a false or null answer can
            // also mean that the query never ran.
            T result = default!;
            TreeHarness.Once(window, s => result = query(s.FocusManager));
            Harness.Tree.FixedUpdate();
            return result;
        }

        /// <summary>
        /// Runs the action in the window's next update, then updates once more, so a later query
        /// sees the tree a full update on.
        /// </summary>
        public void Do(TestWindow window, Action<IWindowServices> action)
        {
            TreeHarness.Once(window, action);
            Harness.Tree.FixedUpdate();
            Harness.Tree.FixedUpdate();
        }
    }

    [Fact]
    public void A_window_with_the_gamepad_focus_of_user_one_answers_for_that_focus_and_user_only()
    {
        var f = new Fixture();
        f.Do(f.X, _ => f.X.RequestFocus(InputType.Gamepad));

        // These sets tell whether asking for several users means any or all of them: X is focused
        // for One alone, so One gives true, while One and Two together give false.
        var one = new UserIdFlags(UserId.One);
        var oneAndTwo = new UserIdFlags(UserId.One, UserId.Two);
        Assert.Equal(
            (true, true, false, false, true),
            f.Ask(f.X, m => (m.HasFocus(InputType.Gamepad), m.HasFocus(InputType.Gamepad, one), m.HasFocus(InputType.Gamepad, oneAndTwo), m.HasFocus(InputType.Click), m.HasFocus(InputType.Any))));

        // The scope owner gave its focus to X, and can see that X holds it.
        Assert.Equal((false, true), f.Ask(f.S, m => (m.HasFocus(InputType.Gamepad), m.HasFocus(f.X, InputType.Gamepad))));
        // A null window is answered with false, not with an exception.
        Assert.False(f.Ask(f.S, m => m.HasFocus(null, InputType.Gamepad)));

        // Switching its input off, X loses the focus, and the records know it.
        f.Do(f.X, _ => f.X.EnableInput(InputType.Gamepad, false));
        Assert.False(f.Ask(f.S, m => m.HasFocus(f.X, InputType.Gamepad)));
    }

    [Fact]
    public void Focus_queries_outside_the_asking_windows_subtree_or_outside_any_window_are_refused()
    {
        var f = new Fixture();
        // The exception is caught inside the query and returned as its result, so it does not
        // travel up through the tree's update. S is the parent of X, hence outside the subtree X
        // may ask about.
        Exception? outsideSubtree = f.Ask(f.X, m => Record.Exception(() => m.HasFocus(f.S, InputType.Gamepad)));
        Assert.IsType<UsageErrorException>(outsideSubtree);
        Assert.Equal("Window is not part of the current windows tree", outsideSubtree!.Message);

        // Takes the manager out of its update. The calls below run while no window is being
        // updated, and even the one about X itself is refused.
        IFocusManager manager = f.Ask(f.X, m => m);
        foreach (Action call in new Action[] { () => manager.HasFocus(InputType.Gamepad), () => manager.GetPrimaryUser(), () => manager.HasFocus(f.X, InputType.Gamepad) })
        {
            Assert.Equal("Called from invalid context", Assert.Throws<UsageErrorException>(call).Message);
        }
    }

    [Fact]
    public void Activities_inherit_the_users_of_the_one_below_and_change_their_own_list()
    {
        var f = new Fixture();
        var a = new TestActivity("A");
        var b = new TestActivity("B");
        // A gets its own list with Three first. B is pushed on A without a config, so its users
        // must come from A.
        f.Do(f.S, s => TreeHarness.Stack(s).Push(a, new ActivityConfig(null) { Users = new UserIdPriorityList(UserId.Three, UserId.Two) }));
        f.Do(a, s => TreeHarness.Stack(s).Push(b));

        Assert.Equal(UserId.One, f.Ask(f.X, m => m.GetPrimaryUser()));
        Assert.Equal((UserId.Three, false), f.Ask(a, m => (m.GetPrimaryUser(), m.IsOnList(UserId.One))));
        Assert.Equal((UserId.Three, true, false), f.Ask(b, m => (m.GetPrimaryUser(), m.IsOnList(UserId.Two), m.IsOnList(UserId.One))));

        // One joins the list without displacing Three as the primary user.
        Assert.Equal((UserId.Three, true), f.Ask(b, m =>
        {
            m.AddUser(UserId.One);
            return (m.GetPrimaryUser(), m.IsOnList(UserId.One));
        }));
        // Switching the users off keeps the primary one: of Three, Two and One, just Three is
        // left.
        Assert.Equal((false, false, true), f.Ask(b, m =>
        {
            m.SetUsers(false);
            return (m.IsOnList(UserId.One), m.IsOnList(UserId.Two), m.IsOnList(UserId.Three));
        }));
        Assert.True(f.Ask(b, m =>
        {
            m.SetUsers(true);
            return m.IsOnList(UserId.Four);
        }));

        // A's own list did not change with B's.
        Assert.False(f.Ask(a, m => m.IsOnList(UserId.One)));

        // The cast reaches the debug check on the concrete manager, which answers here even though
        // no update is running.
        var manager = (UserActivityFocusManager)f.Ask(b, m => m);
        Assert.True(manager.DEBUG_IsFocusValid());
    }

    [Fact]
    public void A_stack_started_from_an_activity_inherits_that_activitys_users()
    {
        var f = new Fixture();
        var a = new TestActivity("A");
        var nested = new TestStackActivity("N");
        var c = new TestActivity("C");
        // Four is passed down in steps: A has it from its config, N takes it from A, and C, pushed
        // on N without a config, has it too.
        f.Do(f.S, s => TreeHarness.Stack(s).Push(a, new ActivityConfig(null) { Users = new UserIdPriorityList(UserId.Four) }));
        f.Do(a, s => TreeHarness.Stack(s).AddStack(nested));
        f.Do(nested, s => TreeHarness.Stack(s).Push(c));

        Assert.Equal(UserId.Four, f.Ask(nested, m => m.GetPrimaryUser()));
        Assert.Equal((UserId.Four, false), f.Ask(c, m => (m.GetPrimaryUser(), m.IsOnList(UserId.One))));
    }

    /// <summary>
    /// The uint holds the users asked about as bits, 1 for One and 2 for Two; 0 names no user. In
    /// the third row 3 asks for both while just Two holds the keyboard, so the answer is false.
    /// </summary>
    public static TheoryData<string, (WindowFocusType Type, UserId? User, bool Gained)[], InputType, uint, bool> Records => new()
    {
        { "A user's loss that leaves another user keeps the type held", new (WindowFocusType, UserId?, bool)[] { (WindowFocusType.Gamepad, UserId.One, true), (WindowFocusType.Gamepad, UserId.Two, true), (WindowFocusType.Gamepad, UserId.One, false) }, InputType.Gamepad, 0u, true },
        { "The last user's loss clears the type", new (WindowFocusType, UserId?, bool)[] { (WindowFocusType.Gamepad, UserId.Two, true), (WindowFocusType.Gamepad, UserId.Two, false) }, InputType.Gamepad, 0u, false },
        { "Every asked user must hold the focus", new (WindowFocusType, UserId?, bool)[] { (WindowFocusType.Keyboard, UserId.Two, true) }, InputType.Keyboard, 3u, false },
        { "A focus without a user is held by the type alone", new (WindowFocusType, UserId?, bool)[] { (WindowFocusType.Generic, null, true) }, InputType.Generic, 0u, true },
        { "Click input never has a focus", new (WindowFocusType, UserId?, bool)[] { (WindowFocusType.Keyboard, UserId.One, true) }, InputType.Click, 0u, false },
        { "Activity focus counts for any input", new (WindowFocusType, UserId?, bool)[] { (WindowFocusType.Activity, null, true) }, InputType.Any, 0u, true },
        { "Activity focus is no gamepad focus", new (WindowFocusType, UserId?, bool)[] { (WindowFocusType.Activity, null, true) }, InputType.Gamepad, 0u, false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Focus_records_follow_gains_and_losses_per_type_and_user(
        string rule, (WindowFocusType Type, UserId? User, bool Gained)[] changes, InputType asked, uint users, bool expected)
    {
        var record = default(UserActivityFocusManager.FocusRecord);
        foreach ((WindowFocusType type, UserId? user, bool bGained) in changes)
        {
            if (bGained)
            {
                record.Add(type, user);
            }
            else
            {
                record.Remove(type, user);
            }
        }

        // Starts empty and takes the row's bits: 3 sets One and Two, 0 leaves the set empty.
        var flags = default(UserIdFlags);
        flags.Set(UserId.One, (users & 1) != 0);
        flags.Set(UserId.Two, (users & 2) != 0);
        Assert.True(expected == record.HasFocus(asked, flags), rule);
    }

    [Fact]
    public void Unknown_input_types_and_non_focus_types_are_refused()
    {
        var record = default(UserActivityFocusManager.FocusRecord);
        // The cast makes a value that HasFocus does not know. Click is a known type but maps to no
        // focus type, so it fails with a different exception.
        Assert.Equal("Unknown input type", Assert.Throws<UnexpectedException>(() => record.HasFocus((InputType)16, default)).Message);
        Assert.Equal("The input type is not focus based", Assert.Throws<InvalidArgumentException>(() => UserActivityFocusManager.FocusRecord.ToFocusType(InputType.Click)).Message);
    }
}
