/*
 * Checks how a vertically scrolling viewer turns manipulation events into a scroll offset and how
 * layout limits that offset. The window system is published in the constructor and withdrawn on
 * disposal. A test builds a laid-out pair through Viewer, sends events by hand through Begin, Drag
 * and Press, then calls Layout again where the limits must take effect. No window tree runs here,
 * so updates, events and layout happen just where a test calls them, and in that order.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.NativeWindow;
using VK.UI.Controls;
using Rect = VK.Xna.Base.MathEx.Rect;

namespace Lanternfall.Tests.UI.Controls;

/// <summary>A viewer 300 × 300 scrolling vertically over a content of a set height.</summary>
public sealed class ScrollViewerTests : IDisposable
{
    private readonly FakeBaseServices m_services = new(new FontOnlyTextureManager());
    private readonly MarkingWindowSystem m_system = new();
    /// <summary>
    /// Handle of the publication made in the constructor; disposing it ends the publication, so
    /// each test has to reach Dispose.
    /// </summary>
    private readonly IDisposable m_published;
    private readonly EffectServices m_tree = new();

    public ScrollViewerTests()
    {
        m_published = m_system.Publish();
    }

    public void Dispose() => m_published.Dispose();

    /// <summary>
    /// Viewer and content are each updated by hand before the first layout, since no tree walks
    /// from one to the other. The pair comes back already measured and arranged, so a test can
    /// start a gesture at once.
    /// </summary>
    private (ScrollViewerControl Viewer, SizedControl Content) Viewer(float contentHeight)
    {
        var content = new SizedControl(m_services, 300, contentHeight);
        var viewer = new ScrollViewerControl(m_services) { ManipulationMode = ManipulationModes.TranslateY, Content = content };
        viewer.WinUpdate(m_tree);
        content.WinUpdate(m_tree);
        Layout(viewer);
        return (viewer, content);
    }

    /// <summary>
    /// Offers the same 300 × 300 each time, so a changed offset can come only from the gesture or
    /// the content's size, not from the slot.
    /// </summary>
    private static void Layout(ScrollViewerControl viewer)
    {
        viewer.Measure(new Vector2(300, 300));
        viewer.Arrange(new Rect(0, 0, 300, 300));
    }

    /// <summary>
    /// With a content of 500 in a viewer of 300 the offset may run from 300 - 500 = -200 to 0. A
    /// drag of -250 therefore ends at -200, -120 lies inside and stays, and 80 goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(-250f, -200f)]
    [InlineData(-120f, -120f)]
    [InlineData(80f, 0f)]
    public void ADragMovesTheContentAndTheNextArrangementKeepsItsEdgesOutside(float drag, float offset)
    {
        (ScrollViewerControl viewer, SizedControl content) = Viewer(500);
        Assert.True(viewer.IsManipulationEnabled);

        Begin(viewer);
        Drag(viewer, new Vector2(40, drag));
        // The offset follows the drag unclamped at first, even to -250 or 80; the limits are
        // applied by the arrangement that follows.
        Assert.Equal(drag, viewer.ScrollOffset.Y);
        Layout(viewer);

        Assert.Equal(new Vector2(0, offset), viewer.ScrollOffset);
        Assert.Equal(offset, content.ContentRect.Y);
        Assert.Equal(500f, content.ContentRect.Height);
    }

    [Fact]
    public void TheContentIsMeasuredWithoutLimitAlongTheScrollableDirection()
    {
        (ScrollViewerControl viewer, SizedControl content) = Viewer(500);

        // The infinite height lets the content report its full 500, from which the scroll range
        // follows. The width stays bound to 300, and the viewer itself still asks for 300 × 300,
        // not for the content's height.
        Assert.Equal(float.PositiveInfinity, content.Offered.Y);
        Assert.Equal(300f, content.Offered.X);
        Assert.Equal(new Vector2(300, 300), viewer.DesiredSize);
    }

    /// <summary>
    /// A content of 200 leaves nothing to scroll in 300, so layout switches manipulation off
    /// although the mode was set to TranslateY.
    /// </summary>
    [Fact]
    public void AContentThatFitsTurnsTheGestureOffAndStaysAtTheStart()
    {
        (ScrollViewerControl viewer, _) = Viewer(200);

        Assert.False(viewer.IsManipulationEnabled);
        Assert.Equal(Vector2.Zero, viewer.ScrollOffset);
    }

    [Fact]
    public void AShrinkingContentIsPulledBackIntoPlace()
    {
        (ScrollViewerControl viewer, SizedControl content) = Viewer(500);
        Begin(viewer);
        Drag(viewer, new Vector2(0, -200));
        Layout(viewer);

        // The lowest offset rises from 300 - 500 = -200 to 300 - 350 = -50, so the offset of -200
        // left by the drag is out of range until the next layout.
        content.Height = 350;

        // Outside a tree a child's mark does not reach its parent.
        viewer.MinWidth = 1;
        Layout(viewer);

        Assert.Equal(-50f, viewer.ScrollOffset.Y);
    }

    /// <summary>
    /// With no child there is no extent to compute limits from; layout has to cope with that and
    /// leave the offset at zero.
    /// </summary>
    [Fact]
    public void AViewerWithoutContentHasNoOffset()
    {
        var viewer = new ScrollViewerControl(m_services) { ManipulationMode = ManipulationModes.Translate };
        viewer.WinUpdate(m_tree);

        Layout(viewer);

        Assert.Equal(Vector2.Zero, viewer.ScrollOffset);
    }

    /// <summary>
    /// While a manipulation runs the viewer marks a press as handled, so it goes no further as a
    /// click. The end event closes the manipulation, and the same press is then left unhandled.
    /// </summary>
    [Fact]
    public void APressDuringADragIsSwallowedAndOneAfterItPasses()
    {
        (ScrollViewerControl viewer, _) = Viewer(500);
        Begin(viewer);

        Assert.True(Press(viewer).IsHandled);

        var end = new WindowManipulationEndEvent();
        viewer.WinHandleEvent(m_tree, new RoutedEvent(end, false));
        Assert.True(end.IsHandled);
        Assert.False(Press(viewer).IsHandled);
    }

    [Fact]
    public void TheBeginAsksForTheScrollableDirectionsAndCoastingIsStopped()
    {
        (ScrollViewerControl viewer, _) = Viewer(500);

        WindowManipulationBeginEvent begin = Begin(viewer);
        var coast = new WindowManipulationUpdateEvent();
        // The inertia hint sets this update apart from a finger's drag. Its -30 would be within
        // the range, so an offset of zero shows that the movement was refused and not clamped;
        // completing the event ends the coasting.
        coast.SYS_Construct(0, 0, default, new Manipulations { Translation = new Vector2(0, -30) }, default, ManipulationHint.Inertia);
        viewer.WinHandleEvent(m_tree, new RoutedEvent(coast, false));

        Assert.Equal(ManipulationModes.TranslateY, begin.Modes);
        Assert.True(coast.IsCompleted);
        Assert.Equal(Vector2.Zero, viewer.ScrollOffset);
    }

    /// <summary>
    /// Asserts that the gesture was taken, so a test that goes on to drag or press can't pass on a
    /// viewer that ignored the begin. The event is returned because the viewer writes the modes it
    /// wants into it.
    /// </summary>
    private WindowManipulationBeginEvent Begin(ScrollViewerControl viewer)
    {
        var begin = new WindowManipulationBeginEvent();
        begin.SYS_Construct(0, 0, new Vector2(10, 10));
        viewer.WinHandleEvent(m_tree, new RoutedEvent(begin, false));
        Assert.True(begin.IsHandled);
        Assert.True(viewer.IsInManipulation);
        return begin;
    }

    private void Drag(ScrollViewerControl viewer, Vector2 delta)
    {
        var update = new WindowManipulationUpdateEvent();
        // Only the vertical part goes into the event, in line with the TranslateY mode asked for
        // at the begin: (40, -120) is sent as (0, -120).
        Vector2 filtered = new(0, delta.Y);
        update.SYS_Construct(0, 0, default, new Manipulations { Translation = filtered }, default, ManipulationHint.Drag);
        viewer.WinHandleEvent(m_tree, new RoutedEvent(update, false));
    }

    private WindowInputClickEvent Press(ScrollViewerControl viewer)
    {
        var click = new WindowInputClickEvent();
        click.SYS_Construct(0, 0, TransactionState.Begin, false, new Vector2(10, 10));
        viewer.WinHandleEvent(m_tree, new RoutedEvent(click, true));
        return click;
    }

    /// <summary>A content of a set size that records what it was offered.</summary>
    private sealed class SizedControl : Control
    {
        private float m_height;

        public SizedControl(VK.Engine.IBaseServices services, float width, float height)
            : base(services)
        {
            ContentWidth = width;
            m_height = height;
        }

        public float ContentWidth { get; }

        /// <summary>
        /// Hides the base property, so a write changes what MeasureOverride returns and sets no
        /// explicit height on the control. It works only through a variable of type SizedControl.
        /// The Size report is what tells the control that its measure is out of date.
        /// </summary>
        public new float Height
        {
            get => m_height;
            set
            {
                m_height = value;
                PropertyUpdated(PropertyId.Size);
            }
        }

        /// <summary>
        /// Holds the offer of the latest measure only; a further layout overwrites it.
        /// </summary>
        public Vector2 Offered { get; private set; }

        protected override Vector2 MeasureOverride(Vector2 availableSize)
        {
            Offered = availableSize;
            return new Vector2(ContentWidth, m_height);
        }
    }
}
