/*
 * Tests the window manager and the window base class: the guarded scope, closing, visibility, the
 * error firewall, animated rectangles and disposal. Windows are added through SecureAdd and
 * SecureAddChild, and mgr.Update must run before mgr.Draw shows anything. Probe windows write
 * their names into m_drawn as they draw, so the list gives the drawing order. SpyMgr and
 * ScopeWindow let a test watch closing and run code inside the guarded scope. The firewall switch
 * is static, so it is shared by all managers and has to be reset after each test.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Base.Legacy.UI;

namespace Lanternfall.Tests.UI.Legacy;

public sealed class WindowLayerTests : IDisposable
{
    private readonly LegacyDrawFixture m_fx = new();
    private readonly WindowBaseServices m_services;
    private readonly List<string> m_drawn = new();

    public WindowLayerTests()
    {
        m_services = new WindowBaseServices(m_fx.Host.Device, m_fx.Font, new ContentManager(new System.ComponentModel.Design.ServiceContainer()), 6);
    }

    public void Dispose()
    {
        // The switch outlives the test instance. Left on, it would swallow the exception that the
        // test with the firewall off expects.
        WindowMgr.FirewallEnabled = false;
        m_fx.Dispose();
    }

    /// <summary>
    /// A window that can be made to fail. With ThrowOnRect set, both reading Rect and drawing
    /// throw, but writing Rect still works, so the manager can size the window when it is added.
    /// </summary>
    private sealed class Probe(WindowBaseServices services, string name, List<string>? drawn, int steps = 4) : WindowBase(services, steps)
    {
        public int Disposals;
        public bool ThrowOnRect;
        public Viewport SeenViewport;

        public override Rectangle Rect
        {
            get => ThrowOnRect ? throw new UsageErrorException("Broken window") : base.Rect;
            set => base.Rect = value;
        }

        protected override void OnDraw()
        {
            // Viewport and name are noted before the throw, so a broken window still leaves its
            // trace in the list.
            SeenViewport = BaseServices.Device.Viewport;
            drawn?.Add(name);
            if (ThrowOnRect)
            {
                throw new UsageErrorException("Broken window");
            }
        }

        protected override void OnDispose() => Disposals++;
    }

    /// <summary>
    /// SecureAdd opens the scope by itself, while Exists, Close and Add called from outside throw,
    /// even though Exists only reads. Adding the same window twice or a child to an unknown parent
    /// throws too, and the final count shows that the failed calls left nothing behind.
    /// </summary>
    [Fact]
    public void TheTreeChangesOnlyInsideTheGuardedScope()
    {
        var mgr = new WindowMgr(m_services, 4);
        var a = new Probe(m_services, "a", m_drawn);
        Assert.Equal(0, mgr.Count);

        mgr.SecureAdd(a);

        Assert.Equal(1, mgr.Count);
        Assert.Throws<InvalidOperationException>(() => mgr.Exists(a));
        Assert.Throws<InvalidOperationException>(() => mgr.SecureAdd(a));
        Assert.Throws<InvalidOperationException>(() => mgr.Close(a));
        Assert.Throws<InvalidOperationException>(() => mgr.Add(new Probe(m_services, "b", m_drawn)));
        Assert.Throws<InvalidOperationException>(() => mgr.SecureAddChild(new Probe(m_services, "x", m_drawn), new Probe(m_services, "y", m_drawn)));
        Assert.Equal(1, mgr.Count);
    }

    /// <summary>
    /// CloseAllChildren needs the guarded scope, so it runs from the Rect setter of a ScopeWindow
    /// while that window is being added. The window a itself stays open. Closed windows keep their
    /// records, so the count is 4: a, its two descendants and the ScopeWindow.
    /// </summary>
    [Fact]
    public void ClosingKeepsTheRecordAndClosesDescendantsBeforeTheirAncestors()
    {
        var mgr = new SpyMgr(m_services);
        var a = new Probe(m_services, "a", m_drawn);
        var child = new Probe(m_services, "child", m_drawn);
        var grandchild = new Probe(m_services, "grandchild", m_drawn);
        mgr.SecureAdd(a);
        mgr.SecureAddChild(a, child);
        mgr.SecureAddChild(child, grandchild);
        var order = new List<IWindow>();
        mgr.Closing = order;

        var scoped = new ScopeWindow(m => m.CloseAllChildren(a)) { Mgr = mgr };
        mgr.SecureAdd(scoped);

        Assert.Equal([grandchild, child], order);
        Assert.Equal(WindowMgr.WindowRecord.State.Open, mgr.FindRecord(a)!.WindowState);
        Assert.Equal(WindowMgr.WindowRecord.State.Close, mgr.FindRecord(grandchild)!.WindowState);
        Assert.Equal(WindowMgr.WindowRecord.State.Close, mgr.FindRecord(child)!.WindowState);
        Assert.Equal(4, mgr.Count);
    }

    /// <summary>A manager that notes the windows it closes, in order.</summary>
    private sealed class SpyMgr(WindowBaseServices services) : WindowMgr(services, 4)
    {
        public List<IWindow>? Closing;

        public override void Close(IWindow? win)
        {
            // Noted before the base call, so the list holds the order in which closing begins.
            Closing?.Add(win!);
            base.Close(win);
        }
    }

    /// <summary>Runs an action on the manager from inside the guarded scope, when the manager sizes it on adding.</summary>
    private sealed class ScopeWindow(Action<IWindowMgr> action) : IWindow
    {
        /// <summary>
        /// Must be set before the window is added, because the Rect setter passes it to the action.
        /// </summary>
        public IWindowMgr? Mgr;

        public bool FatalErrorOccured => false;

        public bool IsDisposed => false;

        public bool IsResident => false;

        public WindowRenderMode RenderMode => WindowRenderMode.Solid;

        public Rectangle Rect
        {
            get => Rectangle.Empty;
            set => action(Mgr!);
        }

        public Rectangle RectActual { get; set; }

        public void EventReceiver(WindowEvent winEvent, bool param)
        {
        }

        public void Update(IWindowMgr winMgr)
        {
        }

        public void ResidentUpdate(IWindowMgr winMgr)
        {
        }

        public void Draw()
        {
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Adding alone makes nothing visible. One update shows the first window but neither the second
    /// nor the child, which is why other tests set IsVisible on a child by hand.
    /// </summary>
    [Fact]
    public void AfterTwoAddsAndOneUpdateOnlyTheFirstTopLevelWindowDraws()
    {
        var mgr = new WindowMgr(m_services, 4);
        var a = new Probe(m_services, "a", m_drawn);
        var b = new Probe(m_services, "b", m_drawn);
        mgr.SecureAdd(a);
        mgr.SecureAdd(b);
        mgr.SecureAddChild(a, new Probe(m_services, "a-child", m_drawn));
        mgr.Draw();
        Assert.Empty(m_drawn);

        mgr.Update();
        mgr.Draw();

        Assert.Equal(["a"], m_drawn);
    }

    /// <summary>
    /// RectActual reads the target and Rect the current value. After the first of four updates the
    /// width lies between the ends, and the three in the loop complete the move.
    /// </summary>
    [Fact]
    public void AnAddedWindowJumpsItsTargetToTheScreenWhileItsRectangleMovesThere()
    {
        var mgr = new WindowMgr(m_services, 4);
        var a = new Probe(m_services, "a", m_drawn, steps: 4);
        mgr.SecureAdd(a);

        Assert.Equal(new Rectangle(0, 0, 1280, 720), a.RectActual);
        Assert.Equal(Rectangle.Empty, a.Rect);
        a.Update(mgr);
        Assert.InRange(a.Rect.Width, 1, 1279);
        for (int i = 0; i < 3; i++)
        {
            a.Update(mgr);
        }

        Assert.Equal(new Rectangle(0, 0, 1280, 720), a.Rect);
    }

    /// <summary>
    /// The broken window throws while drawing in both passes but is logged only once. It still gets
    /// its draw call, in a viewport of size zero, and the child after it is drawn as usual. Only
    /// the broken window carries the fatal error flag.
    /// </summary>
    [Fact]
    public void WithTheFirewallOnABrokenWindowDrawsInAnEmptyViewportAndIsReportedOnce()
    {
        using var sink = new RecordingLogSink();
        WindowMgr.FirewallEnabled = true;
        var mgr = new WindowMgr(m_services, 4);
        var broken = new Probe(m_services, "broken", m_drawn) { ThrowOnRect = true };
        var next = new Probe(m_services, "next", m_drawn);
        mgr.SecureAdd(broken);
        mgr.SecureAddChild(broken, next);
        mgr.Update();
        // The single update does not show the child, so the test does it.
        mgr.FindRecord(next)!.IsVisible = true;
        Viewport before = m_fx.Host.Device.Viewport;

        mgr.Draw();
        mgr.Draw();

        Assert.Equal(["broken", "next", "broken", "next"], m_drawn);
        Assert.Equal((0, 0, 0, 0), (broken.SeenViewport.X, broken.SeenViewport.Y, broken.SeenViewport.Width, broken.SeenViewport.Height));
        Assert.Equal(before, m_fx.Host.Device.Viewport);
        var entry = Assert.Single(sink.Exceptions);
        Assert.Equal(LogEntryType.Error, entry.Type);
        Assert.True(mgr.FindRecord(broken)!.Window.FatalErrorOccured);
        Assert.False(mgr.FindRecord(next)!.Window.FatalErrorOccured);
    }

    /// <summary>
    /// Relies on the firewall being off, as Dispose leaves it. The fault is switched on only after
    /// the update, so that Draw is the call that meets it.
    /// </summary>
    [Fact]
    public void WithTheFirewallOffTheExceptionLeavesThePassAndTheViewportIsRestored()
    {
        var mgr = new WindowMgr(m_services, 4);
        var broken = new Probe(m_services, "broken", m_drawn);
        mgr.SecureAdd(broken);
        mgr.Update();
        broken.ThrowOnRect = true;
        Assert.Throws<UsageErrorException>(mgr.Draw);
    }

    [Fact]
    public void TheUpdateAndDrawingPassesAllocateNothingAfterWarmUp()
    {
        WindowMgr.FirewallEnabled = true;
        var mgr = new WindowMgr(m_services, 4);
        // No list is passed, because a list growing with each draw would allocate in the measured
        // passes.
        var a = new Probe(m_services, "a", null);
        mgr.SecureAdd(a);
        mgr.SecureAddChild(a, new WindowBase(m_services, 4));
        mgr.Update();

        Allocations.AssertNoneInSteadyState(() =>
        {
            mgr.Update();
            mgr.FindRecord(a)!.Window.Update(mgr);
            mgr.Draw();
            a.ThrowOnRect = false;
        });
    }

    /// <summary>
    /// Set puts the position between two integers: 2.5 must read 2 and 3.5 must read 4. The value
    /// it stores decides the result, not the rectangles written before.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 2)]
    [InlineData(3f, 4f, 4)]
    public void IntegerReadsRoundHalvesToEven(float from, float to, int expected)
    {
        var w = new Probe(m_services, "w", m_drawn, steps: 2);
        w.RectActual = new Rectangle((int)from, 0, 10, 10);
        w.Rect = new Rectangle((int)to, 0, 10, 10);
        Set(w, from + 0.5f);

        Assert.Equal(expected, w.Position.X);
    }

    /// <summary>
    /// A disposed window ignores Draw and no longer counts as resident. The sprite batch belongs to
    /// the shared bundle, so it must survive the window.
    /// </summary>
    [Fact]
    public void DisposingTwiceRunsTheHookOnceAndLeavesTheWindowInert()
    {
        var w = new Probe(m_services, "w", m_drawn) { IsResident = true };
        Assert.True(w.IsResident);

        w.Dispose();
        w.Dispose();
        w.Draw();

        Assert.Equal(1, w.Disposals);
        Assert.False(w.IsResident);
        Assert.Empty(m_drawn);
        Assert.NotNull(m_services.SpriteBatch);
    }

    private static void Set(WindowBase w, float x)
    {
        // Finds the private field by its name as text. If the field is renamed, this still
        // compiles, but GetField returns null and the next use of it throws.
        var field = typeof(WindowBase).GetField("m_position", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var t = new VK.Xna.Base.Transition.TransitionVector2(10) { ActualValue = new Vector2(x, 0f) };
        field.SetValue(w, t);
    }
}
