/*
 * Checks how a resolution gets its pixel size, either from a table entry or from explicit numbers,
 * and what the request and difference helpers built on it return. Table entries without a size,
 * and values outside the enum, become 0x0, which is the "auto" state, while explicit sizes below
 * one pixel throw. The tests are independent of each other and build their own values.
 */
using VK.Base.Exceptions;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.Xna.Screen;

public class ScreenResolutionTests
{
    /// <summary>
    /// The orientation flag decides which side is the width: the longer one for landscape, the
    /// shorter one otherwise, however the entry is named. Res800x1205 in landscape is therefore
    /// 1205 wide. COUNT, -1 and Auto give 0x0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Resolution.HD1080, false, 1080, 1920)]
    [InlineData(Resolution.HD1080, true, 1920, 1080)]
    [InlineData(Resolution.iPhone5, true, 1136, 640)]
    [InlineData(Resolution.iPhone5, false, 640, 1136)]
    [InlineData(Resolution.Res800x1205, true, 1205, 800)]
    [InlineData(Resolution.COUNT, true, 0, 0)]
    [InlineData((Resolution)(-1), false, 0, 0)]
    [InlineData(Resolution.Auto, false, 0, 0)]
    public void Table_sizes_are_turned_to_the_orientation(Resolution res, bool landscape, int w, int h)
    {
        var r = new ScreenResolution(res, landscape);
        Assert.Equal((w, h), (r.Width, r.Height));
        Assert.Equal(w == 0, r.IsAuto);
    }

    [Theory]
    [InlineData(Resolution.HD720, 1280, 720)]
    [InlineData(Resolution.WindowsPhone, 480, 800)]
    [InlineData(Resolution.Res540x888, 540, 888)]
    [InlineData(Resolution.COUNT, 0, 0)]
    [InlineData((Resolution)(-1), 0, 0)]
    public void Table_sizes_in_their_natural_orientation(Resolution res, int w, int h)
    {
        // The expected 0x0 has to come from default, because the width and height constructor
        // refuses zero.
        Assert.Equal(new ScreenResolution(res), w == 0 ? default : new ScreenResolution(w, h));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 5)]
    [InlineData(5, -1)]
    public void A_size_below_one_pixel_is_refused(int w, int h)
    {
        Assert.Throws<InvalidArgumentException>(() => new ScreenResolution(w, h));
        Assert.Throws<InvalidArgumentException>(() => new ResolutionRequest(w, h));
    }

    [Fact]
    public void Comparisons_and_ratios()
    {
        var one = new ScreenResolution(1, 1);
        // A square counts as landscape.
        Assert.True(one.IsLandscape);
        Assert.True(new ScreenResolution(800, 480).IsResolution(Resolution.WindowsPhone, true));
        Assert.False(new ScreenResolution(480, 800).IsResolution(Resolution.WindowsPhone, true));
        Assert.False(new ScreenResolution(480, 800).IsResolution(Resolution.COUNT, false));
        Assert.Equal(1.7777778f, new ScreenResolution(1920, 1080).AspectRatio);
        // A 0x0 size would divide zero by zero, so its ratio is defined as 1 rather than NaN.
        Assert.Equal(1f, default(ScreenResolution).AspectRatio);
        // The hash is the XOR of both sides, 952 here, so a size and its turned form share one
        // hash and only equality tells them apart.
        Assert.Equal(1920 ^ 1080, new ScreenResolution(1920, 1080).GetHashCode());
        Assert.False(new ScreenResolution(1, 2).Equals((object)"1x2"));
        Assert.True(new ScreenResolution(1, 2) != new ScreenResolution(2, 1));
        // Each size is turned first and then subtracted: 1920 wide in landscape minus 480 wide in
        // portrait.
        Assert.Equal(1440, ResolutionHelper.GetWidthDifferenceBetween(Resolution.HD1080, true, Resolution.WindowsPhone, false));
        Assert.Equal(1080 - 320, ResolutionHelper.GetHeightDifferenceBetween(Resolution.HD1080, true, Resolution.iPhone, true));
        Assert.Equal(1920 - 480, ResolutionHelper.GetHeightDifferenceBetween(Resolution.HD1080, false, Resolution.iPhone, false));
        // Without flags the natural orientations are used: 1080 high minus 800 high.
        Assert.Equal(280, ResolutionHelper.GetHeightDifferenceBetween(Resolution.HD1080, Resolution.WindowsPhone));
        Assert.Equal(1440, ResolutionHelper.GetWidthDifferenceBetween(Resolution.HD1080, Resolution.WindowsPhone));
    }

    [Fact]
    public void A_request_keeps_its_own_copy_and_refuses_an_empty_list()
    {
        var list = new List<ScreenResolution> { new(1920, 1080) };
        var request = new ResolutionRequest(list);
        // This changes the caller's list after construction; the request must still hold one
        // element.
        list.Add(new ScreenResolution(10, 10));
        Assert.Single(request.List);
        Assert.True(request.SafeAreaEnabled);
        Assert.False(request.ForceAspectRatio);
        var e = Assert.Throws<InvalidArgumentException>(() => new ResolutionRequest(new List<ScreenResolution>()));
        Assert.Equal("The resolution list should contain at least one element.", e.Message);
        // The cast selects the list overload; null is refused with the same exception type as an
        // empty list.
        Assert.Throws<InvalidArgumentException>(() => new ResolutionRequest((List<ScreenResolution>?)null));
        Assert.Equal(new ScreenResolution(800, 480), new ResolutionRequest(Resolution.WindowsPhone, true).List[0]);
        Assert.True(new ResolutionRequest(Resolution.Auto).List[0].IsAuto);
    }
}
