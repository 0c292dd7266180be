/*
 * Checks how WindowEventPool hands out, takes back and recycles window events, with a separate
 * free list for each event type. Acquire maps a type id to the matching pool call, which lets the
 * same growth and allocation checks run over the whole enum. An event is valid from its
 * acquisition until its release; releasing wipes it and queues it behind the other free ones. The
 * remaining tests cover the encoding of constructor arguments, events of unknown or false type,
 * and a second release, which is logged and refused.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using VK.Base.Diagnostics;
using VirtualKey = VK.Base.Input.VirtualKey;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.Engine.Core;

public class WindowEventPoolTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added id is tested without an edit here. Such an id
    /// would fall to the last arm of Acquire and come back as a NotificationFlags event, and the
    /// check on EventTypeId would then fail until it gets an arm of its own.
    /// </summary>
    public static TheoryData<EventTypeId> AllTypes
    {
        get
        {
            var data = new TheoryData<EventTypeId>();
            foreach (EventTypeId id in Enum.GetValues<EventTypeId>())
            {
                data.Add(id);
            }

            return data;
        }
    }

    /// <summary>Acquires one event of the class with the id, with arbitrary parameters.</summary>
    internal static WindowEvent Acquire(WindowEventPool pool, EventTypeId id, TreeNode node) => id switch
    {
        EventTypeId.ActivityCompleted => pool.AcquireWindowActivityCompletedEvent(ActivityStatus.Completed, null),
        EventTypeId.Focus => pool.AcquireWindowFocusEvent(WindowFocusType.Gamepad, true, UserId.Two),
        EventTypeId.GestureSpy => pool.AcquireWindowGestureSpyEvent(1, 2),
        EventTypeId.InputClick => pool.AcquireWindowInputClickEvent(1, 2, TransactionState.Begin, false, new Vector2(3, 4)),
        EventTypeId.InputGamepad => pool.AcquireWindowInputGamepadEvent(UserId.One, VirtualButtons.A, TransactionState.Begin, false),
        EventTypeId.InputGeneric => pool.AcquireWindowInputGenericEvent(1, 2, TransactionState.End, true, 9),
        EventTypeId.InputKey => pool.AcquireWindowInputKeyEvent(1, TransactionState.Begin, false, VirtualKey.A),
        EventTypeId.ManipulationBegin => pool.AcquireWindowManipulationBeginEvent(1, 2, Vector2.One),
        EventTypeId.ManipulationEnd => pool.AcquireWindowManipulationEndEvent(1, 2),
        EventTypeId.ManipulationUpdate => pool.AcquireWindowManipulationUpdateEvent(1, 2, default, default, default, ManipulationHint.Drag),
        EventTypeId.OnSelect => pool.AcquireWindowOnSelectEvent(5, "payload"),
        EventTypeId.Tap => pool.AcquireWindowTapEvent(1, 2, Vector2.One),
        EventTypeId.NotificationAdd => pool.AcquireNotificationAdd(node),
        EventTypeId.NotificationClicked => pool.AcquireNotificationClicked(node),
        EventTypeId.NotificationDisposed => pool.AcquireNotificationDisposed(node),
        _ => pool.AcquireNotificationFlags(node, default, default),
    };

    /// <summary>
    /// Traced for one id: 32 acquisitions empty the list, the 33rd adds 8 and takes one, leaving 7
    /// free, and releasing the 33 held events brings the list to 33 + 7 = 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Each_class_serves_32_then_grows_by_8_and_releases_to_its_own_list(EventTypeId id)
    {
        var pool = new WindowEventPool();
        var node = new TestTree().Root;
        var held = new List<WindowEvent>();
        for (int i = 0; i < WindowEventPool.DEFAULT_POOL_SIZE; i++)
        {
            held.Add(Acquire(pool, id, node));
        }

        Assert.Equal(0, pool.FreeCount(id));
        held.Add(Acquire(pool, id, node));
        Assert.Equal(7, pool.FreeCount(id));
        Assert.All(held, e => Assert.Equal(id, e.EventTypeId));
        // Compares the number of distinct events with the number held, so handing the same event
        // to two holders would fail.
        Assert.Equal(held.Count, held.Distinct().Count());

        foreach (WindowEvent e in held)
        {
            pool.ReleaseGenericEvent(e);
        }

        Assert.Equal(40, pool.FreeCount(id));
        // Picks an id that differs from the one under test; its list must still have its initial
        // 32, untouched by the growth and the releases.
        EventTypeId other = id == EventTypeId.Tap ? EventTypeId.Focus : EventTypeId.Tap;
        Assert.Equal(32, pool.FreeCount(other));
    }

    [Fact]
    public void A_list_keeps_at_most_512_released_events()
    {
        var pool = new WindowEventPool();
        // The list grows from 32 in steps of 8, and 32 + 71 * 8 is exactly 600, so none are left
        // free. On release 512 are kept and the other 88 are dropped.
        var held = Enumerable.Range(0, 600).Select(_ => pool.AcquireWindowTapEvent(0, 0, Vector2.Zero)).ToList();
        Assert.Equal(0, pool.FreeCount(EventTypeId.Tap));
        held.ForEach(pool.ReleaseEvent);
        Assert.Equal(WindowEventPool.MAX_POOL_CAPACITY, pool.FreeCount(EventTypeId.Tap));
    }

    [Fact]
    public void Reuse_is_first_in_first_out_and_a_reused_event_keeps_nothing_of_its_last_use()
    {
        // Two events per type is the smallest pool that can tell a queue from a stack: with one,
        // the released event would come straight back either way.
        var pool = new WindowEventPool(2);
        var tree = new TestTree();
        var window = new TestWindow();
        TreeNodeEx node = tree.Add(tree.Root, window);

        WindowManipulationBeginEvent begin = pool.AcquireWindowManipulationBeginEvent(1, 2, Vector2.One);
        // Puts a non-default value in each piece of state that is checked after the release, so
        // that a field left uncleared shows up.
        begin.Modes = ManipulationModes.Translate;
        begin.Flags = ManipulationFlags.PreventTap;
        begin.Complete();
        begin.SYS_SetOriginalSource(window);
        begin.Handled();
        pool.ReleaseEvent(begin);
        // Release itself does the wiping, so the event is already invalid and without sources
        // while it waits in the pool.
        Assert.False(begin.IsValidObject || begin.IsHandled);
        Assert.Null(begin.Source);
        Assert.Null(begin.OriginalSource);

        // The other event was already waiting when begin was released, so it comes out first and
        // begin follows on the next call.
        Assert.NotSame(begin, pool.AcquireWindowManipulationBeginEvent(0, 0, Vector2.Zero));
        WindowManipulationBeginEvent again = pool.AcquireWindowManipulationBeginEvent(3, 4, Vector2.Zero);
        Assert.Same(begin, again);
        Assert.Equal((ManipulationModes.None, ManipulationFlags.None, false, true), (again.Modes, again.Flags, again.IsCompleted, again.IsValidObject));
        Assert.Equal((3, 4), (again.SourceId, again.SourceSubId));

        NotificationFlags notice = pool.AcquireNotificationFlags(node, default, default);
        WindowOnSelectEvent select = pool.AcquireWindowOnSelectEvent(7, new object());
        pool.ReleaseGenericEvent(notice);
        pool.ReleaseGenericEvent(select);
        // A pooled event that kept its node or payload would hold that object in memory for as
        // long as it sat in the list.
        Assert.Null(notice.Node);
        Assert.Null(select.Payload);
        Assert.Equal(2, pool.FreeCount(EventTypeId.NotificationFlags));
    }

    [Fact]
    public void Construction_encodes_users_focus_kinds_and_keys()
    {
        var pool = new WindowEventPool(1);
        var stamp = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        WindowFocusEvent lost = pool.AcquireWindowFocusEvent(stamp, WindowFocusType.Keyboard, false, null);
        // Without a user the sender id is -1. The focus kind travels as the sub id, and losing
        // focus is expressed as the End state.
        Assert.Equal((-1, (int)WindowFocusType.Keyboard, TransactionState.End, false, false), (lost.SenderId, lost.SenderSubId, lost.State, lost.Enabled, lost.IsRepeat));
        Assert.Null(lost.UserId);
        Assert.Equal(stamp, lost.TimeStamp);
        Assert.Same(UserId.Three, pool.AcquireWindowFocusEvent(WindowFocusType.Activity, true, UserId.Three).UserId);

        // The key is stored as the sub id, next to the sender id of 4. Canceled does not count as
        // a beginning, so IsBegin is false.
        WindowInputKeyEvent key = pool.AcquireWindowInputKeyEvent(4, TransactionState.Canceled, true, VirtualKey.Escape);
        Assert.Equal((VirtualKey.Escape, (int)VirtualKey.Escape, 4, false), (key.Key, key.SenderSubId, key.SenderId, key.IsBegin));

        WindowInputGamepadEvent pad = pool.AcquireWindowInputGamepadEvent(UserId.Four, VirtualButtons.Back, TransactionState.Begin, false);
        Assert.Equal((UserId.Four, VirtualButtons.Back, true), (pad.UserId, pad.Button, pad.IsBegin));
        Assert.Throws<VK.Base.Exceptions.InvalidArgumentException>(() => pool.AcquireWindowInputGamepadEvent(null!, VirtualButtons.A, TransactionState.Begin, false));
        // The only pooled event is held by pad, so a count of 0 shows that the null user was
        // refused before the list grew; growth would have left free events behind.
        Assert.Equal(0, pool.FreeCount(EventTypeId.InputGamepad));

        // An event can also live outside the pool, in which case the caller constructs and
        // destructs it by hand and the same validity rule applies.
        WindowInputGamepadEvent outside = WindowInputGamepadEvent.HACK_Create();
        WindowInputGamepadEvent.HACK_Construct(outside, UserId.Two, VirtualButtons.Start, TransactionState.End, true);
        Assert.Equal((UserId.Two, VirtualButtons.Start, TransactionState.End), (outside.UserId, outside.Button, outside.State));
        WindowInputGamepadEvent.HACK_Destruct(outside);
        Assert.False(outside.IsValidObject);

        WindowInputClickEvent click = pool.AcquireWindowInputClickEvent(0, 1, TransactionState.Begin, false, new Vector2(5, 6));
        Assert.Equal(new Vector2(5, 6), click.GetPosition(null));
        Assert.Equal(new Vector2(1, 1), pool.AcquireWindowTapEvent(0, 0, Vector2.One).GetPosition(null));
        Assert.Equal(EventRoutingStrategy.Paired, click.Description.RoutingStrategy);
        // 256 is 0x100, the bit that enables click input, so a click requires a window that
        // accepts clicks. The 0x1000000 below is likewise the manipulation gesture bit.
        Assert.Equal(256u, click.Description.RequiredFlags.Value);
        Assert.Equal((EventRoutingStrategy.Bubble, 0x1000000u), (again(pool).Description.RoutingStrategy, again(pool).Description.RequiredFlags.Value));

        static WindowManipulationEndEvent again(WindowEventPool pool) => pool.AcquireWindowManipulationEndEvent(0, 0);
    }

    [Fact]
    public void An_unknown_type_id_is_refused_and_the_event_stays_out()
    {
        var pool = new WindowEventPool(1);
        var stranger = new StrangeEvent();
        // Constructed by hand so that the event is valid; the later check can then show that a
        // refused release leaves it valid, the type id being examined before anything is wiped.
        stranger.SYS_DoConstruct();
        Assert.Equal("Unknown event type", Assert.Throws<Exception>(() => pool.ReleaseGenericEvent(stranger)).Message);
        Assert.True(stranger.IsValidObject);
        // This event was never constructed, yet the result is a cast failure and not a logged
        // refusal, so the cast to the labelled class comes before the validity check.
        Assert.Throws<InvalidCastException>(() => pool.ReleaseGenericEvent(new MislabelledEvent()));
    }

    [Fact]
    public void Acquiring_and_releasing_allocates_nothing_after_warm_up()
    {
        var pool = new WindowEventPool();
        TreeNodeEx node = new TestTree().Root;
        // Forty is 32 plus one growth of 8, so the first pass enlarges each list once and later
        // passes find enough free events. The array and the ids are made beforehand to keep them
        // out of the measurement.
        var held = new WindowEvent[40];
        EventTypeId[] ids = Enum.GetValues<EventTypeId>();
        long bytes = Allocations.Of(() =>
        {
            foreach (EventTypeId id in ids)
            {
                for (int i = 0; i < held.Length; i++)
                {
                    held[i] = Acquire(pool, id, node);
                }

                for (int i = 0; i < held.Length; i++)
                {
                    pool.ReleaseGenericEvent(held[i]);
                }
            }
        });
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Carries an id for which the pool has no list.
    /// </summary>
    private sealed class StrangeEvent : WindowEvent
    {
        public override EventTypeId EventTypeId => (EventTypeId)16;

        public override EventDescription Description => default;
    }

    /// <summary>
    /// Claims to be a tap without deriving from WindowTapEvent, so the id leads to a list whose
    /// class it cannot be cast to.
    /// </summary>
    private sealed class MislabelledEvent : WindowEvent
    {
        public override EventTypeId EventTypeId => EventTypeId.Tap;

        public override EventDescription Description => default;
    }
}

/// <summary>
/// Covers releases the pool must refuse. An event queued twice would later be handed to two
/// holders, each overwriting the other's data.
/// </summary>
public class EventDoubleReleaseTests
{
    [Fact]
    public void An_event_released_twice_is_refused_and_logged_so_no_two_owners_share_it()
    {
        using var log = new RecordingLogSink();
        // Starting from zero, the first acquisition adds 8 events and takes one, which leaves the
        // 7 asserted below.
        var pool = new WindowEventPool(0);
        WindowTapEvent tap = pool.AcquireWindowTapEvent(0, 0, Vector2.Zero);
        Assert.Equal(7, pool.FreeCount(EventTypeId.Tap));
        pool.ReleaseEvent(tap);
        // The second release goes through the generic route, so both ways in are covered. The
        // count stays at 8 where a second entry would make it 9, and the refusal is logged, not
        // thrown.
        pool.ReleaseGenericEvent(tap);
        Assert.Equal(8, pool.FreeCount(EventTypeId.Tap));
        var (type, exception, comment) = Assert.Single(log.Exceptions);
        Assert.Equal(LogEntryType.Error, type);
        Assert.Equal("The event has already been released", exception.Message);
        Assert.Equal(nameof(WindowTapEvent), comment);

        var handedOut = Enumerable.Range(0, 8).Select(_ => pool.AcquireWindowTapEvent(0, 0, Vector2.Zero)).ToList();
        Assert.Equal(8, handedOut.Distinct().Count());

        // An event made with new has not been constructed by a pool, so it is invalid just like a
        // released one and causes the second log entry.
        WindowTapEvent neverAcquired = new();
        pool.ReleaseEvent(neverAcquired);
        Assert.Equal(2, log.Exceptions.Count);
    }
}
