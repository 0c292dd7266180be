using Microsoft.Xna.Framework;
using VK.Base;
using Thickness = VK.Base.MathEx.Thickness;

namespace VK.Xna.Base.MathEx;

/// <summary>
/// Fits an item into an area under a <see cref="ScalePolicy"/>, and places it in a padded space. An area side
/// may be +∞ (an unbounded layout extent); the item's own size then stands in for it where a size is needed.
/// </summary>
public static class ScaleUtil
{
    /// <summary>width / height, or 0 when the height is not positive.</summary>
    public static float CalcAspectRatio(float width, float height) => height > 0f ? width / height : 0f;

    /// <summary>The item's size under <paramref name="policy"/>; (0, 0) for an item without area. A NaN or negative area side counts as 0.</summary>
    public static void CalcSize(float areaWidth, float areaHeight, float itemWidth, float itemHeight, ScalePolicy policy, out Vector2 rNewSize)
    {
        rNewSize = Vector2.Zero;
        if (!(itemWidth > 0f && itemHeight > 0f))
        {
            return;
        }

        areaWidth = MathHelper.Max(areaWidth, 0f);
        areaHeight = MathHelper.Max(areaHeight, 0f);
        if (float.IsPositiveInfinity(areaWidth) && float.IsPositiveInfinity(areaHeight))
        {
            // With no bound at all there is no ratio to fit against.
            policy = policy switch
            {
                ScalePolicy.FitKeepAR or ScalePolicy.UpscaleKeepAR => ScalePolicy.Fit,
                ScalePolicy.DownscaleKeepAR => ScalePolicy.Downscale,
                _ => policy,
            };
        }

        switch (policy)
        {
            case ScalePolicy.Fit:
                rNewSize = new Vector2(OrItem(areaWidth, itemWidth), OrItem(areaHeight, itemHeight));
                break;
            case ScalePolicy.FitKeepAR:
                HandleAspectRatioScaling(areaWidth, areaHeight, itemWidth, itemHeight, policy, out rNewSize);
                break;
            case ScalePolicy.FitForce16_9:
                HandleForcedAspectRatio(areaWidth, areaHeight, itemWidth, itemHeight, 16f, 9f, out rNewSize);
                break;
            case ScalePolicy.FitForce4_3:
                HandleForcedAspectRatio(areaWidth, areaHeight, itemWidth, itemHeight, 4f, 3f, out rNewSize);
                break;
            case ScalePolicy.FitWidth:
                rNewSize = new Vector2(OrItem(areaWidth, itemWidth), itemHeight);
                break;
            case ScalePolicy.FitHeight:
                rNewSize = new Vector2(itemWidth, OrItem(areaHeight, itemHeight));
                break;
            case ScalePolicy.Downscale:
                rNewSize = new Vector2(Math.Min(areaWidth, itemWidth), Math.Min(areaHeight, itemHeight));
                break;
            case ScalePolicy.DownscaleKeepAR:
                if (areaWidth >= itemWidth && areaHeight >= itemHeight)
                {
                    rNewSize = new Vector2(itemWidth, itemHeight);
                }
                else
                {
                    HandleAspectRatioScaling(areaWidth, areaHeight, itemWidth, itemHeight, policy, out rNewSize);
                    HandleDownscaling(itemWidth, itemHeight, ref rNewSize);
                }

                break;
            case ScalePolicy.DownscaleWidth:
                rNewSize = new Vector2(Math.Min(areaWidth, itemWidth), itemHeight);
                break;
            case ScalePolicy.DownscaleHeight:
                rNewSize = new Vector2(itemWidth, Math.Min(areaHeight, itemHeight));
                break;
            case ScalePolicy.UpscaleKeepAR:
                HandleAspectRatioScaling(areaWidth, areaHeight, itemWidth, itemHeight, policy, out rNewSize);
                HandleUpscaling(areaWidth, areaHeight, ref rNewSize);
                break;
            default:
                rNewSize = new Vector2(itemWidth, itemHeight);
                break;
        }
    }

    /// <summary>
    /// The size within <paramref name="availableSpace"/> less <paramref name="padding"/>. An infinite available side
    /// gives an area of the item plus the padding on that axis.
    /// </summary>
    public static void CalcSize(ref Vector2 availableSpace, ref Thickness padding, int itemWidth, int itemHeight, ScalePolicy policy, out Vector2 rNewSize)
    {
        float areaWidth = float.IsInfinity(availableSpace.X) ? padding.SumX + itemWidth : MathHelper.Max(availableSpace.X - padding.SumX, 0f);
        float areaHeight = float.IsInfinity(availableSpace.Y) ? padding.SumY + itemHeight : MathHelper.Max(availableSpace.Y - padding.SumY, 0f);
        CalcSize(areaWidth, areaHeight, itemWidth, itemHeight, policy, out rNewSize);
    }

    /// <summary>
    /// The size as <see cref="CalcSize(ref Vector2, ref Thickness, int, int, ScalePolicy, out Vector2)"/> gives it, placed in the
    /// padded space: <see cref="ItemAlignment.Near"/> and <see cref="ItemAlignment.Stretch"/> against the near padding,
    /// <see cref="ItemAlignment.Far"/> against the far one, <see cref="ItemAlignment.Center"/> in the middle. Stretch adds no size.
    /// </summary>
    public static void CalcSizeRect(
        ref Vector2 availableSpace, ref Thickness padding, int itemWidth, int itemHeight, ScalePolicy policy,
        ItemAlignment alignmentX, ItemAlignment alignmentY, out Rect rNewRect)
    {
        CalcSize(ref availableSpace, ref padding, itemWidth, itemHeight, policy, out Vector2 size);
        float offsetX = AlignOffset(alignmentX, availableSpace.X, size.X + padding.SumX);
        float offsetY = AlignOffset(alignmentY, availableSpace.Y, size.Y + padding.SumY);
        rNewRect = new Rect(offsetX + padding.Left, offsetY + padding.Top, size.X, size.Y);
    }

    /// <summary>The new size divided by the item's size per axis; (0, 0) for an item without area.</summary>
    public static void CalcScaling(float areaWidth, float areaHeight, float itemWidth, float itemHeight, ScalePolicy policy, out Vector2 rScale)
    {
        if (itemWidth <= 0f || itemHeight <= 0f)
        {
            rScale = Vector2.Zero;
            return;
        }

        CalcSize(areaWidth, areaHeight, itemWidth, itemHeight, policy, out Vector2 size);
        rScale = new Vector2(size.X / itemWidth, size.Y / itemHeight);
    }

    /// <summary>The largest size of the item's aspect ratio inside the area; an infinite side is derived from the other. The policy is not read.</summary>
    public static void HandleAspectRatioScaling(float areaWidth, float areaHeight, float itemWidth, float itemHeight, ScalePolicy policy, out Vector2 rNewSize)
    {
        _ = policy;
        if (float.IsPositiveInfinity(areaWidth))
        {
            rNewSize = new Vector2(itemWidth / itemHeight * areaHeight, areaHeight);
        }
        else if (float.IsPositiveInfinity(areaHeight))
        {
            rNewSize = new Vector2(areaWidth, areaWidth / (itemWidth / itemHeight));
        }
        else
        {
            float scaleX = areaWidth / itemWidth;
            float scaleY = areaHeight / itemHeight;
            float s = scaleY < scaleX ? scaleY : scaleX;
            rNewSize = new Vector2(s * itemWidth, s * itemHeight);
        }
    }

    /// <summary>The largest size of the ratio <paramref name="virtualWidth"/> : <paramref name="virtualHeight"/> inside the area.</summary>
    public static void HandleForcedAspectRatio(
        float areaWidth, float areaHeight, float itemWidth, float itemHeight, float virtualWidth, float virtualHeight, out Vector2 rNewSize)
    {
        float c = virtualWidth / virtualHeight;
        bool widthUnbounded = float.IsPositiveInfinity(areaWidth);
        bool heightUnbounded = float.IsPositiveInfinity(areaHeight);
        if (widthUnbounded && heightUnbounded)
        {
            rNewSize = itemWidth >= itemHeight ? new Vector2(itemWidth, itemWidth / c) : new Vector2(c * itemHeight, itemHeight);
        }
        else if (widthUnbounded)
        {
            rNewSize = new Vector2(c * areaHeight, areaHeight);
        }
        else if (heightUnbounded)
        {
            rNewSize = new Vector2(areaWidth, areaWidth / c);
        }
        else
        {
            float scaleX = areaWidth / virtualWidth;
            float scaleY = areaHeight / virtualHeight;
            float s = scaleY < scaleX ? scaleY : scaleX;
            rNewSize = new Vector2(virtualWidth / itemWidth * s * itemWidth, virtualHeight / itemHeight * s * itemHeight);
        }
    }

    /// <summary>Shrinks <paramref name="rSize"/>, keeping its aspect ratio, until it no longer exceeds the item; sides equal to the item's snap to them.</summary>
    public static void HandleDownscaling(float itemWidth, float itemHeight, ref Vector2 rSize)
    {
        if (rSize.X > itemWidth)
        {
            if (rSize.Y <= itemHeight || rSize.X / itemWidth > rSize.Y / itemHeight)
            {
                rSize = new Vector2(itemWidth, itemWidth / rSize.X * rSize.Y);
            }
            else
            {
                rSize = new Vector2(rSize.X * itemHeight / rSize.Y, itemHeight);
            }
        }
        else if (rSize.Y > itemHeight)
        {
            rSize = new Vector2(rSize.X * itemHeight / rSize.Y, itemHeight);
        }

        rSize = new Vector2(Snap(rSize.X, itemWidth), Snap(rSize.Y, itemHeight));
    }

    /// <summary>Enlarges <paramref name="rSize"/> uniformly until it covers the area; sides equal to the area's snap to them.</summary>
    public static void HandleUpscaling(float areaWidth, float areaHeight, ref Vector2 rSize)
    {
        if (rSize.X < areaWidth)
        {
            float f = areaWidth / rSize.X;
            if (rSize.Y < areaHeight)
            {
                f = Math.Max(f, areaHeight / rSize.Y);
            }

            rSize = new Vector2(f * rSize.X, f * rSize.Y);
        }
        else if (rSize.Y < areaHeight)
        {
            float f = areaHeight / rSize.Y;
            rSize = new Vector2(f * rSize.X, f * rSize.Y);
        }

        rSize = new Vector2(Snap(rSize.X, areaWidth), Snap(rSize.Y, areaHeight));
    }

    private static float OrItem(float areaSide, float itemSide) => float.IsPositiveInfinity(areaSide) ? itemSide : areaSide;

    private static float Snap(float value, float target) => EqualHelper.IsEqual(value, target) ? target : value;

    private static float AlignOffset(ItemAlignment alignment, float available, float used) => alignment switch
    {
        ItemAlignment.Center => (available - used) * 0.5f,
        ItemAlignment.Far => available - used,
        _ => 0f,
    };
}
