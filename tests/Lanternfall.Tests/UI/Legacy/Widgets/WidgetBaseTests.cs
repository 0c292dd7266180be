/*
 * Tests what AWidget gives each widget: animated position and size, centred coordinates, colours
 * and events. ProbeWidget adds only a draw counter, so the results come from the base class.
 * Members with Actual in their name write current value and target together and read the target,
 * while the others start a move on writing and read the current value, which Update advances. The
 * shared bundle sets two transition steps, so one update lands halfway.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Legacy.UI.Widgets;

namespace Lanternfall.Tests.UI.Legacy.Widgets;

public sealed class WidgetBaseTests : IDisposable
{
    private readonly WidgetServices m_ws = new(2);

    public void Dispose() => m_ws.Dispose();

    private ProbeWidget NewWidget() => new(m_ws.Services);

    [Fact]
    public void ANewWidgetStandsStillInWhiteWithTheBundlesStepsAndNoScale()
    {
        var w = NewWidget();

        Assert.Equal(2, w.TransitionSteps);
        Assert.Equal(Rectangle.Empty, w.ScreenSpaceRect);
        Assert.Equal(Vector4.One, w.Color);
        Assert.Equal(Vector4.One, w.BaseColor);
        Assert.Equal(Vector2.Zero, w.Scale);
    }

    /// <summary>
    /// Sizes written through the screen-space members are clamped at 0 while the position stays.
    /// Rect, counted from the centre, stores -5 as it is.
    /// </summary>
    [Fact]
    public void ScreenSpaceSizesClampAtZeroWhileTheCentredRectangleKeepsANegativeSize()
    {
        var w = NewWidget();

        w.Width = -5;
        Assert.Equal(0, w.ActualWidth);
        w.Dimensions = new Point(-1, -2);
        Assert.Equal((0, 0), (w.ActualWidth, w.ActualHeight));
        w.ActualScreenSpaceRect = new Rectangle(1, 2, -3, -4);
        Assert.Equal(new Rectangle(1, 2, 0, 0), w.ActualScreenSpaceRect);

        w.Rect = new Rectangle(0, 0, -5, 7);
        Assert.Equal(-5, w.ActualWidth);
        Assert.Equal(7, w.ActualHeight);
    }

    /// <summary>
    /// The Actual members set the start, the others begin a move, and one update of two reaches the
    /// midpoint: 2.5 reads 2, 3.5 reads 4 and -2.5 reads -2.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(3, 4, 4)]
    [InlineData(-3, -2, -2)]
    public void HalfwayValuesReadToTheEvenNeighbour(int from, int to, int expected)
    {
        var w = NewWidget();
        w.ActualRect = new Rectangle(0, 0, 0, 0);
        w.ActualScreenSpacePosition = new Point(from, 0);
        w.ActualWidth = Math.Max(0, from);
        w.ScreenSpacePosition = new Point(to, 0);
        w.Width = Math.Max(0, to);

        w.Update();

        Assert.Equal(expected, w.ScreenSpacePosition.X);
        // Widths are clamped at 0, so a negative start has no comparable halfway width.
        if (from >= 0)
        {
            Assert.Equal(expected, w.Width);
        }
    }

    /// <summary>
    /// Two updates before and two after the repeated write make up the four steps. Had the second
    /// write started the move again, the position would still be short of 100.
    /// </summary>
    [Fact]
    public void TheSameTargetTwiceDoesNotRestartARunningMove()
    {
        var w = new ProbeWidget(m_ws.Services) { TransitionSteps = 4 };
        w.ScreenSpacePosition = new Point(100, 0);
        w.Update();
        w.Update();
        int halfway = w.ScreenSpacePosition.X;

        w.ScreenSpacePosition = new Point(100, 0);
        w.Update();
        w.Update();

        Assert.InRange(halfway, 1, 99);
        Assert.Equal(100, w.ScreenSpacePosition.X);
    }

    [Fact]
    public void WithNoStepsAnAnimatedWriteShowsAfterTheNextUpdateWhileTheTargetChangesAtOnce()
    {
        var w = new ProbeWidget(m_ws.Services) { TransitionSteps = 0 };

        w.Width = 50;
        Assert.Equal((0, 50), (w.Width, w.ActualWidth));
        w.Update();
        Assert.Equal(50, w.Width);
    }

    [Fact]
    public void ANegativeStepCountStoresZero()
    {
        var w = new ProbeWidget(m_ws.Services) { TransitionSteps = -3 };

        Assert.Equal(0, w.TransitionSteps);
    }

    /// <summary>
    /// x counts to the right and y upwards from the centre. For a height of 721 the half is 360, so
    /// y = 20 becomes 360 - 20 = 340.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 640, 360)]
    [InlineData(1281, 720, 0, 0, 640, 360)]
    [InlineData(1280, 721, 10, 20, 650, 340)]
    public void CentredPointsAreCountedFromTheViewportsIntegerHalves(int vw, int vh, int x, int y, int sx, int sy)
    {
        m_ws.Fx.Host.Device.Viewport = new Viewport(0, 0, vw, vh);
        var w = NewWidget();

        w.ActualScreen = new Point(x, y);

        Assert.Equal(new Point(sx, sy), w.ActualScreenSpacePosition);
        Assert.Equal(new Point(x, y), w.ActualScreen);
        Assert.Equal(new Point(x, y), w.ActualRect.Location);
    }

    /// <summary>
    /// The first SendEvent has no subscriber and must simply return. Select then reaches both
    /// handlers, and SelectDev only the one left.
    /// </summary>
    [Fact]
    public void EventsReachEverySubscriberWithTheWidgetAsSenderAndNothingHappensWithoutOne()
    {
        var w = NewWidget();
        w.SendEvent(WidgetEvent.Back);
        var seen = new List<(object, WidgetEvent)>();
        DOnWidgetEvent first = (s, e) => seen.Add((s, e));
        w.OnEvent += first;
        w.OnEvent += (s, e) => seen.Add((s, e));

        w.SendEvent(WidgetEvent.Select);
        w.OnEvent -= first;
        w.SendEvent(WidgetEvent.SelectDev);

        Assert.Equal([(w, WidgetEvent.Select), (w, WidgetEvent.Select), (w, WidgetEvent.SelectDev)], seen);
    }

    /// <summary>
    /// Multiplied channel by channel: green is 1 x 0.5 and alpha 1 x 0.5. BaseAlpha is written
    /// first because BaseColor is then built from it.
    /// </summary>
    [Fact]
    public void TheWidgetColourIsTheBaseColourTimesTheCurrentColour()
    {
        var w = NewWidget();
        w.ActualColor = new Vector4(0.5f, 1f, 0.25f, 1f);
        w.BaseAlpha = 0.5f;
        w.BaseColor = new Vector4(1f, 0.5f, 1f, w.BaseAlpha);

        Assert.Equal(new Vector4(0.5f, 0.5f, 0.25f, 0.5f), w.WidgetColor);
    }
}
