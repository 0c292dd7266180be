/*
 * Pins down how Color stores, converts and names its values. A table of constructed colours covers
 * truncation, clamping and the factories, and the remaining tests cover the packed layout, the way
 * to Vector4 and back, and the named colours. The named colours are found by reflection, so one
 * that is added or removed changes the count.
 */
using System.Reflection;
using Microsoft.Xna.Framework;

namespace Lanternfall.Tests.Xna.MathTypes;

public class ColorTests
{
    /// <summary>
    /// Each row holds a colour and its expected red, green, blue and alpha. Float channels are
    /// scaled by 255 and cut, not rounded: 0.5 gives 127.5 and so 127, and 0.99999 gives 254.997
    /// and so 254. Values out of range are clamped, NaN becomes 0 and infinity becomes 255. Lerp
    /// cuts the same way, 11 x 0.5 = 5.5 giving 5, and holds its amount within 0 to 1, so 7 yields
    /// the end colour and -7 the start colour.
    /// </summary>
    public static TheoryData<Color, int, int, int, int> Constructed => new()
    {
        { new Color(0.5f, 0.5f, 0.5f, 1f), 127, 127, 127, 255 },
        { new Color(1.2f, -0.3f, 0f, 1f), 255, 0, 0, 255 },
        { new Color(0.99999f, 0.004f, float.NaN, float.PositiveInfinity), 254, 1, 0, 255 },
        { new Color(300, -5, 128, 255), 255, 0, 128, 255 },
        { new Color(new Vector4(1f, 0f, 0.25f, 0.5f)), 255, 0, 63, 127 },
        { new Color(new Vector3(0.2f, 0.4f, 0.6f)), 51, 102, 153, 255 },
        { new Color(new Color(10, 20, 30, 40), 300), 10, 20, 30, 255 },
        { new Color(new Color(10, 20, 30, 40), -1), 10, 20, 30, 0 },
        { new Color(new Color(10, 20, 30, 40), 0.5f), 10, 20, 30, 127 },
        { Color.White * 0.5f, 127, 127, 127, 127 },
        { Color.White * 2f, 255, 255, 255, 255 },
        { new Color(10, 20, 30, 40) * -1f, 0, 0, 0, 0 },
        { new Color(10, 20, 30, 40) * float.NaN, 0, 0, 0, 0 },
        { new Color(10, 20, 30, 40) * 1e30f, 255, 255, 255, 255 },
        { Color.Lerp(new Color(0, 0, 0, 0), new Color(255, 100, 11, 255), 0.5f), 127, 50, 5, 127 },
        { Color.Lerp(new Color(0, 0, 0, 0), new Color(255, 100, 11, 255), 7f), 255, 100, 11, 255 },
        { Color.Lerp(new Color(0, 0, 0, 0), new Color(255, 100, 11, 255), -7f), 0, 0, 0, 0 },
        { Color.DarkSeaGreen, 143, 188, 139, 255 },
        { Color.MonoGameOrange, 231, 60, 0, 255 },
        { Color.Transparent, 0, 0, 0, 0 },
        { Color.Black, 0, 0, 0, 255 },
        { Color.White, 255, 255, 255, 255 },
        { Color.Gray, 128, 128, 128, 255 },
        { Color.Red, 255, 0, 0, 255 },
        { Color.Green, 0, 128, 0, 255 },
        { Color.Blue, 0, 0, 255, 255 },
        { Color.Cyan, 0, 255, 255, 255 },
        { Color.CornflowerBlue, 100, 149, 237, 255 },
    };

    [Theory]
    [MemberData(nameof(Constructed))]
    public void Channels_are_truncated_and_clamped(Color color, int r, int g, int b, int a)
    {
        Assert.Equal((r, g, b, a), (color.R, color.G, color.B, color.A));
    }

    [Fact]
    public void Red_is_the_low_byte_and_alpha_the_high_one()
    {
        var c = new Color(1, 2, 3, 4);
        Assert.Equal(0x04030201u, c.PackedValue);
        // The hash is the packed value itself, so colours that differ also have different hashes.
        Assert.Equal(0x04030201, c.GetHashCode());
        Assert.Equal(c, new Color(0x04030201u));
        // Writing one channel must leave its neighbours alone: only the second and the highest
        // byte change in the packed value.
        c.G = 0xAA;
        c.A = 0xFF;
        Assert.Equal(0xFF03AA01u, c.PackedValue);
        // Setting the packed value replaces all four channels at once; 7 lands in the low byte,
        // which is red.
        c.PackedValue = 7;
        Assert.Equal((7, 0, 0, 0), (c.R, c.G, c.B, c.A));
        Assert.Equal("{R:1 G:2 B:3 A:4}", new Color(1, 2, 3, 4).ToString());
    }

    [Fact]
    public void ToVector4_round_trips_every_channel_value()
    {
        Vector4 v = new Color(1, 2, 3, 4).ToVector4();
        Assert.Equal(new Vector4(1 / 255f, 2 / 255f, 3 / 255f, 4 / 255f), v);
        for (int i = 0; i <= 255; i++)
        {
            // Red, green and alpha each pass through all 256 values, alpha in a scattered order
            // because 7 is odd; blue covers 0 to 127.
            var c = new Color(i, 255 - i, i / 2, (i * 7) % 256);
            // This is a strict check because conversion truncates: a product a hair below the
            // whole number would lose one level.
            Assert.Equal(c, new Color(c.ToVector4()));
        }
    }

    [Fact]
    public void Transparent_black_differs_from_black_only_in_alpha()
    {
        Assert.True(Color.Transparent == Color.TransparentBlack);
        Assert.True(Color.Transparent != Color.Black);
        // Both colours have zero in red, green and blue, so replacing the alpha is enough to turn
        // one into the other.
        Assert.Equal(Color.Black, new Color(Color.Transparent, 255));
    }

    [Fact]
    public void There_are_143_named_colours_all_opaque_but_the_two_transparent_ones()
    {
        // The filter on the property type keeps static properties of other types out of the count.
        PropertyInfo[] named = typeof(Color).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(Color)).ToArray();
        Assert.Equal(143, named.Length);
        foreach (PropertyInfo p in named)
        {
            var c = (Color)p.GetValue(null)!;
            // The name decides the rule: names starting with Transparent must be zero in all
            // channels, the rest need full alpha. The property name is the failure message.
            Assert.True(p.Name.StartsWith("Transparent", StringComparison.Ordinal) ? c.PackedValue == 0 : c.A == 255, p.Name);
            Assert.DoesNotContain("Grey", p.Name, StringComparison.Ordinal);
        }
    }
}
