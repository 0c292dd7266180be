/*
 * Drives the measure and arrange passes of a UI element through probe elements that record the
 * sizes their overrides receive. Where a check runs both passes itself, Measure comes before
 * Arrange. The recorded offers, desired sizes and content rectangles are then compared with sums
 * worked out by hand, two tables feeding the numeric cases. Further checks cover unbounded space,
 * the caches, the window entry point and overrides that throw.
 */
using Lanternfall.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using VK.UI;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.UI.Element;

/// <summary>One check publishes a window system through the global helper, so these run apart from its other users.</summary>
public sealed class LayoutPassTests
{
    /// <summary>
    /// Takes 20 from the width and 10 from the height; the axes differ so that a swap would show in
    /// the results.
    /// </summary>
    private static readonly Thickness g_margin = new(10, 5, 10, 5);

    /// <summary>
    /// In the first row 100 - 20 = 80 and 50 - 10 = 40 are offered, and the 30x20 content comes
    /// back as 50x30. A minimum beats a smaller maximum (60 over 40), a width below the margin and
    /// a NaN height are offered as 0, and infinity stays infinite.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2> MeasureRows => new()
    {
        // setup, available, offered to the content, desired
        { "margin", new Vector2(100, 50), new Vector2(80, 40), new Vector2(50, 30) },
        { "margin, Width 200", new Vector2(100, 50), new Vector2(200, 40), new Vector2(220, 30) },
        { "margin, MinWidth 60 over MaxWidth 40", new Vector2(100, 50), new Vector2(60, 40), new Vector2(80, 30) },
        { "margin, MaxWidth 20", new Vector2(100, 50), new Vector2(20, 40), new Vector2(40, 30) },
        { "margin, MinHeight 35", new Vector2(100, 50), new Vector2(80, 40), new Vector2(50, 45) },
        { "margin", new Vector2(10, float.NaN), new Vector2(0, 0), new Vector2(50, 30) },
        { "margin", new Vector2(float.PositiveInfinity, 50), new Vector2(float.PositiveInfinity, 40), new Vector2(50, 30) },
    };

    [Theory]
    [MemberData(nameof(MeasureRows))]
    public void MeasureOffersTheSpaceLessMarginWithinTheLimitsAndAddsTheMarginBack(string setup, Vector2 available, Vector2 offered, Vector2 desired)
    {
        var element = new ProbeElement(30, 20) { Margin = g_margin };
        // The label doubles as the configuration and is matched by substring, so a new row's text
        // must not contain another branch's key by accident.
        if (setup.Contains("Width 200"))
        {
            element.Width = 200;
        }

        if (setup.Contains("MinWidth 60"))
        {
            element.MinWidth = 60;
            element.MaxWidth = 40;
        }

        if (setup.Contains("MaxWidth 20"))
        {
            element.MaxWidth = 20;
        }

        if (setup.Contains("MinHeight 35"))
        {
            element.MinHeight = 35;
        }

        element.Measure(available);

        Assert.Equal([offered], element.Offered);
        Assert.Equal(desired, element.DesiredSize);
    }

    [Fact]
    public void ContentThatFollowsAnUnboundedSpaceIsRefusedUnlessALimitBoundsIt()
    {
        // With null Content the probe answers with the space it is offered, so an infinite offer
        // would become an infinite answer.
        var element = new ProbeElement { Content = null };
        element.Measure(new Vector2(40, 30));

        var ex = Assert.Throws<UsageErrorException>(() => element.Measure(new Vector2(40, float.PositiveInfinity)));
        Assert.Equal("MeasureCore returned positive inifinity!", ex.Message);
        Assert.Equal(new Vector2(40, 30), element.DesiredSize);

        // The limit turns the infinite height into an offer of 70. The width of 41 tells this
        // result from the (40, 30) that survived the refused pass.
        element.MaxHeight = 70;
        element.Measure(new Vector2(41, float.PositiveInfinity));
        Assert.Equal(new Vector2(41, 70), element.DesiredSize);
    }

    /// <summary>
    /// Center leaves (100 - 50) / 2 = 25 and (40 - 30) / 2 = 5, Far starts at 100 - 50 = 50, and
    /// Stretch takes the slot's size instead of the desired one. Content 150 wide keeps its width;
    /// its clipped rectangle is cut to 100.
    /// </summary>
    public static TheoryData<ItemAlignment, ItemAlignment, Vector2, Rect, Rect> ArrangeRows => new()
    {
        // alignment x, y, desired, content, clipped; all in Rect(0, 0, 100, 40)
        { ItemAlignment.Center, ItemAlignment.Center, new Vector2(50, 30), new Rect(25, 5, 50, 30), new Rect(25, 5, 50, 30) },
        { ItemAlignment.Far, ItemAlignment.Near, new Vector2(50, 30), new Rect(50, 0, 50, 30), new Rect(50, 0, 50, 30) },
        { ItemAlignment.Stretch, ItemAlignment.Stretch, new Vector2(50, 30), new Rect(0, 0, 100, 40), new Rect(0, 0, 100, 40) },
        { ItemAlignment.Near, ItemAlignment.Center, new Vector2(150, 30), new Rect(0, 5, 150, 30), new Rect(0, 5, 100, 30) },
    };

    [Theory]
    [MemberData(nameof(ArrangeRows))]
    public void ArrangePlacesTheContentByItsAlignmentAndClipsItToTheSlot(ItemAlignment x, ItemAlignment y, Vector2 desired, Rect content, Rect clipped)
    {
        var element = new ProbeElement(desired.X, desired.Y) { AlignmentX = x, AlignmentY = y };
        element.Measure(new Vector2(100, 40));

        element.Arrange(new Rect(0, 0, 100, 40));

        Assert.Equal(content, element.ContentRect);
        Assert.Equal(clipped, element.ClippedContentRect);
        Assert.Equal(content.Size, element.RenderSize);
    }

    [Fact]
    public void ArrangeHonoursWhatTheOverrideAnswersAndKeepsTheMargin()
    {
        var element = new ProbeElement(50, 30) { Margin = g_margin, ArrangeAnswer = new Vector2(20, 10), AlignmentX = ItemAlignment.Far };
        element.Measure(new Vector2(200, 100));

        element.Arrange(new Rect(100, 100, 200, 100));

        // The override is handed the desired size without the margin, not the 180x90 that the slot
        // has left.
        Assert.Equal([new Vector2(50, 30)], element.Arranged);
        // The slot less its margin starts at (110, 105). Far adds 180 - 20 = 160, and the
        // alignment left unset on y centres with (90 - 10) / 2 = 40.
        Assert.Equal(new Rect(100 + 10 + 160, 100 + 5 + 40, 20, 10), element.ContentRect);
    }

    [Fact]
    public void ACleanElementAnswersFromItsCachesAndADirtyOneRecomputes()
    {
        using IDisposable published = new MarkingWindowSystem().Publish();
        var element = new ProbeElement(50, 30);
        element.Measure(new Vector2(100, 40));
        element.Measure(new Vector2(100, 40));
        element.Arrange(new Rect(0, 0, 100, 40));
        element.Arrange(new Rect(0, 0, 100, 40));
        Assert.Single(element.Offered);
        Assert.Single(element.Arranged);

        element.WinUpdate(TestServices.Instance);
        element.Margin = new Thickness(1, 1, 1, 1);
        Assert.True(element.IsLayoutDirty);
        element.Measure(new Vector2(100, 40));
        element.Measure(new Vector2(100, 40));
        element.Arrange(new Rect(0, 0, 100, 40));
        element.Arrange(new Rect(0, 0, 100, 40));

        // Both Measure calls ran the override, 1 + 2 = 3, because the element stays dirty until it
        // is arranged. The first Arrange clears the flag and the second is answered from the
        // cache, so that count is 1 + 1 = 2.
        Assert.Equal(3, element.Offered.Count);
        Assert.Equal(2, element.Arranged.Count);
        Assert.False(element.IsLayoutDirty);
    }

    [Fact]
    public void WinLayoutMeasuresWithTheWholeSizeAndArrangesInIt()
    {
        var element = new ProbeElement(30, 20) { AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };

        element.WinLayout(new Vector2(320, 240));

        Assert.Equal([new Vector2(320, 240)], element.Offered);
        Assert.Equal(new Rect(0, 0, 30, 20), element.ContentRect);
    }

    [Fact]
    public void AThrowingOverrideLeavesNoLayoutFlagSet()
    {
        var element = new ThrowingElement();

        Assert.Throws<InvalidOperationException>(() => element.Measure(new Vector2(10, 10)));
        Assert.Throws<InvalidOperationException>(() => element.Arrange(new Rect(0, 0, 10, 10)));

        // Read after both exceptions, so the flags have to be cleared on the failing path as well
        // as on a normal return.
        Assert.False(element.InMeasure || element.InArrange);
    }

    private sealed class ThrowingElement : UIElement
    {
        public bool InMeasure => IsInLayoutMeasure;

        public bool InArrange => IsInLayoutArrange;

        protected override Vector2 MeasureOverride(Vector2 availableSize) => throw new InvalidOperationException();

        protected override Vector2 ArrangeOverride(Vector2 finalSize) => throw new InvalidOperationException();
    }
}
