/*
 * Holds a pixel rectangle and a depth range as plain values: the constructor fills them, the
 * properties read and write them unchecked, and ToString prints them.
 */
using System.Globalization;

namespace Microsoft.Xna.Framework.Graphics;

/// <summary>The screen area drawn into, in pixels, with its depth range.</summary>
public struct Viewport
{
    private int x;
    private int y;
    private int width;
    private int height;
    private float minDepth;
    private float maxDepth;

    /// <summary>The rectangle given, with the full depth range 0..1.</summary>
    public Viewport(int x, int y, int width, int height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        // Only this constructor sets the 0..1 range; default(Viewport) leaves both depths at 0.
        minDepth = 0f;
        maxDepth = 1f;
    }

    public int X
    {
        readonly get => x;
        set => x = value;
    }

    public int Y
    {
        readonly get => y;
        set => y = value;
    }

    public int Width
    {
        // Any int is accepted, negative ones included, and changing the width leaves x where it
        // is.
        readonly get => width;
        set => width = value;
    }

    public int Height
    {
        readonly get => height;
        set => height = value;
    }

    public float MinDepth
    {
        readonly get => minDepth;
        set => minDepth = value;
    }

    public float MaxDepth
    {
        readonly get => maxDepth;
        set => maxDepth = value;
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal separator in the depths, whatever the
    /// system locale.
    /// </summary>
    public override readonly string ToString() => string.Format(
        CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Width:{2} Height:{3} MinDepth:{4} MaxDepth:{5}}}", x, y, width, height, minDepth, maxDepth);
}
