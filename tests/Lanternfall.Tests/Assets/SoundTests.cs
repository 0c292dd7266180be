/*
 * Reads each listed clip from the content directory and checks its header field by field at fixed
 * offsets, then its length and loudness. The offsets hold only for a header of exactly 44 bytes,
 * so a file with an additional chunk before the data fails.
 */
using System.Buffers.Binary;

namespace Lanternfall.Tests.Assets;

/// <summary>Every clip the sound manager adds exists as a 16-bit PCM mono WAV that makes a sound.</summary>
public sealed class SoundTests
{
    public static IEnumerable<object[]> Clips() => new[]
    {
        "kort_tackle3", "kort_tackle4", "kort_slidefast1", "kort_slidefast2", "kort_slidefast3", "kort_slidefast4",
        "kort_slide1", "kort_slide3", "kort_PileDeck1", "kort_PileDeck2", "kort_PileDeck3", "Applause", "Menu_Select",
        "Menu_Back", "Award4", "DrawCard", "Menu_Left", "Menu_Right", "Rocket", "ValueCardToPile", "ShootTheMoon",
    }.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipIsAShortAudiblePcmWave(string clip)
    {
        byte[] f = File.ReadAllBytes(Path.Combine(AtlasCatalog.ContentDir, "Audio", "Waves", clip + ".wav"));
        // The canonical 44-byte header: RIFF, WAVE, a 16-byte fmt chunk for PCM, then the data chunk.
        Assert.Equal("RIFF"u8.ToArray(), f[0..4]);
        // The RIFF size leaves out its own four bytes and the four of the tag before it.
        Assert.Equal(f.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(4)));
        Assert.Equal("WAVEfmt "u8.ToArray(), f[8..16]);
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(f.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(f.AsSpan(22)));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(24));
        Assert.Equal(44100, rate);
        // One channel of two-byte samples gives 44100 * 2 = 88200 bytes a second.
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(f.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(f.AsSpan(34)));
        Assert.Equal("data"u8.ToArray(), f[36..40]);
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(40));
        Assert.Equal(f.Length - 44, bytes);
        double seconds = bytes / 2.0 / rate;
        Assert.InRange(seconds, 0.03, 3.0);
        int peak = 0;
        // The cast to int matters: Math.Abs of the short -32768 would throw. As an int it becomes
        // 32768, which the upper bound below then refuses.
        for (int i = 44; i < f.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(f.AsSpan(i))));
        Assert.InRange(peak, 8000, 32767);
    }
}
