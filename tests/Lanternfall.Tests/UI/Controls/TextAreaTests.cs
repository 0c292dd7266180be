/*
 * Checks how text areas break text into lines, cache the result, pool their line objects and
 * choose a size of their own. WrappingArea opens the protected measuring step, so most tests wrap
 * directly at a given width and read the lines back through LinesOf. The shared font has a fixed
 * advance and counts its measurements, which makes sizes predictable and cache hits visible. The
 * auto-size tests use services with a virtual screen, because there the width comes from the
 * screen and not from a caller.
 */
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.UI.Element;
using Lanternfall.Tests.UI.Fonts;
using Microsoft.Xna.Framework;
using VK.Base.Clock;
using VK.Engine;
using VK.UI.Controls;
using VK.Xna.Base;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.UI.Controls;

/// <summary>Wrapping with a font of 10 pixels a character, 12 high.</summary>
public sealed class TextAreaTests
{
    /// <summary>
    /// Its Measures counter is what tells a cached answer from a new wrap.
    /// </summary>
    private readonly MonoFont m_font = new();
    private readonly FakeBaseServices m_services = new(new FontOnlyTextureManager());

    /// <summary>
    /// The font is set before the content, so the text is never measured with another font. Null is
    /// allowed and stands for no text.
    /// </summary>
    private WrappingArea Area(string? text)
    {
        var area = new WrappingArea(m_services) { Font = MonoFont.Handle(m_font) };
        area.Content = text;
        return area;
    }

    /// <summary>
    /// Reads just the lines in use, up to Count; spare pooled lines count towards Capacity and
    /// don't show up here.
    /// </summary>
    private static string[] LinesOf(TextArea area) =>
        Enumerable.Range(0, area.Lines.Count).Select(i => area.Lines.At(i).Builder.ToString()).ToArray();

    public static TheoryData<string, float, string[], Vector2> Wraps => new()
    {
        { "aaa bbb ccc", 85, new[] { "aaa bbb", "ccc" }, new Vector2(80, 24) },
        { "a\r\nb", 100, new[] { "a", "b" }, new Vector2(10, 24) },
        { "a\n\nb", 100, new[] { "a", string.Empty, "b" }, new Vector2(10, 36) },
        { "a\rb", 100, new[] { "a", "b" }, new Vector2(10, 24) },
        { "aaa   bbb", 55, new[] { "aaa", "bbb" }, new Vector2(50, 24) },
        { "a\n  b", 100, new[] { "a", "  b" }, new Vector2(30, 24) },
        { "abcdefghij", 45, new[] { "abcd", "efgh", "ij" }, new Vector2(40, 36) },
        { "\nab cd", 5, new[] { string.Empty, string.Empty }, new Vector2(0, 24) },
        { "ab,cd", 45, new[] { "ab,", "cd" }, new Vector2(30, 24) },
        { "ab cd", 0, Array.Empty<string>(), Vector2.Zero },
        { "ab cd", -3, Array.Empty<string>(), Vector2.Zero },
        { string.Empty, 100, Array.Empty<string>(), Vector2.Zero },
    };

    /// <summary>
    /// Sizes are the widest line by 12 per line. "aaa bbb ccc" at 85 gives 80, because the space
    /// after "bbb" counts in the width though it is gone from the text. "abcdefghij" at 45 has no
    /// break point and is cut every 4 characters, and "ab,cd" may break after its comma. At a width
    /// of 5 not even one character fits, so two empty lines remain; at zero or below there are no
    /// lines at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wraps))]
    public void TextWrapsIntoLinesNarrowerThanTheOffer(string text, float width, string[] lines, Vector2 size)
    {
        WrappingArea area = Area(text);

        Vector2 result = area.Wrap(new Vector2(width, 500));

        Assert.Equal(lines, LinesOf(area));
        Assert.Equal(size, result);
        Assert.Equal(lines.Length, area.TextStats.Lines);
        // The cache counts as filled even where the result has no lines, so an empty text or a
        // width of zero is an answer like the others.
        Assert.True(area.DEBUG_IsCacheValid);
    }

    [Fact]
    public void TheEmptyMiddleLineIsOneLineSpacingHighAndNoWidth()
    {
        WrappingArea area = Area("a\n\nb");

        area.Wrap(new Vector2(100, 500));

        // No glyph gives this line a height, so the 12 comes from the font's line spacing.
        Assert.Equal(new Vector2(0, 12), area.Lines.At(1).Dimensions);
    }

    [Fact]
    public void TheFirstLinesWidthKeepsItsTrailingSpace()
    {
        WrappingArea area = Area("aaa bbb ccc");

        area.Wrap(new Vector2(85, 500));

        // The line reads "aaa bbb", 70 wide, yet measures 80 with the space at which it was
        // broken. Code that places lines by this width has to expect that.
        Assert.Equal(new Vector2(80, 12), area.Lines.At(0).Dimensions);
    }

    [Fact]
    public void AnUnchangedKeyAnswersFromTheCacheAndAnyChangeWrapsAgain()
    {
        WrappingArea area = Area("aaa bbb ccc");
        area.Wrap(new Vector2(85, 500));
        // Taken after the first wrap, so an equal count later proves that the font was not asked
        // again.
        int measures = m_font.Measures;

        Assert.Equal(new Vector2(80, 24), area.Wrap(new Vector2(85, 500)));
        Assert.Equal(measures, m_font.Measures);

        // A new width changes the key. At 200 the whole text, 11 × 10 = 110 wide, fits on one
        // line.
        area.Wrap(new Vector2(200, 500));
        Assert.True(m_font.Measures > measures);
        Assert.Single(LinesOf(area));
    }

    [Fact]
    public void NoTextMeasuresAsTheElementDefaultAndTheSameTextAgainWrapsAgain()
    {
        WrappingArea area = Area("aaa bbb");
        area.Wrap(new Vector2(200, 500));

        // Null has to empty the lines as well as the size. The old text then returns at the old
        // width, so a key left over from the first wrap would wrongly match and leave the area
        // without lines.
        area.Content = null;
        Assert.Equal(Vector2.Zero, area.Wrap(new Vector2(200, 500)));
        Assert.Equal(0, area.Lines.Count);

        area.Content = "aaa bbb";
        Assert.Equal(new Vector2(70, 12), area.Wrap(new Vector2(200, 500)));
        Assert.Equal(new[] { "aaa bbb" }, LinesOf(area));
    }

    /// <summary>
    /// A line of 100 in a width of 300 leaves 200 spare: Near takes none of it, Center half and Far
    /// all. Stretch gives the same place as Far.
    /// </summary>
    [Theory]
    [InlineData(ItemAlignment.Near, 0f)]
    [InlineData(ItemAlignment.Center, 100f)]
    [InlineData(ItemAlignment.Far, 200f)]
    [InlineData(ItemAlignment.Stretch, 200f)]
    public void EachLineIsPlacedOnItsOwnAcrossTheRenderWidth(ItemAlignment alignment, float x)
    {
        Assert.Equal(x, TextArea.LineX(alignment, 300, 100));
    }

    [Fact]
    public void SpareLinesAreReleasedFiveMinutesAfterTheLastClear()
    {
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 12, 28, 0, 0, 0, TimeSpan.Zero));
        // The clock must be in place before the area is built and wrapped, since the time of the
        // last clear is read from it; disposing the scope ends its use.
        using (ControlledDateTime.UseTimeProvider(clock))
        {
            WrappingArea area = Area("a\nb\nc");
            area.Wrap(new Vector2(100, 500));
            // The new wrap uses one of the three pooled lines and leaves two spare. It also clears
            // the lines, which starts the five minutes anew.
            area.Content = "a";
            area.Wrap(new Vector2(100, 500));

            // One second short of 300 the capacity is still 3. The next second reaches the limit,
            // and Update trims the pool to the one line in use without touching its text.
            clock.Advance(TimeSpan.FromSeconds(299));
            area.Lines.Update();
            Assert.Equal(3, area.Lines.Capacity);

            clock.Advance(TimeSpan.FromSeconds(1));
            area.Lines.Update();
            Assert.Equal(1, area.Lines.Capacity);
            Assert.Equal(new[] { "a" }, LinesOf(area));
        }
    }

    [Fact]
    public void RewrappingAllocatesNothingOnceThePoolIsWarm()
    {
        string text = string.Concat(Enumerable.Repeat("lorem ipsum, dolor sit amet\n", 70));
        WrappingArea area = Area(text);
        float width = 300;
        void Rewrap()
        {
            // Switching between 300 and 301 changes the cache key in each run, so each one really
            // wraps. Both widths hold a full source line of 27 characters, 270 pixels, so the
            // number of lines and the demand on the pool stay the same.
            width = width == 300 ? 301 : 300;
            area.Wrap(new Vector2(width, 5000));
        }

        Lanternfall.Tests.Base.Allocations.AssertNoneInSteadyState(Rewrap, warmUps: 4, runsPerWindow: 5, windows: 3);
    }

    /// <summary>
    /// 18 words of 5 characters make 900 pixels, which fit on one line of the 1000 wide screen. The
    /// second wrap, at the smaller width, puts 14 words in the first line, 14 × 50 = 700, and the
    /// other 4 in a second, hence a height of 24.
    /// </summary>
    [Fact]
    public void AnAutoSizedOneLinerIsRewrappedAtThreeQuartersOfTheSafeWidth()
    {
        var services = new FakeBaseServices(new FontOnlyTextureManager(), Screen(1000, 600));
        var area = new AutoSizeTextArea(services) { Content = string.Concat(Enumerable.Repeat("abcd ", 18)) };

        Assert.Equal(700f, area.Width);
        Assert.Equal(24f, area.Height);
        Assert.Equal(2, area.TextStats.Lines);
    }

    /// <summary>
    /// The area has set its own Width to 70, exactly as wide as its text. Measuring within that
    /// width must not push "bbb" onto a second line, or the area would outgrow the height it chose.
    /// </summary>
    [Fact]
    public void AnAutoSizedAreaKeepsItsLinesWhenTheLayoutOffersTheWidthItTook()
    {
        var services = new FakeBaseServices(new FontOnlyTextureManager(), Screen(1000, 600));
        var area = new AutoSizeTextArea(services) { Content = "aaa bbb" };
        Assert.Equal(70f, area.Width);

        area.Measure(new Vector2(1000, 600));

        Assert.Equal(1, area.TextStats.Lines);
        Assert.Equal(new Vector2(70, 12), area.DesiredSize);
    }

    /// <summary>
    /// With nothing to measure, no size is written: Width remains NaN, meaning not set, and
    /// auto-sizing stays on for a later text.
    /// </summary>
    [Fact]
    public void AnEmptyAutoSizedAreaKeepsItsSize()
    {
        var services = new FakeBaseServices(new FontOnlyTextureManager(), Screen(1000, 600));
        var area = new AutoSizeTextArea(services) { Content = string.Empty };

        Assert.True(float.IsNaN(area.Width));
        Assert.True(area.AutoSizeEnabled);
    }

    /// <summary>
    /// Window and virtual screen share one resolution, so no scaling enters the expected widths.
    /// </summary>
    private static VirtualScreen Screen(int width, int height) =>
        new(new ScreenResolution(width, height), new ScreenResolution(width, height), VirtualScreen.BASE_DPI, false, false);

    private sealed class WrappingArea : TextArea
    {
        public WrappingArea(IBaseServices services)
            : base(services)
        {
        }

        public Vector2 Wrap(Vector2 availableSize) => MeasureText(availableSize);
    }
}
