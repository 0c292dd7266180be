using Microsoft.Xna.Framework;
using VK.Base;
using Point2 = VK.Base.MathEx.Point2;

namespace VK.Xna.Base.MathEx;

/// <summary>
/// The smaller scaling variant on <see cref="Vector2"/> sizes: the target is the space, the source the item.
/// It knows <see cref="ScalePolicy.Fit"/>, <see cref="ScalePolicy.FitKeepAR"/>, <see cref="ScalePolicy.Downscale"/> and
/// <see cref="ScalePolicy.DownscaleKeepAR"/>; any other policy keeps the source size.
/// </summary>
public static class ScaleUtil2
{
    private const float MinSourceWidth = 1e-5f;
    private const float MinTargetSide = 1e-5f;
    private const float MinFittedWidth = 1e-4f;

    public static Vector2 CalcSize(Vector2 targetSize, Point2 srcSize, ScalePolicy policy) => CalcSize(targetSize, ToVector(srcSize), policy);

    public static Vector2 CalcSize(Vector2 targetSize, Vector2 srcSize, ScalePolicy policy)
    {
        Vector2 target = new(MathHelper.Max(targetSize.X, 0f), MathHelper.Max(targetSize.Y, 0f));
        Vector2 source = new(srcSize.X > 0f ? srcSize.X : 0f, srcSize.Y > 0f ? srcSize.Y : 0f);
        if (target == source)
        {
            return target;
        }

        return policy switch
        {
            ScalePolicy.Fit => target,
            ScalePolicy.FitKeepAR => CalcSizeKeepAspectRatioScaling(target, srcSize),
            ScalePolicy.Downscale => new Vector2(Math.Min(target.X, source.X), Math.Min(target.Y, source.Y)),
            ScalePolicy.DownscaleKeepAR => CalcSizeKeepAspectRatioDownScaling(target, srcSize),
            _ => srcSize,
        };
    }

    public static bool TryCalcSize(out Vector2 rSize, Vector2 targetSize, Point2 srcSize, ScalePolicy policy) =>
        TryCalcSize(out rSize, targetSize, ToVector(srcSize), policy);

    /// <summary>False with (0, 0) when a source side is not positive or a computed side is negative.</summary>
    public static bool TryCalcSize(out Vector2 rSize, Vector2 targetSize, Vector2 srcSize, ScalePolicy policy)
    {
        if (srcSize.X <= 0f || srcSize.Y <= 0f)
        {
            rSize = Vector2.Zero;
            return false;
        }

        rSize = CalcSize(targetSize, srcSize, policy);
        if (rSize.X < 0f || rSize.Y < 0f)
        {
            rSize = Vector2.Zero;
            return false;
        }

        return true;
    }

    public static Vector2 CalcScaling(Vector2 targetSize, Point2 srcSize, ScalePolicy policy) => CalcScaling(targetSize, ToVector(srcSize), policy);

    /// <summary>The size over the source per axis, exactly (1, 1) when the size equals the source; (0, 0) when a source side is not positive.</summary>
    public static Vector2 CalcScaling(Vector2 targetSize, Vector2 srcSize, ScalePolicy policy)
    {
        if (srcSize.X <= 0f || srcSize.Y <= 0f)
        {
            return Vector2.Zero;
        }

        return ScalingOf(CalcSize(targetSize, srcSize, policy), srcSize);
    }

    public static bool TryCalcScaling(out Vector2 rScaling, Vector2 targetSize, Point2 srcSize, ScalePolicy policy) =>
        TryCalcScaling(out rScaling, targetSize, ToVector(srcSize), policy);

    /// <summary>As <see cref="CalcScaling(Vector2, Vector2, ScalePolicy)"/>; false with (0, 0) where <see cref="TryCalcSize(out Vector2, Vector2, Vector2, ScalePolicy)"/> fails.</summary>
    public static bool TryCalcScaling(out Vector2 rScaling, Vector2 targetSize, Vector2 srcSize, ScalePolicy policy)
    {
        if (!TryCalcSize(out Vector2 size, targetSize, srcSize, policy))
        {
            rScaling = Vector2.Zero;
            return false;
        }

        rScaling = ScalingOf(size, srcSize);
        return true;
    }

    /// <summary>The larger size of the source's aspect ratio that fits the target; (0, 0) for degenerate sizes.</summary>
    public static Vector2 CalcSizeKeepAspectRatioScaling(Vector2 targetSize, Vector2 srcSize)
    {
        if (srcSize.X < MinSourceWidth || targetSize.X <= MinTargetSide || targetSize.Y <= MinTargetSide)
        {
            return Vector2.Zero;
        }

        float ratio = srcSize.Y / srcSize.X;
        float widthForHeight = targetSize.Y / ratio;
        float heightForWidth = ratio * targetSize.X;
        if (widthForHeight <= MinFittedWidth || heightForWidth <= 0f)
        {
            return Vector2.Zero;
        }

        // Both candidates keep the ratio; the shorter one is the one inside the target.
        Vector2 byHeight = new(widthForHeight, targetSize.Y);
        Vector2 byWidth = new(targetSize.X, heightForWidth);
        return byHeight.LengthSquared() < byWidth.LengthSquared() ? byHeight : byWidth;
    }

    /// <summary>The source shrunk to the target with its aspect ratio kept; a source that already fits is returned unchanged.</summary>
    public static Vector2 CalcSizeKeepAspectRatioDownScaling(Vector2 targetSize, Vector2 srcSize)
    {
        bool tooWide = targetSize.X < srcSize.X;
        bool tooTall = targetSize.Y < srcSize.Y;
        if (tooWide && tooTall)
        {
            return CalcSizeKeepAspectRatioScaling(targetSize, srcSize);
        }

        if (tooWide)
        {
            return new Vector2(targetSize.X, CorrectFloatingPointErrors(targetSize.X / srcSize.X * srcSize.Y, targetSize.Y));
        }

        if (tooTall)
        {
            return new Vector2(CorrectFloatingPointErrors(targetSize.Y / srcSize.Y * srcSize.X, targetSize.X), targetSize.Y);
        }

        return srcSize;
    }

    /// <summary><paramref name="correctMaxValue"/> when the two are equal within the float tolerance, else <paramref name="value"/>.</summary>
    public static float CorrectFloatingPointErrors(float value, float correctMaxValue) =>
        EqualHelper.IsEqual(value, correctMaxValue) ? correctMaxValue : value;

    private static Vector2 ScalingOf(Vector2 size, Vector2 srcSize) =>
        EqualHelper.IsEqual(size, srcSize) ? Vector2.One : new Vector2(size.X / srcSize.X, size.Y / srcSize.Y);

    private static Vector2 ToVector(Point2 size) => new(size.X, size.Y);
}
