/*
 * Stores four integer border sizes as one value, with per-axis totals, an emptiness test, equality
 * and text output. The fields are public and unchecked, so negative slices are accepted as they
 * are. Both Equals overloads and != go through ==, which compares the four fields, and the hash
 * reads the same four.
 */
using System.Globalization;

namespace VK.Base.MathEx;

/// <summary>The borders of a stretched image that keep their size: from the top-left and from the bottom-right corner.</summary>
public struct NineSlice : IEquatable<NineSlice>
{
    public int SliceFromTopLeftX;
    public int SliceFromTopLeftY;
    public int SliceFromBottomRightX;
    public int SliceFromBottomRightY;

    public NineSlice(int sliceFromTopLeftX, int sliceFromTopLeftY, int sliceFromBottomRightX, int sliceFromBottomRightY)
    {
        SliceFromTopLeftX = sliceFromTopLeftX;
        SliceFromTopLeftY = sliceFromTopLeftY;
        SliceFromBottomRightX = sliceFromBottomRightX;
        SliceFromBottomRightY = sliceFromBottomRightY;
    }

    /// <summary>
    /// The left and right borders together, which is the width that does not stretch: slices of 4
    /// and 6 give 10.
    /// </summary>
    public readonly int SumX => SliceFromTopLeftX + SliceFromBottomRightX;

    public readonly int SumY => SliceFromTopLeftY + SliceFromBottomRightY;

    /// <summary>True when the four slices add up to 0 (in wrapping arithmetic), so four zeros are empty.</summary>
    public readonly bool IsEmpty => SliceFromTopLeftX + SliceFromTopLeftY + SliceFromBottomRightX + SliceFromBottomRightY == 0;

    public static bool operator ==(NineSlice lhs, NineSlice rhs) => lhs.SliceFromTopLeftX == rhs.SliceFromTopLeftX && lhs.SliceFromTopLeftY == rhs.SliceFromTopLeftY && lhs.SliceFromBottomRightX == rhs.SliceFromBottomRightX && lhs.SliceFromBottomRightY == rhs.SliceFromBottomRightY;

    public static bool operator !=(NineSlice lhs, NineSlice rhs) => !(lhs == rhs);

    public readonly bool Equals(NineSlice other) => this == other;

    public override readonly bool Equals(object? obj) => obj is NineSlice other && this == other;

    /// <summary>
    /// XOR ignores order, so (1:2:3:4) and (4:3:2:1) both hash to 4; they still compare unequal.
    /// </summary>
    public override readonly int GetHashCode() => SliceFromTopLeftX ^ SliceFromTopLeftY ^ SliceFromBottomRightX ^ SliceFromBottomRightY;

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}:{1}:{2}:{3})", SliceFromTopLeftX, SliceFromTopLeftY, SliceFromBottomRightX, SliceFromBottomRightY);
}
