using System.Globalization;
using VK.Base.Exceptions;

namespace VK.Xna.Graphics.Screen;

/// <summary>A screen size in pixels; (0, 0) is <see cref="Resolution.Auto"/>, no size chosen.</summary>
public readonly struct ScreenResolution : IEquatable<ScreenResolution>
{
    public readonly int Width;
    public readonly int Height;

    /// <exception cref="InvalidArgumentException">A side below 1: <see cref="Resolution.Auto"/> cannot be made this way.</exception>
    public ScreenResolution(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            throw new InvalidArgumentException();
        }

        Width = width;
        Height = height;
    }

    /// <summary>The table size of <paramref name="res"/>; (0, 0) outside the table.</summary>
    public ScreenResolution(Resolution res)
    {
        this = ResolutionArray.Lookup(res);
    }

    /// <summary>The table size of <paramref name="res"/> turned to landscape or portrait; (0, 0) outside the table.</summary>
    public ScreenResolution(Resolution res, bool bLandscape)
    {
        this = ResolutionArray.Oriented(ResolutionArray.Lookup(res), bLandscape);
    }

    private ScreenResolution(int width, int height, bool bUnchecked)
    {
        _ = bUnchecked;
        Width = width;
        Height = height;
    }

    public bool IsAuto => Width == 0 && Height == 0;

    /// <summary>A square counts as landscape.</summary>
    public bool IsLandscape => Width >= Height;

    /// <summary>Width over height, or 1 without a height.</summary>
    public float AspectRatio => Height == 0 ? 1f : (float)Width / Height;

    public static bool operator ==(ScreenResolution lhs, ScreenResolution rhs) => lhs.Width == rhs.Width && lhs.Height == rhs.Height;

    public static bool operator !=(ScreenResolution lhs, ScreenResolution rhs) => !(lhs == rhs);

    /// <summary>Whether this is the table size of <paramref name="res"/> in that orientation; false outside the table.</summary>
    public bool IsResolution(Resolution res, bool bLandscape) =>
        (uint)res < (uint)ResolutionArray.Content.Length && this == ResolutionArray.Oriented(ResolutionArray.Content[(int)res], bLandscape);

    public bool Equals(ScreenResolution other) => this == other;

    public override bool Equals(object? obj) => obj is ScreenResolution other && this == other;

    public override int GetHashCode() => Width ^ Height;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}x{1}", Width, Height);

    /// <summary>A size taken from the table, which holds (0, 0) as well.</summary>
    internal static ScreenResolution Unchecked(int width, int height) => new(width, height, true);
}
