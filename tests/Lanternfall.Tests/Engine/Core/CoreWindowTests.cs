/*
 * Tests a window by itself: its flags, its one-time initialisation, layout marks, coordinate
 * conversion, event filtering and disposal. Windows are updated and sent events directly, without
 * a tree. Layout marks and coordinates go through the globally published window system, so those
 * tests publish a fake inside a scope and withdraw it in a finally block.
 */
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Engine;

namespace Lanternfall.Tests.Engine.Core;

public class CoreWindowTests
{
    [Fact]
    public void A_new_window_is_transparent_inert_and_undrawn()
    {
        var window = new TestWindow();
        Assert.True(window.IsTransparent);
        Assert.Equal(0, window.Priority);
        // The mask covers all 32 bits, so any flag set by default would fail here. A new window is
        // transparent with no bit set, so it is being opaque that sets a flag.
        Assert.Equal(0u, window.WinFlags.Check(uint.MaxValue));
        Assert.False(window.WinFlags.AffectDrawing || window.WinFlags.IsInitialized || window.IsDisposed);
        window.EnableDraw();
        window.IsTransparent = false;
        window.ClipToWindow = true;
        // Three settings changed and exactly three bits are set, so none of them touches another
        // flag.
        Assert.Equal(0x18800000u, window.WinFlags.Check(uint.MaxValue));
    }

    [Fact]
    public void Init_runs_once_before_the_first_update_and_a_throwing_init_stays_uninitialised()
    {
        var order = new List<string>();
        var window = new TestWindow { OnInit = _ => order.Add("init"), OnUpdate = w => order.Add("update " + w.UpdateCount) };
        window.WinUpdate(TestServices.Instance);
        window.WinUpdate(TestServices.Instance);
        Assert.Equal(new[] { "init", "update 1", "update 2" }, order);
        // Drawing has to be enabled before the first update initialises the window; afterwards the
        // call is refused.
        Assert.Equal("Can only enable draw in the constructor!", Assert.Throws<UsageErrorException>(window.EnableDraw).Message);

        var failing = new TestWindow { OnInit = _ => throw new InvalidOperationException("init") };
        // The exception leaves WinUpdate before the update hook is reached, so the window stays
        // uninitialised with an update count of 0.
        Assert.Throws<InvalidOperationException>(() => failing.WinUpdate(TestServices.Instance));
        Assert.False(failing.WinFlags.IsInitialized);
        Assert.Equal(0, failing.UpdateCount);
    }

    [Fact]
    public void Layout_marks_answer_once_and_dirtying_after_init_goes_through_the_tree()
    {
        using IDisposable published = GlobalHelperInternal.BeginScope();
        var system = new FakeWindowSystem();
        GlobalHelperInternal.Set(system);
        try
        {
            var window = new TestWindow();
            // The return value tells whether this call changed the mark: true the first time,
            // false while the window is already dirty.
            Assert.True(window.WinMarkLayoutAsDirty());
            Assert.False(window.WinMarkLayoutAsDirty());

            var fresh = new TestWindow();
            // Before initialisation the request is ignored, neither marking the window nor
            // reaching the system.
            fresh.SetLayoutDirty(true);
            Assert.False(fresh.IsLayoutDirty);
            Assert.Empty(system.MarkedDirty);

            fresh.WinUpdate(TestServices.Instance);
            fresh.SetLayoutDirty(false);
            Assert.Empty(system.MarkedDirty);
            fresh.SetLayoutDirty(true);
            // Once initialised, the window hands the request to the published system, while
            // clearing a mark never goes there.
            Assert.Equal(new IWindowId[] { fresh }, system.MarkedDirty);

            // The mark is set directly here so that the following call has something to clear.
            fresh.WinMarkLayoutAsDirty();
            fresh.SetLayoutDirty(false);
            Assert.False(fresh.IsLayoutDirty);
        }
        finally
        {
            // Withdrawn even when an assertion fails, so the fake does not stay published.
            GlobalHelperInternal.Set(null);
        }
    }

    [Fact]
    public void Coordinates_go_through_the_running_window_system_and_fail_without_one()
    {
        using IDisposable published = GlobalHelperInternal.BeginScope();
        var window = new TestWindow();
        var other = new TestWindow();
        GlobalHelperInternal.Set(new FakeWindowSystem { Offset = new Vector2(10, 20) });
        try
        {
            // With an offset of (10, 20), the point (1, 2) becomes (11, 22) on screen, and the way
            // back subtracts it to give (-9, -18).
            Assert.Equal(new Vector2(11, 22), window.PointToScreen(new Vector2(1, 2)));
            Assert.Equal(new Vector2(-9, -18), window.PointFromScreen(new Vector2(1, 2)));
            Assert.Equal(new Vector2(1, 2), window.PointTo(other, new Vector2(1, 2)));
            Assert.Equal(new Vector2(1, 2), window.PointFrom(other, new Vector2(1, 2)));
        }
        finally
        {
            GlobalHelperInternal.Set(null);
        }

        // With the system withdrawn, both the window's conversion and the static event queue fail
        // with the same message instead of returning a default.
        Assert.Equal("system not available", Assert.Throws<Exception>(() => window.PointToScreen(Vector2.Zero)).Message);
        Assert.Equal("system not available", Assert.Throws<Exception>(() => GlobalHelper.EventQueue).Message);
    }

    [Fact]
    public void Only_an_activity_focus_event_reaches_the_focus_hook()
    {
        var pool = new WindowEventPool(1);
        var window = new TestWindow();
        WindowFocusEvent activity = pool.AcquireWindowFocusEvent(WindowFocusType.Activity, true, UserId.One);
        WindowFocusEvent keyboard = pool.AcquireWindowFocusEvent(WindowFocusType.Keyboard, true, UserId.One);
        window.WinHandleEvent(TestServices.Instance, new RoutedEvent(activity, true));
        window.WinHandleEvent(TestServices.Instance, new RoutedEvent(keyboard, true));
        window.WinHandleEvent(TestServices.Instance, new RoutedEvent(pool.AcquireWindowOnSelectEvent(1), false));
        // Three events were sent, but the keyboard focus and the selection event must not show up
        // in the hook's list.
        Assert.Equal(new[] { activity }, window.FocusEvents);
    }

    [Fact]
    public void Dispose_marks_the_window_for_good()
    {
        var window = new TestWindow();
        window.Dispose();
        // The property and the flag must agree, since either may be read to see whether the window
        // is gone.
        Assert.True(window.IsDisposed && window.WinFlags.IsDisposed);
    }
}
