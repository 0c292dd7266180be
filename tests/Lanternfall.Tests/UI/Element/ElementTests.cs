/*
 * Pins down the behaviour every UI element shares: size limits, change hints and their batching,
 * tinting, effect ownership, pixel snapping and input hooks. Tests act on a probe element outside
 * any tree and then read the hints it recorded or the calls noted by fake services. Tests that
 * touch the layout mark, effects or snap blocks first publish a fake window system and keep it for
 * the length of the test. WinUpdate stands for one frame, in which open scopes are flushed and
 * effects are handed over.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Legacy;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Engine.Core.Window.DebugEx;
using VK.UI;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.UI.Element;

public sealed class ElementTests
{
    /// <summary>
    /// Negative finite values are stored as 0 throughout. NaN is a valid Width but is refused as a
    /// minimum or maximum, and positive infinity is valid only as a maximum. Negative infinity is
    /// refused as a Width yet clamped to 0 as a MinWidth.
    /// </summary>
    public static TheoryData<string, float, float?, string?> SizeWrites => new()
    {
        // property, written, stored (null: throws), message
        { nameof(UIElement.Width), -5f, 0f, null },
        { nameof(UIElement.Width), float.NaN, float.NaN, null },
        { nameof(UIElement.Width), 200f, 200f, null },
        { nameof(UIElement.Width), float.PositiveInfinity, null, "Unsupported width" },
        { nameof(UIElement.Width), float.NegativeInfinity, null, "Unsupported width" },
        { nameof(UIElement.Height), -5f, 0f, null },
        { nameof(UIElement.Height), float.PositiveInfinity, null, "Unsupported height" },
        { nameof(UIElement.MinWidth), float.NegativeInfinity, 0f, null },
        { nameof(UIElement.MinWidth), float.PositiveInfinity, null, "Unsupported minimum width" },
        { nameof(UIElement.MinWidth), float.NaN, null, "Unsupported minimum width" },
        { nameof(UIElement.MinHeight), -5f, 0f, null },
        { nameof(UIElement.MaxWidth), float.PositiveInfinity, float.PositiveInfinity, null },
        { nameof(UIElement.MaxWidth), float.NaN, null, "Unsupported maximum width" },
        { nameof(UIElement.MaxWidth), -5f, 0f, null },
        { nameof(UIElement.MaxHeight), float.NaN, null, "Unsupported maximum height" },
    };

    [Theory]
    [MemberData(nameof(SizeWrites))]
    public void SizeSettersClampOrRefuseAndARefusedWriteKeepsTheOldValue(string property, float written, float? stored, string? message)
    {
        var element = new ProbeElement();
        var info = typeof(UIElement).GetProperty(property)!;
        // Starting from 7, which no row stores, makes every accepted write a real change and gives
        // a refused one an old value to keep. The hint of this first write is then cleared.
        info.SetValue(element, 7f);
        element.Hints.Clear();

        if (stored is null)
        {
            // A setter called through reflection has its exception wrapped, so the real type and
            // message are on the inner exception.
            var ex = Assert.Throws<System.Reflection.TargetInvocationException>(() => info.SetValue(element, written));
            Assert.Equal(message, Assert.IsType<InvalidArgumentException>(ex.InnerException).Message);
            Assert.Equal(7f, (float)info.GetValue(element)!);
            Assert.Empty(element.Hints);
        }
        else
        {
            info.SetValue(element, written);
            // Holds for the NaN row too, because the assertion compares with Equals, under which
            // NaN equals NaN.
            Assert.Equal(stored.Value, (float)info.GetValue(element)!);
            // Compares the whole list, so an accepted write must report exactly one hint.
            Assert.Equal([Visual.PropertyId.Size], element.Hints);
        }
    }

    [Fact]
    public void ANewElementHasTheDocumentedDefaults()
    {
        var element = new ProbeElement();

        Assert.Equal(Color.White, element.BaseColor);
        Assert.Equal((ItemAlignment.Center, ItemAlignment.Center), (element.AlignmentX, element.AlignmentY));
        // NaN is the unset size and never equals itself under ==, hence IsNaN.
        Assert.True(float.IsNaN(element.Width) && float.IsNaN(element.Height));
        Assert.Equal((0f, float.PositiveInfinity, 0f, float.PositiveInfinity), (element.MinWidth, element.MaxWidth, element.MinHeight, element.MaxHeight));
        Assert.False(element.SnapToPixel);
        // Equality on the whole value shows that the disabled bit is the only one set, with no
        // block left over.
        Assert.Equal(UIElement.FLAGS_SNAP_TO_PIXEL_DISABLED, element.SnapFlags);
    }

    [Fact]
    public void WritesThatChangeNothingReportNothing()
    {
        // The values set here raise hints of their own; CollectHints clears them before the second
        // round of writes.
        var element = new ProbeElement { Margin = new Thickness(1, 2, 3, 4), Width = 10f, AlignmentX = ItemAlignment.Far };

        uint hints = element.CollectHints(() =>
        {
            element.Margin = new Thickness(1, 2, 3, 4);
            element.Width = 10f;
            // Height is NaN by default. A setter comparing with != would see a change here every
            // time, so this write checks that NaN counts as equal to NaN.
            element.Height = float.NaN;
            element.AlignmentX = ItemAlignment.Far;
            element.BaseColor = Color.White;
            element.Effect = null;
        });

        Assert.Equal(0u, hints);
    }

    [Fact]
    public void AScopeReportsMarginAndBaseColourOnceAtItsEndAndMarksTheLayoutDirty()
    {
        var system = new MarkingWindowSystem();
        using IDisposable published = system.Publish();
        var element = new ProbeElement();
        element.WinUpdate(TestServices.Instance);

        using (new Visual.ScopedPropertyUpdate(element))
        {
            element.Margin = new Thickness(5, 5, 5, 5);
            element.BaseColor = new Color(255, 255, 255, 128);
            // Inside the scope nothing is reported and the layout stays clean, although both
            // values are already written.
            Assert.Empty(element.Hints);
            Assert.False(element.IsLayoutDirty);
        }

        // One report carries both changes: 66 is 64 + 2, the two property bits combined. Two
        // separate entries would mean the scope had not merged them.
        Assert.Equal([66u], element.Hints);
        Assert.True(element.IsLayoutDirty);
        // The layout was marked once, for the whole scope and not for each write.
        Assert.Equal([element], system.MarkedDirty);
    }

    [Fact]
    public void AScopeLeftOpenIsFlushedByTheNextUpdate()
    {
        using IDisposable published = new MarkingWindowSystem().Publish();
        var element = new ProbeElement();
        // The scope is deliberately never disposed, so only the element's next update can release
        // the held hints.
        _ = new Visual.ScopedPropertyUpdate(element);
        element.AlignmentY = ItemAlignment.Far;
        element.FontLikeOther();
        Assert.Empty(element.Hints);

        element.WinUpdate(TestServices.Instance);

        // The flush merges both held changes into one hint.
        Assert.Equal([Visual.PropertyId.Alignment | Visual.PropertyId.Other], element.Hints);
        // The update also ended the scope, so this write reports at once and brings the count to
        // two.
        element.AlignmentY = ItemAlignment.Near;
        Assert.Equal(2, element.Hints.Count);
    }

    [Fact]
    public void NestedScopesEndAtTheFirstClose()
    {
        var element = new ProbeElement();
        var outer = new Visual.ScopedPropertyUpdate(element);
        // Closing this inner scope ends the batching for the outer one as well, and reports
        // MinWidth.
        using (new Visual.ScopedPropertyUpdate(element))
        {
            element.MinWidth = 3f;
        }

        element.MinHeight = 3f;
        outer.Dispose();

        // The first entry comes from the inner close and the second from the MinHeight write; the
        // outer dispose adds none. Scopes that counted their nesting would have merged both writes
        // into a single entry.
        Assert.Equal([Visual.PropertyId.Size, Visual.PropertyId.Size], element.Hints);
    }

    [Fact]
    public void BaseColourSetsTheDrawColourFlagUnlessOpaqueWhiteAndNeverDirtiesTheLayout()
    {
        var system = new MarkingWindowSystem();
        using IDisposable published = system.Publish();
        var element = new ProbeElement();
        element.WinUpdate(TestServices.Instance);

        // Any tint other than opaque white must raise the flag, here through alpha alone; going
        // back to white clears it.
        element.BaseColor = new Color(255, 255, 255, 128);
        Assert.True(element.WinFlags.AffectDrawColor);
        element.BaseColor = Color.White;
        Assert.False(element.WinFlags.AffectDrawColor);

        // Colour changes never reach the window system, so the dirty mark in the scope test above
        // is due to the margin.
        Assert.Empty(system.MarkedDirty);
        Assert.Equal([Visual.PropertyId.BaseColor, Visual.PropertyId.BaseColor], element.Hints);
    }

    /// <summary>
    /// Each row lists the base colour, the input and the expected result. Every channel is input *
    /// base / 255 with the fraction dropped: 255 * 128 / 255 is 128, and 200 * 100 / 255 is 78.4,
    /// which becomes 78. Opaque white leaves the input unchanged.
    /// </summary>
    [Theory]
    [InlineData(128, 255, 255, 255, 255, 10, 0, 200, 128, 10, 0, 200)]
    [InlineData(255, 255, 255, 255, 1, 2, 3, 4, 1, 2, 3, 4)]
    [InlineData(100, 100, 100, 100, 200, 200, 200, 200, 78, 78, 78, 78)]
    public void TheBaseColourTintsChannelByChannelTruncating(int br, int bg, int bb, int ba, int r, int g, int b, int a, int er, int eg, int eb, int ea)
    {
        var element = new ProbeElement { BaseColor = new Color(br, bg, bb, ba) };
        var color = new Color(r, g, b, a);

        // The colour is passed by reference and changed in place.
        element.WinApplyColor(ref color);

        Assert.Equal(new Color(er, eg, eb, ea), color);
    }

    [Fact]
    public void AnEffectIsOwnedHandedToTheTreeAtTheNextUpdateAndForgottenOnceItDisposesItself()
    {
        using IDisposable published = new MarkingWindowSystem().Publish();
        var services = new EffectServices();
        var element = new ProbeElement();
        var first = new FakeEffect();
        var second = new FakeEffect();

        element.Effect = first;
        Assert.Equal([Visual.PropertyId.Effect], element.Hints);
        // Setting the property only stores the effect and reports a hint; the window manager
        // receives it in this update.
        element.WinUpdate(services);
        element.Effect = second;
        // The element owns its effect, so replacing one disposes it straight away, before the new
        // one has been handed over.
        Assert.True(first.IsDisposed);
        element.WinUpdate(services);
        // The effect ends by itself here, without the property being written; the next update
        // notices and drops the reference.
        second.Dispose();
        element.WinUpdate(services);

        // Only two hand-overs are expected: forgetting the finished effect makes no further call
        // to the manager. The projection casts the window back to the probe so that the tuples
        // compare.
        Assert.Equal([(element, (IWindowEffect?)first), (element, second)], services.Effects.Select(e => ((ProbeElement)e.Window, e.Effect)));
        Assert.Null(element.Effect);
    }

    [Fact]
    public void AManipulationBlocksSnappingUnlessItAllowsExactlyPixelSnap()
    {
        var system = new MarkingWindowSystem();
        using IDisposable published = system.Publish();
        var element = new ProbeElement();

        // With AllowPixelSnap as the only flag, neither the block bit is set nor the tree asked.
        element.Manipulate(ManipulationFlags.AllowPixelSnap);
        Assert.Equal(0, element.SnapFlags & UIElement.FLAGS_SNAP_TO_PIXEL_BLOCKED_MANIP);
        element.EndManipulation();

        // Adding PreventTap is enough to block, so the flags are compared as a whole and not
        // tested for the one bit.
        element.Manipulate(ManipulationFlags.PreventTap | ManipulationFlags.AllowPixelSnap);
        Assert.NotEqual(0, element.SnapFlags & UIElement.FLAGS_SNAP_TO_PIXEL_BLOCKED_MANIP);
        element.EndManipulation();

        // Only the second manipulation appears: true at its beginning and false at its end.
        Assert.Equal([((IWindowId)element, true), (element, false)], system.SnapBlocks);
    }

    [Fact]
    public void WithBlockSnapToPixelAManipulationAsksTheTreeForNothingAndOnlyClearingTheBlockUnblocks()
    {
        var system = new MarkingWindowSystem();
        using IDisposable published = system.Publish();
        // The system has to be published before this line, because setting the property already
        // sends the first block request.
        var element = new ProbeElement { BlockSnapToPixel = true };

        element.Manipulate(ManipulationFlags.None);
        // The manipulation still keeps its own bit on the element, set here and cleared at the
        // end, but sends nothing since the children are blocked already.
        Assert.NotEqual(0, element.SnapFlags & UIElement.FLAGS_SNAP_TO_PIXEL_BLOCKED_MANIP);
        element.EndManipulation();
        Assert.Equal(0, element.SnapFlags & UIElement.FLAGS_SNAP_TO_PIXEL_BLOCKED_MANIP);
        element.BlockSnapToPixel = false;

        // The two entries come from setting and clearing BlockSnapToPixel; one from the
        // manipulation would make the list longer.
        Assert.Equal([((IWindowId)element, true), (element, false)], system.SnapBlocks);
    }

    [Fact]
    public void DrawingSnapsTextOnlyForASnappingElementThatNothingBlocks()
    {
        using var fixture = new LegacyDrawFixture();
        var services = new BatchDrawServices(fixture.Batch);
        var element = new SnapProbe();

        element.WinDraw(services);
        element.SnapToPixel = true;
        element.WinDraw(services);
        // SnapToPixel stays true from here on; the parent's block alone turns snapping off for the
        // third draw.
        element.WinParentBlockSnapToPixelNotification(true);
        element.WinDraw(services);

        Assert.Equal([false, true, false], element.SnapDuringDraw);
        Assert.False(fixture.Batch.SnapToPixel);
    }

    [Fact]
    public void InputHooksRunByEventTypeAndPhase()
    {
        var element = new HookProbe();
        var services = TestServices.Instance;

        // The second argument of RoutedEvent selects the phase: true reaches the preview hook,
        // false the plain one. The same click event is therefore sent twice.
        element.WinHandleEvent(services, new RoutedEvent(new WindowInputClickEvent(), true));
        element.WinHandleEvent(services, new RoutedEvent(new WindowInputClickEvent(), false));
        element.WinHandleEvent(services, new RoutedEvent(new WindowOnSelectEvent(), false));
        element.WinHandleEvent(services, new RoutedEvent(new WindowTapEvent(), true));
        element.WinHandleEvent(services, new RoutedEvent(new WindowInputGamepadEvent(), true));
        element.WinHandleEvent(services, new RoutedEvent(new WindowGestureSpyEvent(), false));

        // The full list in order also shows that no event ran a second recorded hook.
        Assert.Equal(["ClickPreview", "Click", "Select", "TapPreview", "GamepadPreview", "GestureSpy"], element.Calls);
    }

    private sealed class FakeEffect : IWindowEffect
    {
        /// <summary>
        /// The only state that matters: it shows a test that the element disposed the effect, and
        /// shows the element that the effect has ended.
        /// </summary>
        public bool IsDisposed { get; private set; }

        public bool IsVisible => true;

        public VK.Xna.Base.MathEx.Rect WinRect => default;

        public void Update(VK.Xna.Base.MathEx.Rect winRect, VK.Xna.Base.MathEx.Rect virtualWinRect)
        {
        }

        public void Draw(IDrawServices drawServices, ref Vector2 winOffset, Texture2D texWin)
        {
        }

        public void Dispose() => IsDisposed = true;
    }

    /// <summary>
    /// Offers drawing code the fixture's batch and no device, so a draw can run without graphics
    /// hardware.
    /// </summary>
    private sealed class BatchDrawServices : IDrawServices
    {
        public BatchDrawServices(GUIBatch batch)
        {
            GUIBatch = batch;
        }

        public IDebugServices DebugServices => throw new NotSupportedException();

        public GraphicsDevice? Device => null;

        public DrawContext? DrawContext => null;

        public GUIBatch? GUIBatch { get; }
    }

    private sealed class SnapProbe : ProbeElement
    {
        public List<bool> SnapDuringDraw { get; } = new();

        /// <summary>
        /// Reads the flag in the middle of the draw, the only time at which the element's own
        /// setting applies to the batch.
        /// </summary>
        protected override void Draw(IDrawServices services) => SnapDuringDraw.Add(services.GUIBatch!.SnapToPixel);
    }

    /// <summary>
    /// Each override writes its name to one shared list, so both the choice of hook and the order
    /// of calls can be compared in a single assertion.
    /// </summary>
    private sealed class HookProbe : ProbeElement
    {
        public List<string> Calls { get; } = new();

        protected override void OnClickInputPreview(OnRoutedEventArgs args, WindowInputClickEvent theEvent) => Calls.Add("ClickPreview");

        protected override void OnClickInput(OnRoutedEventArgs args, WindowInputClickEvent theEvent) => Calls.Add("Click");

        protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent) => Calls.Add("Select");

        protected override void OnTapPreview(OnRoutedEventArgs args, WindowTapEvent theEvent) => Calls.Add("TapPreview");

        protected override void OnGamepadInputPreview(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent) => Calls.Add("GamepadPreview");

        protected override void OnGestureSpy(OnRoutedEventArgs args, WindowGestureSpyEvent theEvent) => Calls.Add("GestureSpy");
    }
}

/// <summary>
/// Drives an element through the same event entry a window tree would use, so the tests cover its
/// real handling without touching protected members.
/// </summary>
internal static class ProbeElementExtensions
{
    /// <summary>Reports the hint of a property outside the layout mask, as a panel's orientation does.</summary>
    public static void FontLikeOther(this ProbeElement element) => element.Report(Visual.PropertyId.Other);

    /// <summary>
    /// Sends the begin event in the non-preview phase. Follow it with EndManipulation, which clears
    /// the snap block the flags may have set; otherwise the block carries over into later checks.
    /// </summary>
    public static void Manipulate(this UIElement element, ManipulationFlags flags) =>
        element.WinHandleEvent(TestServices.Instance, new RoutedEvent(new WindowManipulationBeginEvent { Flags = flags }, false));

    public static void EndManipulation(this UIElement element) =>
        element.WinHandleEvent(TestServices.Instance, new RoutedEvent(new WindowManipulationEndEvent(), false));
}
