/*
 * Exercises the mapping between a fixed design resolution, in which a game draws, and the real
 * size of the screen. The constructor takes the actual size, the design size, the real DPI and two
 * switches, for the safe area and the forced aspect ratio. From these come a scale factor per
 * axis, its inverse, a virtual DPI and a safe rectangle. Device margins arrive later through
 * OnResolutionChanged, which also reports whether anything differed from the stored state. Most
 * expected numbers can be worked out by dividing the actual size by 1920x1080.
 */
using Microsoft.Xna.Framework;
using Thickness = VK.Base.MathEx.Thickness;
using ThicknessEx = VK.Base.MathEx.ThicknessEx;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.Xna.Screen;

public class VirtualScreenTests
{
    private static readonly ScreenResolution Full = new(1920, 1080);

    [Fact]
    public void A_phone_wider_than_the_design_stretches_and_converts_its_dpi_and_margin()
    {
        // The scale is actual over design on each axis: 2340 / 1920 = 1.21875 and 1080 / 1080 = 1.
        var screen = new VirtualScreen(new ScreenResolution(2340, 1080), Full, 440, true, false);
        Assert.Equal(new Vector2(1.21875f, 1), screen.ScaleFactor);
        Assert.Equal(0.8205128f, screen.InvScaleFactor.X, 6);
        // The virtual DPI fits the real one times the mean of both inverse factors: 440 x (0.8205
        // + 1) / 2 = 400.51, rounded to 401. The real 440 stays available as CurrentActualDPI.
        Assert.Equal(401, screen.CurrentDPI);
        Assert.Equal(440, screen.CurrentActualDPI);
        Assert.Equal(4.1770835f, screen.ConvertFromDeviceIndependentPixel(1f), 6);
        // The two device-independent sizes divide by different DPIs: the actual one by 440 / 96,
        // the virtual one by 401 / 96.
        Assert.Equal(1080 / (440f / 96f), screen.GetActualDeviceIndependentResolution().Y, 4);
        Assert.Equal(1080 / (401f / 96f), screen.GetDeviceIndependentResolution().Y, 4);
        Assert.False(screen.IsActualResolution);
        Assert.True(screen.IsWideScreen);
        // The safe area leaves a tenth of the design size free on each side: 192 and 108 pixels,
        // so 80 percent remains.
        Assert.Equal(new Rect(192, 108, 1536, 864), screen.SafeRect);
        Assert.Equal(new Vector2(1536, 864), screen.SafeSize);
        Assert.Equal((1920f, 1080f), (screen.Width, screen.Height));

        Assert.True(screen.OnResolutionChanged(new ScreenResolution(2340, 1080), 440, new ThicknessEx(90, 0, 0, 0)));
        // Native margins are multiplied by the inverse scale: 90 x 0.8205 = 73.8, rounded to 74.
        // The native margin keeps the unscaled 90.
        Assert.Equal(new ThicknessEx(74, 0, 0, 0), screen.SafeMarginEx);
        Assert.Equal(new Thickness(74, 0, 0, 0), screen.SafeMargin);
        Assert.Equal(new ThicknessEx(90, 0, 0, 0), screen.NativeSafeMarginEx);
        Assert.Equal(new Thickness(90, 0, 0, 0), screen.NativeSafeMargin);
    }

    [Fact]
    public void An_unchanged_resolution_reports_no_change_and_one_margin_side_does()
    {
        var screen = new VirtualScreen(new ScreenResolution(2340, 1080), Full, 440, true, false);
        var margin = new ThicknessEx(90, 0, 0, 0);
        // Size and DPI equal those of the constructor, so the new margin alone makes this call
        // report a change.
        Assert.True(screen.OnResolutionChanged(new ScreenResolution(2340, 1080), 440, margin));
        Vector2 scale = screen.ScaleFactor;
        Assert.False(screen.OnResolutionChanged(new ScreenResolution(2340, 1080), 440, margin));
        Assert.Equal(scale, screen.ScaleFactor);
        Assert.Equal(401, screen.CurrentDPI);
        // From here each call alters one input only, in turn the bottom margin, the DPI, the width
        // and the DPI again, so that each comparison is proven separately.
        Assert.True(screen.OnResolutionChanged(new ScreenResolution(2340, 1080), 440, new ThicknessEx(90, 0, 0, 1)));
        Assert.True(screen.OnResolutionChanged(new ScreenResolution(2340, 1080), 441, new ThicknessEx(90, 0, 0, 1)));
        Assert.True(screen.OnResolutionChanged(new ScreenResolution(2000, 1080), 441, new ThicknessEx(90, 0, 0, 1)));
        Assert.True(screen.OnResolutionChanged(new ScreenResolution(2000, 1080), -3, new ThicknessEx(90, 0, 0, 1)));
        Assert.Equal(0, screen.CurrentActualDPI);
        // A negative DPI is stored as 0, and the comparison must use that stored form; otherwise
        // repeating -3 would report a change each time.
        Assert.False(screen.OnResolutionChanged(new ScreenResolution(2000, 1080), -3, new ThicknessEx(90, 0, 0, 1)));
    }

    /// <summary>
    /// With an inverse scale of 0.5, 45 becomes 22.5 and goes down to 22, while 47 becomes 23.5 and
    /// goes up to 24. Rounding halves away from zero would give 23 for the first row.
    /// </summary>
    [Theory]
    [InlineData(45, 22)]
    [InlineData(47, 24)]
    [InlineData(90, 45)]
    public void Margins_round_halves_to_even(int native, int expected)
    {
        var screen = new VirtualScreen(new ScreenResolution(3840, 2160), Full, 300, true, false);
        screen.OnResolutionChanged(new ScreenResolution(3840, 2160), 300, new ThicknessEx(native, native, native, native));
        Assert.Equal(new ThicknessEx(expected, expected, expected, expected), screen.SafeMarginEx);
    }

    [Fact]
    public void The_design_resolution_itself_scales_by_one()
    {
        var screen = new VirtualScreen(Full, Full, 420, false, true);
        Assert.Equal(Vector2.One, screen.ScaleFactor);
        Assert.Equal(Vector2.One, screen.InvScaleFactor);
        Assert.Equal(420, screen.CurrentDPI);
        // 420 / 96 is exactly 4.375 in binary floating point, so no tolerance is needed.
        Assert.Equal(4.375f, screen.ConvertFromDeviceIndependentPixel(1f));
        Assert.Equal(1080 / 4.375f, screen.GetActualDeviceIndependentResolution().Y);
        Assert.True(screen.IsActualResolution);
        Assert.True(screen.ForcedAspectRatio);
        // With the safe area switched off, the safe rectangle is the whole screen.
        Assert.Equal(new Rect(0, 0, 1920, 1080), screen.SafeRect);
        Assert.Equal(new Rect(0, 0, 1920, 1080), screen.Rect);
        Assert.Equal(new Rectangle(0, 0, 1920, 1080), screen.Rectangle);
        screen.OnResolutionChanged(Full, 420, new ThicknessEx(1, 2, 3, 4));
        Assert.Equal(new ThicknessEx(1, 2, 3, 4), screen.SafeMarginEx);
        Assert.Equal(new Rect(10, 20, 30, 40), screen.ToActualScreenspace(new Rect(10, 20, 30, 40)));
    }

    [Fact]
    public void Without_a_dpi_the_conversions_are_identities_and_centimetres_use_96()
    {
        // Half the design size gives a scale of 0.5 on both axes, and a DPI of 0 stands for an
        // unknown density.
        var screen = new VirtualScreen(new ScreenResolution(960, 540), Full, 0, true, false);
        Assert.Equal(0, screen.CurrentDPI);
        Assert.Equal(123f, screen.ConvertToDeviceIndependentPixel(123f));
        Assert.Equal(123f, screen.ConvertFromDeviceIndependentPixel(123f));
        // Centimetres still need a density, so 96 is used: 96 pixels are one inch, or 2.54 cm.
        Assert.Equal(2.54f, screen.ConvertToCentimeters(96), 5);
        Assert.Equal(96f, screen.ConvertFromCentimeters(2.54f), 3);
        var p = new Vector2(100, 50);
        // The ref overload overwrites p in place, so the next conversion starts from (50, 25) and
        // must lead back to (100, 50).
        screen.ToActualScreenspace(ref p);
        Assert.Equal(new Vector2(50, 25), p);
        Assert.Equal(new Vector2(100, 50), screen.FromActualScreenspace(p));
        // Position and size of a rectangle are both scaled.
        Assert.Equal(new Rect(10, 10, 20, 20), screen.FromActualScreenspace(new Rect(5, 5, 10, 10)));
        Assert.Equal(new Vector2(50, 25), screen.ToActualScreenspace(new Vector2(100, 50)));
    }

    [Fact]
    public void Centimetres_follow_the_virtual_dpi()
    {
        // 254 DPI makes 100 pixels per centimetre, as 254 / 2.54 = 100.
        var screen = new VirtualScreen(Full, Full, 254, true, false);
        Assert.Equal(1f, screen.ConvertToCentimeters(100), 5);
        Assert.Equal(100f, screen.ConvertFromCentimeters(1), 3);
    }

    /// <summary>
    /// The limit itself is excluded: 1400 / 1000 = 1.4 is not wide, 1401 / 1000 is. The design size
    /// decides, since the actual size is 1920x1080 in all rows.
    /// </summary>
    [Theory]
    [InlineData(1400, 1000, false)]
    [InlineData(1401, 1000, true)]
    [InlineData(480, 800, false)]
    public void Wide_screen_needs_a_ratio_above_1_4_and_keeps_its_first_answer(int w, int h, bool wide)
    {
        var screen = new VirtualScreen(Full, new ScreenResolution(w, h), 160, true, false);
        Assert.Equal(wide, screen.IsWideScreen);
        // The new ratio, 0.5 or 5, would give the opposite answer if it were evaluated again. The
        // width does follow the new size.
        screen.TEST_SetVirtualResolution(new ScreenResolution(wide ? 500 : 5000, 1000));
        Assert.Equal(wide, screen.IsWideScreen);
        Assert.Equal(wide ? 500f : 5000f, screen.Width);
    }

    [Fact]
    public void The_safe_area_switch_is_fixed_at_construction()
    {
        var off = new VirtualScreen(Full, Full, 160, false, false);
        Assert.Equal(new Rect(0, 0, 1920, 1080), off.SafeRect);
        // This constructor takes only the safe area switch and uses 320x240 for both the design
        // and the actual size.
        var on = new VirtualScreen(true);
        Assert.Equal(new ScreenResolution(320, 240), on.Resolution);
        Assert.Equal(new ScreenResolution(320, 240), on.ActualResolution);
        Assert.Equal(new Rect(32, 24, 256, 192), on.SafeRect);
        // Clearing the flag changes what the property returns, but the safe size stays at 80
        // percent of 320x240.
        on.SafeAreaEnabled = false;
        Assert.False(on.SafeAreaEnabled);
        Assert.Equal(new Vector2(256, 192), on.SafeSize);
        Assert.Equal(320f / 240f, on.AspectRatio);
        on.CurrentDPI = 7;
        Assert.Equal(7, on.CurrentDPI);
    }
}
