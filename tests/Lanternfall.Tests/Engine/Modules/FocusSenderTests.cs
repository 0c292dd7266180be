/*
 * Tests how gamepad and keyboard input finds its window, and how the focus moves when windows ask
 * for it, give it up or are disposed. The Fixture builds a small tree, creates an InputManager
 * over it and passes on every notification by hand. Its windows write what they receive into one
 * shared log, which the tests compare as a string such as X:B S:B. Changing flags, adding and
 * disposing all go through Fixture methods, because the input manager learns of a change only
 * through Notify.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using VK.Base.Exceptions;
using VirtualKey = VK.Base.Input.VirtualKey;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules;
using VK.Engine.Core.Modules.Input;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.Engine.Modules;

public class FocusSenderTests
{
    /// <summary>root / stack activity S (gamepad scope) with windows X and Y; every window takes gamepad input.</summary>
    private sealed class Fixture : IModuleNotifier
    {
        /// <summary>
        /// The order matters: nodes are added and the tree updated first, then the input manager is
        /// created, and only then are the nodes announced. Announcing S already gives it the
        /// gamepad focus, so every log begins with S:+.
        /// </summary>
        public Fixture()
        {
            Tree = new TestTree();
            Sender = new RecordingEventSender(Tree);
            Pool = new WindowEventPool();
            var stack = Gamepad(new TestActivity("S"));
            stack.EnableFocusScope(InputType.Gamepad, true);
            S = Tree.Add(Tree.Root, stack, bIsActivityStack: true);
            X = Tree.Add(S, Gamepad(new TestWindow("X")));
            Y = Tree.Add(S, Gamepad(new TestWindow("Y")));
            Tree.Update();
            Host = new ModuleHost(Pool, Sender.Contexts, Tree.Root, Sender, Sender, this, new NoSpies());
            Input = new InputManager(Host, null);
            Notify(Pool.AcquireNotificationAdd(S));
            Notify(Pool.AcquireNotificationAdd(X));
            Notify(Pool.AcquireNotificationAdd(Y));
        }

        public event DModuleOnNotification? OnNotificationEvent;

        public TestTree Tree { get; }

        public RecordingEventSender Sender { get; }

        public WindowEventPool Pool { get; }

        public TreeNodeEx S { get; }

        public TreeNodeEx X { get; }

        public TreeNodeEx Y { get; }

        public ModuleHost Host { get; }

        public InputManager Input { get; }

        public List<string> Log { get; } = new();

        public string Seen => string.Join(" ", Log);

        public void Notify(Notification notification)
        {
            OnNotificationEvent?.Invoke(notification);
            // The input manager is called directly, after the event's own subscribers, and before
            // the notification returns to the pool.
            Input.ModuleOnNotification(notification);
            Pool.ReleaseGenericEvent(notification);
        }

        /// <summary>Changes a window's flags as its own code does and tells the modules as the tree manager does.</summary>
        public void Change(TreeNodeEx node, Action<TestWindow> change)
        {
            // The old flags are read before the change runs, since the notification carries both
            // old and new and the difference is what tells the modules what to do.
            CachedWindowFlags old = node.CachedWindowFlags;
            var window = (TestWindow)node.SYS_AsWindow;
            change(window);
            var changed = new CachedWindowFlags(window.WinFlags);
            // The tree must be updated before the notification, so that handlers see the node in
            // its new state.
            Tree.Update();
            Notify(Pool.AcquireNotificationFlags(node, changed, old));
        }

        public TreeNodeEx AddActivity(TreeNodeEx parent, string name)
        {
            var activity = Gamepad(new TestActivity(name));
            activity.EnableFocusScope(InputType.Gamepad, true);
            TreeNodeEx node = Tree.Add(parent, activity);
            Tree.Update();
            Notify(Pool.AcquireNotificationAdd(node));
            return node;
        }

        public void Dispose(TreeNodeEx node)
        {
            // The node is marked as closed before its disposal is announced, so the search for a
            // new focus can pass over it.
            node.MarkAsClosed();
            Notify(Pool.AcquireNotificationDisposed(node));
        }

        public void Back(TransactionState state) => Input.SendGamepadEvent(UserId.Two, VirtualButtons.Back, state, false);

        public T Gamepad<T>(T window)
            where T : TestWindow
        {
            window.EnableInput(InputType.Gamepad, true);
            // Writes a short code per event: :+ and :- for gamepad focus, :B and :E for a button's
            // begin and end, and the character for a key. Input is logged only outside the
            // tunnelling pass, so each window on the route appears once, and keys only when
            // pressed.
            window.OnEvent = (w, routed) =>
            {
                if (routed.Event is WindowFocusEvent { FocusType: WindowFocusType.Gamepad } focus)
                {
                    Log.Add(w.Name + (focus.Enabled ? ":+" : ":-"));
                }
                else if (routed.Event is WindowInputKeyEvent key && !routed.IsTunneling && key.IsBegin)
                {
                    Log.Add(w.Name + ":" + (char)key.Key);
                }
                else if (routed.Event is WindowInputGamepadEvent pad && !routed.IsTunneling)
                {
                    Log.Add(w.Name + (pad.State == TransactionState.End ? ":E" : ":B"));
                }
            };
            return window;
        }
    }

    [Fact]
    public void A_focus_request_with_the_input_bit_gives_focus_gained_before_any_input()
    {
        var f = new Fixture();
        Assert.Equal("S:+", f.Seen);
        f.Log.Clear();

        f.Change(f.X, w => w.RequestFocus(InputType.Gamepad));
        f.Back(TransactionState.Begin);
        f.Back(TransactionState.End);
        // The focus change is complete before the button arrives. Each button event then goes from
        // the focused window X up to its parent S.
        Assert.Equal("S:- X:+ X:B S:B X:E S:E", f.Seen);
        Assert.Same(f.X, f.Input.Gamepad!.FocusedElement);
    }

    [Fact]
    public void Disabling_the_focused_windows_input_returns_the_focus_to_its_scope_owner()
    {
        var f = new Fixture();
        f.Change(f.X, w => w.RequestFocus(InputType.Gamepad));
        f.Log.Clear();
        // The request is cancelled and the input switched off in one change, so a single
        // notification carries both.
        f.Change(f.X, w => { w.CancelFocusRequest(InputType.Gamepad); w.EnableInput(InputType.Gamepad, false); });
        // S is the focused element again but gets no S:+ here; the log shows only the loss. That
        // is also why Y gains the focus below without an S:- before it.
        Assert.Same(f.S, f.Input.Gamepad!.FocusedElement);

        // X is told of its loss although it no longer takes gamepad input; the loss closes the focus transaction.
        Assert.Equal("X:-", f.Seen);
        f.Change(f.Y, w => w.RequestFocus(InputType.Gamepad));
        Assert.Equal("X:- Y:+", f.Seen);
    }

    [Fact]
    public void Disposing_the_current_scopes_owner_moves_the_focus_to_the_enclosing_activity_scope()
    {
        var f = new Fixture();
        // C has a gamepad scope of its own below S, so its focus request makes C the current scope
        // owner.
        TreeNodeEx child = f.AddActivity(f.S, "C");
        f.Change(child, w => w.RequestFocus(InputType.Gamepad));
        Assert.Same(child, f.Input.Gamepad!.CurrentScopeOwner);
        f.Log.Clear();

        f.Dispose(child);
        // Only S is told. The disposed activity gets no C:-, as it is already closed when the
        // focus moves.
        Assert.Equal("S:+", f.Seen);
        Assert.Same(f.S, f.Input.Gamepad!.CurrentScopeOwner);
        f.Back(TransactionState.Begin);
        Assert.Equal("S:+ S:B", f.Seen);
    }

    [Fact]
    public void A_held_button_whose_target_dies_delivers_one_release_and_the_real_release_is_refused()
    {
        var f = new Fixture();
        f.Change(f.X, w => w.RequestFocus(InputType.Gamepad));
        f.Back(TransactionState.Begin);
        f.Log.Clear();

        f.Dispose(f.X);
        // X dies with the button held. The release is made up at once and goes to S, so that a
        // begin seen there does not stay open.
        Assert.Equal("S:E", f.Seen);
        f.Log.Clear();
        // The real release finds nothing held any more and reaches no window. The next press is
        // then accepted as a new one.
        f.Back(TransactionState.End);
        Assert.Empty(f.Log);
        f.Back(TransactionState.Begin);
        Assert.Equal("S:B", f.Seen);
    }

    [Fact]
    public void A_failure_is_logged_and_the_back_key_keeps_working()
    {
        using var sink = new RecordingLogSink();
        var f = new Fixture();
        f.Change(f.X, w => w.RequestFocus(InputType.Gamepad));
        var x = (TestWindow)f.X.SYS_AsWindow;
        // The fixture's handler is kept so that the replacement can still log through it and it
        // can be put back later.
        Action<TestWindow, RoutedEvent>? logging = x.OnEvent;
        x.OnEvent = (w, routed) =>
        {
            logging!(w, routed);
            if (routed.Event is WindowInputGamepadEvent)
            {
                // Input sent from inside a window handler is refused with an exception the sender must contain.
                f.Input.SendGamepadEvent(UserId.One, VirtualButtons.A, TransactionState.Begin, false);
            }
        };
        f.Back(TransactionState.Begin);
        f.Back(TransactionState.End);
        // The exception raised inside the handler must show up in the log and not escape from
        // Back, which would end the test earlier.
        Assert.Contains(sink.Exceptions, e => e.Exception is UsageErrorException);
        x.OnEvent = logging;
        f.Log.Clear();

        f.Back(TransactionState.Begin);
        f.Back(TransactionState.End);
        // X is missing from the log although its handler is restored: after the failure, input
        // goes to S alone.
        Assert.Equal("S:B S:E", f.Seen);
    }

    [Fact]
    public void Typed_keys_reach_the_window_with_the_keyboard_focus()
    {
        var f = new Fixture();
        f.Log.Clear();
        // The doubled n checks that a key can be pressed again once it has ended. Characters are
        // cast to key codes and back by the log, so they come out unchanged.
        foreach (char c in "Ann")
        {
            f.Input.SendInputKeyEvent(0, TransactionState.Begin, false, (VirtualKey)c);
            f.Input.SendInputKeyEvent(0, TransactionState.End, false, (VirtualKey)c);
        }

        // S receives the keys without having asked for the keyboard focus, and ends are not
        // logged, which leaves one entry per key.
        Assert.Equal("S:A S:n S:n", f.Seen);
    }

    [Fact]
    public void Focus_types_without_flags_cannot_have_a_sender()
    {
        // An activity focus has no input type behind it, so there is no flag bit to return.
        var ex = Assert.Throws<UnexpectedException>(() => FocusBasedInputSender.InputBit(WindowFocusType.Activity));
        Assert.Equal("The given focus type is currently unsupported", ex.Message);
    }

    [Fact]
    public void Gamepad_input_allocates_nothing_after_warm_up()
    {
        var f = new Fixture();
        f.Change(f.X, w => w.RequestFocus(InputType.Gamepad));
        // The logging handlers build strings, which would count as allocations, so they are
        // removed before measuring.
        foreach (TreeNodeEx node in new[] { f.S, f.X, f.Y })
        {
            ((TestWindow)node.SYS_AsWindow).OnEvent = null;
        }

        Allocations.AssertNoneInSteadyState(() =>
        {
            f.Back(TransactionState.Begin);
            f.Back(TransactionState.End);
            // The recording sender keeps every delivery; without clearing, its list would grow and
            // allocate in the measured code.
            f.Sender.Deliveries.Clear();
        });
    }
}
