/*
 * Checks how a track bar maps positions to values and values to thumb positions, keeps its value
 * within its limits and runs a drag. CalcGeometry supplies the thumb and background rectangles and
 * has to run before positions or presses mean anything, so Bar calls it unless told not to. Drag
 * tests send click events through Click, with the repeat flag marking movement between press and
 * release. With the values 0 to 4 the track of 100 pixels has five parts of 20 for a press, but
 * four steps of 25 for the thumb.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine.Core.Events;
using VK.NativeWindow;
using VK.UI;
using VK.UI.Controls;
using Rect = VK.Xna.Base.MathEx.Rect;

namespace Lanternfall.Tests.UI.Controls;

/// <summary>A bar 120 wide whose track, inset 10 on each side, runs from x = 10 to x = 110.</summary>
public sealed class TrackBarTests : IDisposable
{
    private readonly FakeBaseServices m_services = new(new FontOnlyTextureManager());
    private readonly MarkingWindowSystem m_system = new();
    private readonly IDisposable m_published;
    private readonly EffectServices m_tree = new();

    public TrackBarTests()
    {
        m_published = m_system.Publish();
    }

    public void Dispose() => m_published.Dispose();

    /// <summary>
    /// The maximum is set before the minimum, so the limits don't push each other about on the way.
    /// Passing false for bDrawn leaves out the geometry pass and gives a bar that was never drawn.
    /// </summary>
    private static SimpleTrackBar Bar(int min, int max, bool bDrawn = true)
    {
        var bar = new SimpleTrackBar(new FakeBaseServices(new FontOnlyTextureManager())) { MaxValue = max, MinValue = min, BackgroundPadding = new Thickness(10, 0, 10, 0) };
        if (bDrawn)
        {
            bar.CalcGeometry(new Vector2(120, 20), out _, out _);
        }

        return bar;
    }

    /// <summary>
    /// The value is the whole part of (x - 10) / 20, held to 0 to 4. So 29 gives 0.95 and value 0,
    /// 31 gives 1.05 and 1, 89 gives 3.95 and 3. The right end, 110, gives 5 and is held at 4; 5
    /// and 200 lie off the track and take the nearest end.
    /// </summary>
    [Theory]
    [InlineData(29f, 0)]
    [InlineData(31f, 1)]
    [InlineData(109f, 4)]
    [InlineData(5f, 0)]
    [InlineData(200f, 4)]
    [InlineData(10f, 0)]
    [InlineData(110f, 4)]
    [InlineData(90f, 4)]
    [InlineData(89f, 3)]
    public void ThePressedPartOfTheTrackGivesTheValue(float x, int value)
    {
        SimpleTrackBar bar = Bar(0, 4);
        // No row expects 2, so a call that changes nothing fails in each case.
        bar.Value = 2;

        bar.SetValueBasedOnPosition(x);

        Assert.Equal(value, bar.Value);
    }

    [Fact]
    public void TheThumbOfAValueStandsAtItsShareOfTheTrack()
    {
        SimpleTrackBar bar = Bar(0, 4);
        bar.Value = 1;

        bar.CalcGeometry(new Vector2(120, 20), out Rect thumb, out Rect background);

        // The value 1 is a quarter of the way from 0 to 4, and 10 + 100 / 4 = 35. The thumb's
        // centre is compared, since its left edge depends on its width.
        Assert.Equal(35f, thumb.X + (thumb.Width / 2f));
        Assert.Equal(new Rect(10, 0, 100, 20), background);
    }

    /// <summary>
    /// Minimum and maximum are equal, so the share of the track would be 0 / 0. It has to come out
    /// as 0, with the thumb's centre at the track's start, whichever limit was set first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARangeOfOneValueHoldsItWithTheThumbAtTheLeftEnd(bool bMinFirst)
    {
        var bar = new SimpleTrackBar(m_services) { BackgroundPadding = new Thickness(10, 0, 10, 0) };
        if (bMinFirst)
        {
            bar.MinValue = 7;
            bar.MaxValue = 7;
        }
        else
        {
            bar.MaxValue = 7;
            bar.MinValue = 7;
        }

        bar.CalcGeometry(new Vector2(120, 20), out Rect thumb, out _);

        Assert.Equal(7, bar.Value);
        Assert.Equal(0f, bar.Percentage);
        Assert.Equal(10f, thumb.X + (thumb.Width / 2f));
    }

    /// <summary>
    /// 150 is cut to 100, and the second write stores the 100 that is already there. It still
    /// reports, so a listener on Content can be called without a change of value.
    /// </summary>
    [Fact]
    public void AValueAboveTheMaximumStoresTheMaximumAndReportsContentEveryTime()
    {
        var bar = new HintedBar(m_services);
        bar.Hints.Clear();

        bar.Value = 150;
        bar.Value = 150;

        Assert.Equal(100, bar.Value);
        Assert.Equal(new[] { Visual.PropertyId.Content, Visual.PropertyId.Content }, bar.Hints);
    }

    [Fact]
    public void MovingTheLimitsPastTheValueMovesTheValue()
    {
        var bar = new SimpleTrackBar(m_services) { Value = 50 };

        // Raising the minimum lifts the value from 50 to 60. A maximum of 40 would fall below that
        // minimum and is stored as 60. Once the minimum is back at 0, the maximum of 20 is
        // accepted and pulls the value down from 60.
        bar.MinValue = 60;
        Assert.Equal(60, bar.Value);
        bar.MaxValue = 40;
        Assert.Equal(60, bar.MaxValue);
        Assert.Equal(60, bar.Value);
        bar.MinValue = 0;
        bar.MaxValue = 20;
        Assert.Equal(20, bar.Value);
    }

    /// <summary>
    /// Without a geometry pass the bar has no track to relate the press to, so it leaves the event
    /// unhandled and stays idle.
    /// </summary>
    [Fact]
    public void APressBeforeTheFirstDrawStartsNoDrag()
    {
        SimpleTrackBar bar = Bar(0, 4, bDrawn: false);

        WindowInputClickEvent press = Click(bar, TransactionState.Begin, false, 50);

        Assert.False(press.IsHandled);
        Assert.Equal(SimpleTrackBar.DragState.Idle, bar.CurrentDragState);
    }

    /// <summary>
    /// At 65 the value is 2, from 55 / 20 = 2.75. A smooth thumb stands under the finger at 65,
    /// while one bound to valid positions stands at 10 + 2 / 4 × 100 = 60. The release at 100 gives
    /// 4.5 and so the value 4.
    /// </summary>
    [Theory]
    [InlineData(ThumbBehaviour.Smooth, 65f)]
    [InlineData(ThumbBehaviour.ValidPositions, 60f)]
    public void ADragFollowsTheFingerAndTheReleaseSetsTheValue(ThumbBehaviour behaviour, float thumbCentre)
    {
        SimpleTrackBar bar = Bar(0, 4);
        bar.ThumbBehaviour = behaviour;

        Assert.True(Click(bar, TransactionState.Begin, false, 15).IsHandled);
        Assert.Equal(SimpleTrackBar.DragState.Dragging, bar.CurrentDragState);
        Assert.True(Click(bar, TransactionState.Begin, true, 65).IsHandled);
        bar.CalcGeometry(new Vector2(120, 20), out Rect thumb, out _);
        Assert.Equal(2, bar.Value);
        Assert.Equal(thumbCentre, thumb.X + (thumb.Width / 2f));

        Assert.True(Click(bar, TransactionState.End, false, 100).IsHandled);
        Assert.Equal(4, bar.Value);
        Assert.Equal(SimpleTrackBar.DragState.Idle, bar.CurrentDragState);
        // A second release finds no drag and is not handled. The start position still reads 15
        // afterwards, so ending a drag does not reset it.
        Assert.False(Click(bar, TransactionState.End, false, 30).IsHandled);
        Assert.Equal(15f, bar.DragStartPosition);
    }

    /// <summary>
    /// Sends one pointer event at a fixed height and returns it, so the caller can see whether the
    /// bar handled it.
    /// </summary>
    private WindowInputClickEvent Click(SimpleTrackBar bar, TransactionState state, bool bRepeat, float x)
    {
        var click = new WindowInputClickEvent();
        click.SYS_Construct(0, 0, state, bRepeat, new Vector2(x, 10));
        bar.WinHandleEvent(m_tree, new RoutedEvent(click, false));
        return click;
    }

    /// <summary>
    /// Lists the hints in the order they arrive and passes each on, so the bar's own reaction is
    /// kept.
    /// </summary>
    private sealed class HintedBar : SimpleTrackBar
    {
        public HintedBar(VK.Engine.IBaseServices services)
            : base(services)
        {
        }

        public List<uint> Hints { get; } = new();

        protected override void OnPropertiesUpdated(uint propertyIdHints)
        {
            Hints.Add(propertyIdHints);
            base.OnPropertiesUpdated(propertyIdHints);
        }
    }
}
