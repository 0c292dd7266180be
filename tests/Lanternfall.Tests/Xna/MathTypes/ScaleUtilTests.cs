/*
 * Checks two sizing helpers that fit an item into an area under a ScalePolicy. ScaleUtil takes
 * loose floats, accepts infinite areas and can add padding and alignment; ScaleUtil2 takes vectors
 * or integer points and also has Try forms that report an empty source. In both, a scaling is the
 * computed size divided by the item size, so the size tests carry the policy rules and the scaling
 * tests only add the division and its zero cases. The helpers are static and each test passes in
 * all its inputs, so the order of tests doesn't matter.
 */
using Microsoft.Xna.Framework;
using VK.Base;
using VK.Base.MathEx;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Xna.MathTypes;

public class ScaleUtilTests
{
    /// <summary>
    /// Stands for an area side without a limit. A fit along such a side has nothing to fill, so the
    /// item or the other side decides the length.
    /// </summary>
    private const float Inf = float.PositiveInfinity;

    [Theory]
    [InlineData(ScalePolicy.FitKeepAR, 100, 100, 50, 25, 100, 50)]
    [InlineData(ScalePolicy.UpscaleKeepAR, 100, 100, 50, 25, 200, 100)]
    [InlineData(ScalePolicy.DownscaleKeepAR, 100, 100, 50, 25, 50, 25)]
    [InlineData(ScalePolicy.Fit, 100, 100, 50, 25, 100, 100)]
    [InlineData(ScalePolicy.None, 100, 100, 50, 25, 50, 25)]
    [InlineData(ScalePolicy.DownscaleKeepAR, 40, 100, 80, 20, 40, 10)]
    [InlineData(ScalePolicy.DownscaleKeepAR, 100, 10, 80, 20, 40, 10)]
    [InlineData(ScalePolicy.FitForce16_9, 320, 320, 7, 3, 320, 180)]
    [InlineData(ScalePolicy.FitForce4_3, 320, 320, 7, 3, 320, 240)]
    [InlineData(ScalePolicy.FitForce16_9, Inf, 90, 7, 3, 160, 90)]
    [InlineData(ScalePolicy.FitForce16_9, 160, Inf, 7, 3, 160, 90)]
    [InlineData(ScalePolicy.FitForce16_9, Inf, Inf, 32, 10, 32, 18)]
    [InlineData(ScalePolicy.FitForce16_9, Inf, Inf, 9, 18, 32, 18)]
    [InlineData(ScalePolicy.Fit, Inf, 50, 30, 20, 30, 50)]
    [InlineData(ScalePolicy.FitKeepAR, Inf, Inf, 30, 20, 30, 20)]
    [InlineData(ScalePolicy.UpscaleKeepAR, Inf, Inf, 30, 20, 30, 20)]
    [InlineData(ScalePolicy.DownscaleKeepAR, Inf, Inf, 30, 20, 30, 20)]
    [InlineData(ScalePolicy.FitKeepAR, Inf, 40, 30, 20, 60, 40)]
    [InlineData(ScalePolicy.FitKeepAR, 60, Inf, 30, 20, 60, 40)]
    [InlineData(ScalePolicy.FitWidth, 70, 90, 30, 20, 70, 20)]
    [InlineData(ScalePolicy.FitWidth, Inf, 90, 30, 20, 30, 20)]
    [InlineData(ScalePolicy.FitHeight, 70, 90, 30, 20, 30, 90)]
    [InlineData(ScalePolicy.Downscale, 10, 90, 30, 20, 10, 20)]
    [InlineData(ScalePolicy.DownscaleWidth, 10, 5, 30, 20, 10, 20)]
    [InlineData(ScalePolicy.DownscaleHeight, 10, 5, 30, 20, 30, 5)]
    [InlineData(ScalePolicy.Fit, -5, float.NaN, 30, 20, 0, 0)]
    [InlineData(ScalePolicy.Fit, 100, 100, 0, 20, 0, 0)]
    [InlineData(ScalePolicy.None, 100, 100, 30, -1, 0, 0)]
    [InlineData((ScalePolicy)99, 100, 100, 30, 20, 30, 20)]
    public void CalcSize_follows_the_policy(ScalePolicy policy, float areaW, float areaH, float itemW, float itemH, float w, float h)
    {
        // With both sides infinite, the forced 16:9 box is the smallest that encloses the item:
        // 32x10 keeps its width and becomes 32x18, while 9x18 keeps its height and becomes 18 * 16
        // / 9 = 32 wide. Negative and NaN area sides count as 0. An item with a zero or negative
        // side gives 0x0 even under None, and an undefined policy value returns the item's size.
        ScaleUtil.CalcSize(areaW, areaH, itemW, itemH, policy, out Vector2 size);
        // Three decimals are enough here, because the ratio policies multiply and divide floats.
        Assert.Equal(w, size.X, 3);
        Assert.Equal(h, size.Y, 3);
    }

    [Fact]
    public void Scaling_is_the_size_over_the_item_and_zero_for_an_empty_item()
    {
        // The fitted size is 100x50, and dividing by the 50x25 item gives 2 on both axes.
        ScaleUtil.CalcScaling(100, 100, 50, 25, ScalePolicy.FitKeepAR, out Vector2 scale);
        Assert.Equal(new Vector2(2, 2), scale);
        // An item without width gives zero on both axes instead of a division by zero; the aspect
        // ratio with a zero height below follows the same rule.
        ScaleUtil.CalcScaling(100, 100, 0, 25, ScalePolicy.FitKeepAR, out Vector2 none);
        Assert.Equal(Vector2.Zero, none);
        Assert.Equal(2f, ScaleUtil.CalcAspectRatio(4, 2));
        Assert.Equal(0f, ScaleUtil.CalcAspectRatio(4, 0));
    }

    [Theory]
    [InlineData(ItemAlignment.Near, ItemAlignment.Near, 10, 10)]
    [InlineData(ItemAlignment.Stretch, ItemAlignment.Stretch, 10, 10)]
    [InlineData(ItemAlignment.Center, ItemAlignment.Center, 75, 25)]
    [InlineData(ItemAlignment.Far, ItemAlignment.Far, 140, 40)]
    [InlineData(ItemAlignment.Far, ItemAlignment.Near, 140, 10)]
    public void CalcSizeRect_places_the_item_in_the_padded_space(ItemAlignment ax, ItemAlignment ay, float x, float y)
    {
        var available = new Vector2(200, 100);
        var padding = new Thickness(10, 10, 10, 10);
        // Padding leaves 180x80 starting at (10, 10). Center gives 10 + (180 - 50) / 2 = 75 and 10
        // + (80 - 50) / 2 = 25; Far gives 200 - 10 - 50 = 140 and 100 - 10 - 50 = 40. Stretch is
        // placed like Near and doesn't change the size, which is the policy's business.
        ScaleUtil.CalcSizeRect(ref available, ref padding, 50, 50, ScalePolicy.None, ax, ay, out Rect rect);
        Assert.Equal(new Rect(x, y, 50, 50), rect);
    }

    [Fact]
    public void An_infinite_available_side_is_the_item_plus_the_padding()
    {
        var available = new Vector2(Inf, 100);
        // Left and right add up to 20, top and bottom to 30. The unlimited width becomes 64 + 20 =
        // 84, while the limited height is filled to 100 - 30 = 70.
        var padding = new Thickness(5, 10, 15, 20);
        ScaleUtil.CalcSize(ref available, ref padding, 64, 32, ScalePolicy.Fit, out Vector2 size);
        Assert.Equal(new Vector2(84, 70), size);
        // Padding of 20x30 is more than the 10x10 available, so nothing is left for the item and
        // the result is zero, not negative.
        var tooSmall = new Vector2(10, 10);
        ScaleUtil.CalcSize(ref tooSmall, ref padding, 64, 32, ScalePolicy.Fit, out Vector2 none);
        Assert.Equal(Vector2.Zero, none);
    }

    [Fact]
    public void Downscaling_and_upscaling_snap_to_the_limit()
    {
        var size = new Vector2(200, 100);
        // One factor applies to both sides, and the side that is furthest over its limit sets it:
        // 200 to 50 is a quarter, so 100 becomes 25.
        ScaleUtil.HandleDownscaling(50, 50, ref size);
        Assert.Equal(new Vector2(50, 25), size);
        var tall = new Vector2(100, 200);
        ScaleUtil.HandleDownscaling(50, 50, ref tall);
        Assert.Equal(new Vector2(25, 50), tall);
        var nearly = new Vector2(50.00000001f, 10);
        ScaleUtil.HandleDownscaling(50, 50, ref nearly);
        Assert.Equal(new Vector2(50, 10), nearly);
        var small = new Vector2(10, 40);
        // Growth continues until both sides reach their limit. The width needs a factor of 10, so
        // the height goes to 400 and passes its limit of 100.
        ScaleUtil.HandleUpscaling(100, 100, ref small);
        Assert.Equal(new Vector2(100, 400), small);
    }
}

/// <summary>
/// ScaleUtil2 doesn't treat policies as ScaleUtil does: UpscaleKeepAR enlarges there but returns
/// the source size here, so callers can't swap the two helpers freely.
/// </summary>
public class ScaleUtil2Tests
{
    [Theory]
    [InlineData(ScalePolicy.FitKeepAR, 100, 100, 200, 100, 100, 50)]
    [InlineData(ScalePolicy.FitKeepAR, 100, 100, 100, 200, 50, 100)]
    [InlineData(ScalePolicy.Fit, 100, 100, 200, 100, 100, 100)]
    [InlineData(ScalePolicy.Fit, -100, 100, 200, 100, 0, 100)]
    [InlineData(ScalePolicy.Downscale, 100, 300, 200, 100, 100, 100)]
    [InlineData(ScalePolicy.DownscaleKeepAR, 100, 300, 200, 100, 100, 50)]
    [InlineData(ScalePolicy.DownscaleKeepAR, 300, 50, 200, 100, 100, 50)]
    [InlineData(ScalePolicy.DownscaleKeepAR, 100, 40, 200, 100, 80, 40)]
    [InlineData(ScalePolicy.DownscaleKeepAR, 300, 300, 200, 100, 200, 100)]
    [InlineData(ScalePolicy.UpscaleKeepAR, 300, 300, 200, 100, 200, 100)]
    [InlineData(ScalePolicy.FitKeepAR, 0, 100, 200, 100, 0, 0)]
    public void CalcSize_knows_four_policies_and_keeps_the_source_for_the_rest(ScalePolicy policy, float tw, float th, float sw, float sh, float w, float h)
    {
        // The aspect-keeping policies use the smaller of the two ratios: a 100x40 target for a
        // 200x100 source gives min(0.5, 0.4) = 0.4, hence 80x40. A negative target side counts as
        // 0. Under Fit just that side becomes 0, but under FitKeepAR a zero side takes the other
        // one with it.
        Assert.Equal(new Vector2(w, h), ScaleUtil2.CalcSize(new Vector2(tw, th), new Vector2(sw, sh), policy));
    }

    [Fact]
    public void Integer_sources_equal_their_float_form()
    {
        Assert.Equal(new Vector2(100, 50), ScaleUtil2.CalcSize(new Vector2(100, 100), new Point2(200, 100), ScalePolicy.FitKeepAR));
        Assert.Equal(new Vector2(0.5f, 0.5f), ScaleUtil2.CalcScaling(new Vector2(100, 100), new Point2(200, 100), ScalePolicy.FitKeepAR));
        Assert.True(ScaleUtil2.TryCalcSize(out Vector2 size, new Vector2(100, 100), new Point2(200, 100), ScalePolicy.Fit));
        Assert.Equal(new Vector2(100, 100), size);
        Assert.True(ScaleUtil2.TryCalcScaling(out Vector2 scaling, new Vector2(100, 100), new Point2(200, 100), ScalePolicy.Fit));
        // Fit scales each axis on its own: 100 / 200 = 0.5 and 100 / 100 = 1.
        Assert.Equal(new Vector2(0.5f, 1f), scaling);
    }

    [Fact]
    public void Scaling_is_exactly_one_for_an_unchanged_size_and_zero_for_an_empty_source()
    {
        Assert.Equal(Vector2.One, ScaleUtil2.CalcScaling(new Vector2(30, 40), new Vector2(30, 40), ScalePolicy.FitKeepAR));
        Assert.Equal(Vector2.One, ScaleUtil2.CalcScaling(new Vector2(30, 40), new Vector2(30, 40.000000001f), ScalePolicy.Fit));
        // One empty source side zeroes both axes, even though the height ratio alone would be 40 /
        // 40 = 1.
        Assert.Equal(Vector2.Zero, ScaleUtil2.CalcScaling(new Vector2(30, 40), new Vector2(0, 40), ScalePolicy.Fit));
        Assert.Equal(new Vector2(2, 0.5f), ScaleUtil2.CalcScaling(new Vector2(60, 20), new Vector2(30, 40), ScalePolicy.Fit));
    }

    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(30f, -1f)]
    public void Try_forms_fail_on_an_empty_source(float sw, float sh)
    {
        // A negative side counts as empty just like zero. The out value is zero on failure, so the
        // return value is what tells a failure from a target that really gives zero.
        Assert.False(ScaleUtil2.TryCalcSize(out Vector2 size, new Vector2(30, 40), new Vector2(sw, sh), ScalePolicy.Fit));
        Assert.Equal(Vector2.Zero, size);
        Assert.False(ScaleUtil2.TryCalcScaling(out Vector2 scaling, new Vector2(30, 40), new Vector2(sw, sh), ScalePolicy.Fit));
        Assert.Equal(Vector2.Zero, scaling);
    }

    [Fact]
    public void Aspect_fit_rejects_degenerate_sizes()
    {
        Assert.Equal(new Vector2(100, 50), ScaleUtil2.CalcSizeKeepAspectRatioScaling(new Vector2(100, 100), new Vector2(200, 100)));
        // A side of 1e-6 is treated as zero, in the source here and in the target on the next
        // line; otherwise the ratio would become huge or vanish.
        Assert.Equal(Vector2.Zero, ScaleUtil2.CalcSizeKeepAspectRatioScaling(new Vector2(100, 100), new Vector2(1e-6f, 100)));
        Assert.Equal(Vector2.Zero, ScaleUtil2.CalcSizeKeepAspectRatioScaling(new Vector2(100, 1e-6f), new Vector2(200, 100)));
        Assert.Equal(Vector2.Zero, ScaleUtil2.CalcSizeKeepAspectRatioScaling(new Vector2(100, 100), new Vector2(200, 0)));
        // The height limits the factor to 1e-4 / 100 = 1e-6, which would leave a width of only
        // 1e-6, so the whole result is zero.
        Assert.Equal(Vector2.Zero, ScaleUtil2.CalcSizeKeepAspectRatioScaling(new Vector2(100, 1e-4f), new Vector2(1, 100)));
        Assert.Equal(3f, ScaleUtil2.CorrectFloatingPointErrors(3.00000001f, 3f));
        // A difference of 0.1 is real, so the value must come back unchanged and not snap to the
        // target.
        Assert.Equal(3.1f, ScaleUtil2.CorrectFloatingPointErrors(3.1f, 3f));
    }
}
