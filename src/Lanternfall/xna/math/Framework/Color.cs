/*
 * Stores a colour in a single uint and converts between that word and channel values. Pack builds
 * the word from four integers; the property getters take it apart with shifts, and the setters
 * swap one byte in place. Unit floats (0..1) enter through FromUnit, while scaling and
 * interpolation work on the 0..255 scale and come back through ToChannel. Equality and hashing
 * look only at the packed word, so alpha counts as much as the other channels. The named colours
 * are static values built from the same constructors.
 */
using System.Globalization;

namespace Microsoft.Xna.Framework;

/// <summary>
/// A colour as one 32-bit word, red in the lowest byte and alpha in the highest. Channels are stored as
/// given: nothing premultiplies alpha. Floats become channels by truncation, never by rounding.
/// </summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// The instance's whole state, so default(Color) is the zero word, which equals Transparent.
    /// Each channel is a view onto eight of these bits, and writing one must leave the other 24
    /// alone.
    /// </summary>
    private uint _packedValue;

    public Color(uint packedValue)
    {
        // Taken bit for bit with no check, since every uint is a valid colour. The hex digits read
        // alpha, blue, green, red: 0xFF0000FF is opaque red, not opaque blue.
        _packedValue = packedValue;
    }

    /// <summary>Each channel clamped to 0..255.</summary>
    public Color(int r, int g, int b, int alpha)
    {
        // Clamping has to come before Pack, which does not mask its arguments: an unclamped red of
        // 256 would set the lowest bit of green. Here 300 becomes 255 and -5 becomes 0.
        _packedValue = Pack(MathHelper.Clamp(r, 0, 255), MathHelper.Clamp(g, 0, 255), MathHelper.Clamp(b, 0, 255), MathHelper.Clamp(alpha, 0, 255));
    }

    /// <summary>Each channel is value x 255, clamped to 0..255 and truncated (0.5 gives 127); NaN gives 0.</summary>
    public Color(float r, float g, float b, float alpha)
    {
        // Float arguments choose this scale; whole-number literals choose the int constructor. new
        // Color(1f, 1f, 1f, 1f) is opaque white, but new Color(1, 1, 1, 1) stores 0x01010101,
        // which is almost black and almost clear.
        _packedValue = Pack(FromUnit(r), FromUnit(g), FromUnit(b), FromUnit(alpha));
    }

    /// <summary>X, Y, Z, W as red, green, blue, alpha, converted as the float constructor does.</summary>
    public Color(Vector4 color)
        : this(color.X, color.Y, color.Z, color.W)
    {
    }

    /// <summary>X, Y, Z as red, green, blue, converted as the float constructor does; opaque.</summary>
    public Color(Vector3 color)
    {
        // Alpha is already a channel value here, so 255 goes straight to Pack without passing
        // through FromUnit.
        _packedValue = Pack(FromUnit(color.X), FromUnit(color.Y), FromUnit(color.Z), 255);
    }

    /// <summary>The colour's red, green and blue with <paramref name="alpha"/> clamped to 0..255.</summary>
    public Color(Color color, int alpha)
    {
        // The mask drops the source colour's own alpha, and the clamped replacement then fills the
        // empty top byte. Red with alpha 128 goes from 0xFF0000FF to 0x800000FF; the red byte is
        // not dimmed, unlike with the scaling operator.
        _packedValue = (color._packedValue & 0x00FFFFFFu) | ((uint)MathHelper.Clamp(alpha, 0, 255) << 24);
    }

    /// <summary>The colour's red, green and blue with <paramref name="alpha"/> x 255, truncated.</summary>
    public Color(Color color, float alpha)
    {
        // FromUnit returns 0..255, so the shifted value stays inside the top byte. The argument's
        // type matters: 1f gives alpha 255 here, whereas the int 1 selects the other overload and
        // gives alpha 1.
        _packedValue = (color._packedValue & 0x00FFFFFFu) | ((uint)FromUnit(alpha) << 24);
    }

    /// <summary>
    /// Setting this replaces all four channels at once, alpha included.
    /// </summary>
    public uint PackedValue
    {
        readonly get => _packedValue;
        set => _packedValue = value;
    }

    public byte R
    {
        // Red sits in the lowest byte, so the cast alone isolates it by dropping the upper 24
        // bits.
        readonly get => (byte)_packedValue;
        // The old red is cleared before the new one is merged in. With the OR alone, old bits
        // would survive: 0xF0 overwritten by 0x0F would read back as 0xFF.
        set => _packedValue = (_packedValue & 0xFFFFFF00u) | value;
    }

    public byte G
    {
        // The shift brings green down to the lowest byte, and the cast then discards the blue and
        // alpha bits still above it.
        readonly get => (byte)(_packedValue >> 8);
        // The byte is widened to uint before the shift, so it lands in bits 8 to 15, exactly those
        // the mask has cleared.
        set => _packedValue = (_packedValue & 0xFFFF00FFu) | ((uint)value << 8);
    }

    public byte B
    {
        readonly get => (byte)(_packedValue >> 16);
        // Blue occupies bits 16 to 23; the mask and the shift must name the same byte, or a
        // neighbouring channel is damaged.
        set => _packedValue = (_packedValue & 0xFF00FFFFu) | ((uint)value << 16);
    }

    public byte A
    {
        // Shifting an unsigned word fills with zeros, so an alpha of 128 or more comes down
        // without sign bits.
        readonly get => (byte)(_packedValue >> 24);
        // Changes opacity alone and leaves red, green and blue as stored. To fade all four
        // channels together, use the multiplication operator.
        set => _packedValue = (_packedValue & 0x00FFFFFFu) | ((uint)value << 24);
    }

    /// <summary>
    /// The named colours are get-only and hand out copies, so altering a returned colour does not
    /// alter the shared value. Their initialisers use only constants, constructors and Pack, never
    /// one another, so their order in the type carries no dependency. This one and Transparent are
    /// the same zero word and compare equal.
    /// </summary>
    public static Color TransparentBlack { get; } = new(0u);

    public static Color Transparent { get; } = new(0u);

    public static Color MonoGameOrange { get; } = new(231, 60, 0, 255);

    public static Color AliceBlue { get; } = new(240, 248, 255, 255);

    public static Color AntiqueWhite { get; } = new(250, 235, 215, 255);

    public static Color Aqua { get; } = new(0, 255, 255, 255);

    public static Color Aquamarine { get; } = new(127, 255, 212, 255);

    public static Color Azure { get; } = new(240, 255, 255, 255);

    public static Color Beige { get; } = new(245, 245, 220, 255);

    public static Color Bisque { get; } = new(255, 228, 196, 255);

    public static Color Black { get; } = new(0, 0, 0, 255);

    public static Color BlanchedAlmond { get; } = new(255, 235, 205, 255);

    public static Color Blue { get; } = new(0, 0, 255, 255);

    public static Color BlueViolet { get; } = new(138, 43, 226, 255);

    public static Color Brown { get; } = new(165, 42, 42, 255);

    public static Color BurlyWood { get; } = new(222, 184, 135, 255);

    public static Color CadetBlue { get; } = new(95, 158, 160, 255);

    public static Color Chartreuse { get; } = new(127, 255, 0, 255);

    public static Color Chocolate { get; } = new(210, 105, 30, 255);

    public static Color Coral { get; } = new(255, 127, 80, 255);

    public static Color CornflowerBlue { get; } = new(100, 149, 237, 255);

    public static Color Cornsilk { get; } = new(255, 248, 220, 255);

    public static Color Crimson { get; } = new(220, 20, 60, 255);

    /// <summary>
    /// Same word as Aqua, so the two compare equal and cannot be told apart by value.
    /// </summary>
    public static Color Cyan { get; } = new(0, 255, 255, 255);

    public static Color DarkBlue { get; } = new(0, 0, 139, 255);

    public static Color DarkCyan { get; } = new(0, 139, 139, 255);

    public static Color DarkGoldenrod { get; } = new(184, 134, 11, 255);

    /// <summary>
    /// At 169 per channel this is lighter than Gray, which is 128, in spite of the names.
    /// </summary>
    public static Color DarkGray { get; } = new(169, 169, 169, 255);

    public static Color DarkGreen { get; } = new(0, 100, 0, 255);

    public static Color DarkKhaki { get; } = new(189, 183, 107, 255);

    public static Color DarkMagenta { get; } = new(139, 0, 139, 255);

    public static Color DarkOliveGreen { get; } = new(85, 107, 47, 255);

    public static Color DarkOrange { get; } = new(255, 140, 0, 255);

    public static Color DarkOrchid { get; } = new(153, 50, 204, 255);

    public static Color DarkRed { get; } = new(139, 0, 0, 255);

    public static Color DarkSalmon { get; } = new(233, 150, 122, 255);

    public static Color DarkSeaGreen { get; } = new(143, 188, 139, 255);

    public static Color DarkSlateBlue { get; } = new(72, 61, 139, 255);

    public static Color DarkSlateGray { get; } = new(47, 79, 79, 255);

    public static Color DarkTurquoise { get; } = new(0, 206, 209, 255);

    public static Color DarkViolet { get; } = new(148, 0, 211, 255);

    public static Color DeepPink { get; } = new(255, 20, 147, 255);

    public static Color DeepSkyBlue { get; } = new(0, 191, 255, 255);

    public static Color DimGray { get; } = new(105, 105, 105, 255);

    public static Color DodgerBlue { get; } = new(30, 144, 255, 255);

    public static Color Firebrick { get; } = new(178, 34, 34, 255);

    public static Color FloralWhite { get; } = new(255, 250, 240, 255);

    public static Color ForestGreen { get; } = new(34, 139, 34, 255);

    public static Color Fuchsia { get; } = new(255, 0, 255, 255);

    public static Color Gainsboro { get; } = new(220, 220, 220, 255);

    public static Color GhostWhite { get; } = new(248, 248, 255, 255);

    public static Color Gold { get; } = new(255, 215, 0, 255);

    public static Color Goldenrod { get; } = new(218, 165, 32, 255);

    public static Color Gray { get; } = new(128, 128, 128, 255);

    /// <summary>
    /// Green here is 128, about half strength; the full 255 is Lime.
    /// </summary>
    public static Color Green { get; } = new(0, 128, 0, 255);

    public static Color GreenYellow { get; } = new(173, 255, 47, 255);

    public static Color Honeydew { get; } = new(240, 255, 240, 255);

    public static Color HotPink { get; } = new(255, 105, 180, 255);

    public static Color IndianRed { get; } = new(205, 92, 92, 255);

    public static Color Indigo { get; } = new(75, 0, 130, 255);

    public static Color Ivory { get; } = new(255, 255, 240, 255);

    public static Color Khaki { get; } = new(240, 230, 140, 255);

    public static Color Lavender { get; } = new(230, 230, 250, 255);

    public static Color LavenderBlush { get; } = new(255, 240, 245, 255);

    public static Color LawnGreen { get; } = new(124, 252, 0, 255);

    public static Color LemonChiffon { get; } = new(255, 250, 205, 255);

    public static Color LightBlue { get; } = new(173, 216, 230, 255);

    public static Color LightCoral { get; } = new(240, 128, 128, 255);

    public static Color LightCyan { get; } = new(224, 255, 255, 255);

    public static Color LightGoldenrodYellow { get; } = new(250, 250, 210, 255);

    public static Color LightGray { get; } = new(211, 211, 211, 255);

    public static Color LightGreen { get; } = new(144, 238, 144, 255);

    public static Color LightPink { get; } = new(255, 182, 193, 255);

    public static Color LightSalmon { get; } = new(255, 160, 122, 255);

    public static Color LightSeaGreen { get; } = new(32, 178, 170, 255);

    public static Color LightSkyBlue { get; } = new(135, 206, 250, 255);

    public static Color LightSlateGray { get; } = new(119, 136, 153, 255);

    public static Color LightSteelBlue { get; } = new(176, 196, 222, 255);

    public static Color LightYellow { get; } = new(255, 255, 224, 255);

    public static Color Lime { get; } = new(0, 255, 0, 255);

    public static Color LimeGreen { get; } = new(50, 205, 50, 255);

    public static Color Linen { get; } = new(250, 240, 230, 255);

    /// <summary>
    /// Same word as Fuchsia, and so equal to it.
    /// </summary>
    public static Color Magenta { get; } = new(255, 0, 255, 255);

    public static Color Maroon { get; } = new(128, 0, 0, 255);

    public static Color MediumAquamarine { get; } = new(102, 205, 170, 255);

    public static Color MediumBlue { get; } = new(0, 0, 205, 255);

    public static Color MediumOrchid { get; } = new(186, 85, 211, 255);

    public static Color MediumPurple { get; } = new(147, 112, 219, 255);

    public static Color MediumSeaGreen { get; } = new(60, 179, 113, 255);

    public static Color MediumSlateBlue { get; } = new(123, 104, 238, 255);

    public static Color MediumSpringGreen { get; } = new(0, 250, 154, 255);

    public static Color MediumTurquoise { get; } = new(72, 209, 204, 255);

    public static Color MediumVioletRed { get; } = new(199, 21, 133, 255);

    public static Color MidnightBlue { get; } = new(25, 25, 112, 255);

    public static Color MintCream { get; } = new(245, 255, 250, 255);

    public static Color MistyRose { get; } = new(255, 228, 225, 255);

    public static Color Moccasin { get; } = new(255, 228, 181, 255);

    public static Color NavajoWhite { get; } = new(255, 222, 173, 255);

    public static Color Navy { get; } = new(0, 0, 128, 255);

    public static Color OldLace { get; } = new(253, 245, 230, 255);

    public static Color Olive { get; } = new(128, 128, 0, 255);

    public static Color OliveDrab { get; } = new(107, 142, 35, 255);

    public static Color Orange { get; } = new(255, 165, 0, 255);

    public static Color OrangeRed { get; } = new(255, 69, 0, 255);

    public static Color Orchid { get; } = new(218, 112, 214, 255);

    public static Color PaleGoldenrod { get; } = new(238, 232, 170, 255);

    public static Color PaleGreen { get; } = new(152, 251, 152, 255);

    public static Color PaleTurquoise { get; } = new(175, 238, 238, 255);

    public static Color PaleVioletRed { get; } = new(219, 112, 147, 255);

    public static Color PapayaWhip { get; } = new(255, 239, 213, 255);

    public static Color PeachPuff { get; } = new(255, 218, 185, 255);

    public static Color Peru { get; } = new(205, 133, 63, 255);

    public static Color Pink { get; } = new(255, 192, 203, 255);

    public static Color Plum { get; } = new(221, 160, 221, 255);

    public static Color PowderBlue { get; } = new(176, 224, 230, 255);

    public static Color Purple { get; } = new(128, 0, 128, 255);

    public static Color Red { get; } = new(255, 0, 0, 255);

    public static Color RosyBrown { get; } = new(188, 143, 143, 255);

    public static Color RoyalBlue { get; } = new(65, 105, 225, 255);

    public static Color SaddleBrown { get; } = new(139, 69, 19, 255);

    public static Color Salmon { get; } = new(250, 128, 114, 255);

    public static Color SandyBrown { get; } = new(244, 164, 96, 255);

    public static Color SeaGreen { get; } = new(46, 139, 87, 255);

    public static Color SeaShell { get; } = new(255, 245, 238, 255);

    public static Color Sienna { get; } = new(160, 82, 45, 255);

    public static Color Silver { get; } = new(192, 192, 192, 255);

    public static Color SkyBlue { get; } = new(135, 206, 235, 255);

    public static Color SlateBlue { get; } = new(106, 90, 205, 255);

    public static Color SlateGray { get; } = new(112, 128, 144, 255);

    public static Color Snow { get; } = new(255, 250, 250, 255);

    public static Color SpringGreen { get; } = new(0, 255, 127, 255);

    public static Color SteelBlue { get; } = new(70, 130, 180, 255);

    public static Color Tan { get; } = new(210, 180, 140, 255);

    public static Color Teal { get; } = new(0, 128, 128, 255);

    public static Color Thistle { get; } = new(216, 191, 216, 255);

    public static Color Tomato { get; } = new(255, 99, 71, 255);

    public static Color Turquoise { get; } = new(64, 224, 208, 255);

    public static Color Violet { get; } = new(238, 130, 238, 255);

    public static Color Wheat { get; } = new(245, 222, 179, 255);

    /// <summary>
    /// All 32 bits are set: 0xFFFFFFFF.
    /// </summary>
    public static Color White { get; } = new(255, 255, 255, 255);

    public static Color WhiteSmoke { get; } = new(245, 245, 245, 255);

    public static Color Yellow { get; } = new(255, 255, 0, 255);

    public static Color YellowGreen { get; } = new(154, 205, 50, 255);

    /// <summary>
    /// Dividing by a float avoids integer division, which would give 0 for every channel below 255.
    /// A channel of 51 becomes 0.2, and the components keep the order that the Vector4 constructor
    /// reads.
    /// </summary>
    public readonly Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>Every channel, alpha included, scaled: a fade. Truncated, then clamped to 0..255.</summary>
    public static Color operator *(Color value, float scale) => new(
        Pack(Scale(value.R, scale), Scale(value.G, scale), Scale(value.B, scale), Scale(value.A, scale)));

    /// <summary>
    /// One integer comparison covers all four channels. Two fully transparent colours are still
    /// unequal when their hidden red, green or blue differ.
    /// </summary>
    public static bool operator ==(Color a, Color b) => a._packedValue == b._packedValue;

    public static bool operator !=(Color a, Color b) => a._packedValue != b._packedValue;

    /// <summary>Channel by channel, with <paramref name="amount"/> clamped to 0..1 and the results truncated.</summary>
    public static Color Lerp(Color value1, Color value2, float amount)
    {
        // Keeps the result between the two colours; an amount of 1.5 would otherwise run past
        // value2.
        amount = MathHelper.Clamp(amount, 0f, 1f);
        // Alpha is interpolated like any other channel and does not weight the rest. The
        // interpolated values are already on the 0..255 scale, so they go through ToChannel;
        // FromUnit would multiply by 255 again. Halfway from 0 to 255 is 127.5, stored as 127.
        return new Color(Pack(
            ToChannel(MathHelper.Lerp(value1.R, value2.R, amount)),
            ToChannel(MathHelper.Lerp(value1.G, value2.G, amount)),
            ToChannel(MathHelper.Lerp(value1.B, value2.B, amount)),
            ToChannel(MathHelper.Lerp(value1.A, value2.A, amount))));
    }

    /// <summary>
    /// The typed comparison spares generic collections the boxing that the object overload needs.
    /// </summary>
    public readonly bool Equals(Color other) => _packedValue == other._packedValue;

    /// <summary>
    /// Null and values of other types give false, even a boxed uint holding the same word.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is Color other && _packedValue == other._packedValue;

    /// <summary>
    /// The word is its own hash, so equal colours hash alike and different colours never share a
    /// hash. With alpha of 128 or more the top bit is set and the result is negative.
    /// </summary>
    public override readonly int GetHashCode() => (int)_packedValue;

    /// <summary>
    /// Doubled braces print as single ones: Red gives {R:255 G:0 B:0 A:255}.
    /// </summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{R:{0} G:{1} B:{2} A:{3}}}", R, G, B, A);

    /// <summary>
    /// Defines the byte layout for the channel-based constructors, scaling and Lerp. Each argument
    /// must already be 0..255: nothing is masked, and a negative value would set the bits of higher
    /// channels too. (255, 128, 0, 255) packs to 0xFF0080FF.
    /// </summary>
    private static uint Pack(int r, int g, int b, int a) => (uint)r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);

    private static int FromUnit(float value)
    {
        // Clamping in float first means the later cast only drops a fraction: 1.5 scales to 382.5
        // and ends at 255, -0.2 ends at 0. A value of 0.999 scales to about 254.7 and gives 254.
        float scaled = MathHelper.Clamp(value * 255f, 0f, 255f);
        // NaN needs its own test because C# does not define what casting it to int yields.
        return float.IsNaN(scaled) ? 0 : (int)scaled;
    }

    /// <summary>
    /// The byte is widened to float, so the product can leave the channel range: 200 x 1.5 is 300
    /// and is stored as 255, while a negative scale gives 0.
    /// </summary>
    private static int Scale(byte channel, float scale) => ToChannel(channel * scale);

    // Truncation first and the clamp after, so that -0.5 becomes 0 and 255.9 becomes 255; the cast saturates.
    private static int ToChannel(float value)
    {
        // NaN can arise from finite channels, for example 0 times an infinite scale, and has to be
        // caught before the cast.
        if (float.IsNaN(value))
        {
            return 0;
        }

        return Math.Clamp((int)value, 0, 255);
    }
}
