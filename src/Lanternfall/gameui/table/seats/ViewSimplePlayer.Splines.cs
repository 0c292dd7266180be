using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Base.MathEx;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The curves of a seat: a hand is fanned across a band between two cubic splines, and the seat's bid marks
/// and won tricks lie on a narrower row between two more. Areas are seat card areas in table space (X, Y the
/// lower left corner, y up); every control point is scaled into world units by the depth factor given and
/// lies at the depth given. Integer divisions truncate as the layout always has.
/// </summary>
public partial class ViewSimplePlayer
{
    /// <summary>
    /// Fills <paramref name="top"/> and <paramref name="bottom"/> with the hand band (any depth but 0) or the tricks
    /// row (depth 0), shrunk towards the table's centre line by <paramref name="scale"/> along the seat's long side;
    /// the left and top seats run the other way round, so their cards overlap as the others' do.
    /// </summary>
    public static void PrepareSplines(BannerPlacement? banner, ref Rectangle screenArea, float scale, CardLocation location, Vector3[] top, Vector3[] bottom, Vector2 zScale, int cardZLocation, int reservedLeft)
    {
        _ = banner;
        if (cardZLocation != 0)
        {
            PrepareNiceSplines(ref screenArea, location, top, bottom, zScale, cardZLocation, reservedLeft);
        }
        else
        {
            PrepareNiceTricksSplines(ref screenArea, location, top, bottom, zScale, cardZLocation);
        }

        if (location is CardLocation.Left or CardLocation.Right)
        {
            ScaleArrayY(top, scale);
            ScaleArrayY(bottom, scale);
        }
        else
        {
            ScaleArrayX(top, scale);
            ScaleArrayX(bottom, scale);
        }

        if (location is CardLocation.Left or CardLocation.Top)
        {
            Reverse(top);
            Reverse(bottom);
        }
    }

    /// <summary>The hand band; a positive <paramref name="reservedLeft"/> moves only the left end of a bottom band.</summary>
    public static void PrepareNiceSplines(ref Rectangle area, CardLocation location, Vector3[] top, Vector3[] bottom, Vector2 zScale, int cardZLocation, int reservedLeft)
    {
        float zx = zScale.X;
        float zy = zScale.Y;
        float z = cardZLocation;
        float x = area.X;
        float y = area.Y;
        float w = area.Width;
        float h = area.Height;
        if (location is CardLocation.Bottom or CardLocation.Top)
        {
            bool bBottom = location == CardLocation.Bottom;
            int bandWidth = bBottom ? area.Width : RoundHalfEven(0.5f * area.Width);
            int inset = bBottom ? 0 : (area.Width - bandWidth) / 2;
            int reserved = bBottom && reservedLeft >= 1 ? reservedLeft : 0;
            float l = x + inset + reserved;
            float r = x + inset + bandWidth;
            float q = bandWidth / 4;
            float m = bBottom ? y - (0.57f * h) : y + (1.05f * h);
            float k = bBottom ? 0.4f * h : -0.8f * h;
            float fx = bBottom ? 0.93f * 0.97f * zx : zx;
            float fy = bBottom ? 0.93f * zy : zy;
            float gx = bBottom ? 0.97f * zx : 0.85f * zx;
            float gy = bBottom ? zy : 0.85f * zy;
            Set(top, fx, fy, z, l, m, l + q, m + k, r - q, m + k, r, m);
            Set(bottom, gx, gy, z, l, m + h, l + q, m + h + k, r - q, m + h + k, r, m + h);
        }
        else
        {
            bool bLeft = location == CardLocation.Left;
            float g = bLeft ? x - (0.5f * w) : x + (0.5f * w);
            float o = bLeft ? 0.3f * w : -0.3f * w;
            float l = y + (0.1f * h);
            float t = area.Height / 4;
            float end = l + h;
            float ht = 1.3f * zy * (bLeft ? 0.45f : 1f);
            float hb = 1.3f * zy * (bLeft ? 1f : 0.45f);
            float g2 = g + w;
            Set(top, zx, ht, z, g, l, g + o, l + t, g + o, end - t, g, end);
            Set(bottom, zx, hb, z, g2, l, g2 + o, l + t, g2 + o, end - t, g2, end);
        }
    }

    /// <summary>The row of bid marks and won tricks beside the seat.</summary>
    public static void PrepareNiceTricksSplines(ref Rectangle area, CardLocation location, Vector3[] top, Vector3[] bottom, Vector2 zScale, int cardZLocation)
    {
        float zx = zScale.X;
        float zy = zScale.Y;
        float z = cardZLocation;
        float x = area.X;
        float y = area.Y;
        float w = area.Width;
        float h = area.Height;
        if (location is CardLocation.Bottom or CardLocation.Top)
        {
            bool bBottom = location == CardLocation.Bottom;
            float tx = bBottom ? 0.98f * 0.6f * zx : zx;
            float ty = bBottom ? 0.98f * zy : zy;
            float bx = bBottom ? 0.6f * zx : 0.95f * zx;
            float by = bBottom ? zy : 0.95f * zy;
            float e0 = bBottom ? 0.72f * h : 0.18f * h;
            float d = bBottom ? 0.05f * h : -0.14f * h;
            int g = bBottom ? area.Width / 2 : RoundHalfEven((area.Width / 2) * 0.5f);
            int x0 = bBottom ? area.Width / 4 : (area.Width - g) / 2;
            float l = x + x0;
            float r = l + g;
            float q = g / 4;
            float e = y + e0;
            float e2 = e + (0.2f * h);
            Set(top, tx, ty, z, l, e, l + q, e + d, r - q, e + d, r, e);
            Set(bottom, bx, by, z, l, e2, l + q, e2 + d, r - q, e2 + d, r, e2);
        }
        else
        {
            bool bLeft = location == CardLocation.Left;
            float f = bLeft ? x + (0.6f * w) : x + (0.2f * w);
            float e = bLeft ? y + (0.115f * h) : y + (0.1f * h);
            float a = bLeft ? 0.1f * w : -0.1f * w;
            float tx = bLeft ? 0.96f * zx : zx;
            float ty = bLeft ? 0.96f * zy : zy;
            float bx = bLeft ? zx : 0.96f * zx;
            float by = bLeft ? zy : 0.96f * zy;
            float b = bLeft ? 0.1f * h : 0.115f * h;
            float c = area.Height / 4;
            float gap = 0.2f * w;
            Set(top, tx, ty, z, f, e, f + a, e + c, f + a, e + h - c, f, e + h);
            Set(bottom, bx, by, z, f + gap, y + b, f + gap + a, e + c, f + gap + a, e + h - c, f + gap, y + b + h);
        }
    }

    /// <summary>Multiplies every x by <paramref name="scale"/>; a scale of 1 leaves the points untouched.</summary>
    public static void ScaleArrayX(Vector3[] coords, float scale)
    {
        if (EqualHelper.IsEqual(scale, 1f))
        {
            return;
        }

        for (int i = 0; i < coords.Length; i++)
        {
            coords[i].X *= scale;
        }
    }

    /// <summary>Multiplies every y by <paramref name="scale"/>; a scale of 1 leaves the points untouched.</summary>
    public static void ScaleArrayY(Vector3[] coords, float scale)
    {
        if (EqualHelper.IsEqual(scale, 1f))
        {
            return;
        }

        for (int i = 0; i < coords.Length; i++)
        {
            coords[i].Y *= scale;
        }
    }

    private static void Set(Vector3[] points, float fx, float fy, float z, float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3)
    {
        points[0] = new Vector3(fx * x0, fy * y0, z);
        points[1] = new Vector3(fx * x1, fy * y1, z);
        points[2] = new Vector3(fx * x2, fy * y2, z);
        points[3] = new Vector3(fx * x3, fy * y3, z);
    }

    private static void Reverse(Vector3[] points)
    {
        (points[0], points[3]) = (points[3], points[0]);
        (points[1], points[2]) = (points[2], points[1]);
    }

    private static int RoundHalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
