/*
 * Stores four unsigned border sizes as one value, the counterpart of NineSlice for sizes that
 * cannot be negative. The per-axis sums are worked out from the fields on each read, so changing a
 * field shows up at once. Equality is decided in == alone, and the other comparison members call
 * it.
 */
using System.Globalization;

namespace VK.Base.MathEx;

public struct NineSliceU : IEquatable<NineSliceU>
{
    public uint SliceFromTopLeftX;
    public uint SliceFromTopLeftY;
    public uint SliceFromBottomRightX;
    public uint SliceFromBottomRightY;

    public NineSliceU(uint sliceFromTopLeftX, uint sliceFromTopLeftY, uint sliceFromBottomRightX, uint sliceFromBottomRightY)
    {
        SliceFromTopLeftX = sliceFromTopLeftX;
        SliceFromTopLeftY = sliceFromTopLeftY;
        SliceFromBottomRightX = sliceFromBottomRightX;
        SliceFromBottomRightY = sliceFromBottomRightY;
    }

    /// <summary>
    /// Unsigned addition wraps past 4294967295, so slices of 4294967295 and 1 give 0.
    /// </summary>
    public readonly uint SumX => SliceFromTopLeftX + SliceFromBottomRightX;

    public readonly uint SumY => SliceFromTopLeftY + SliceFromBottomRightY;

    /// <summary>True when the four slices add up to 0 (in wrapping arithmetic), so four zeros are empty.</summary>
    public readonly bool IsEmpty => SliceFromTopLeftX + SliceFromTopLeftY + SliceFromBottomRightX + SliceFromBottomRightY == 0;

    public static bool operator ==(NineSliceU lhs, NineSliceU rhs) => lhs.SliceFromTopLeftX == rhs.SliceFromTopLeftX && lhs.SliceFromTopLeftY == rhs.SliceFromTopLeftY && lhs.SliceFromBottomRightX == rhs.SliceFromBottomRightX && lhs.SliceFromBottomRightY == rhs.SliceFromBottomRightY;

    public static bool operator !=(NineSliceU lhs, NineSliceU rhs) => !(lhs == rhs);

    public readonly bool Equals(NineSliceU other) => this == other;

    public override readonly bool Equals(object? obj) => obj is NineSliceU other && this == other;

    /// <summary>
    /// The cast keeps the 32 bits as they are, so an XOR result with the top bit set becomes a
    /// negative hash.
    /// </summary>
    public override readonly int GetHashCode() => (int)(SliceFromTopLeftX ^ SliceFromTopLeftY ^ SliceFromBottomRightX ^ SliceFromBottomRightY);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}:{1}:{2}:{3})", SliceFromTopLeftX, SliceFromTopLeftY, SliceFromBottomRightX, SliceFromBottomRightY);
}
