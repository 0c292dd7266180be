using System.Buffers.Binary;

namespace Lanternfall.AssetGen.Audio;

/// <summary>16-bit PCM mono WAV files.</summary>
public static class Wav
{
    public const int RATE = 44100;

    /// <summary>Scales the samples to <paramref name="peak"/> of full range and writes them.</summary>
    public static byte[] Encode(float[] samples, float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (float s in samples) max = Math.Max(max, Math.Abs(s));
        float gain = peak / max;
        byte[] file = new byte[44 + samples.Length * 2];
        Span<byte> f = file;
        "RIFF"u8.CopyTo(f);
        BinaryPrimitives.WriteInt32LittleEndian(f[4..], 36 + samples.Length * 2);
        "WAVEfmt "u8.CopyTo(f[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(f[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(f[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(f[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(f[24..], RATE);
        BinaryPrimitives.WriteInt32LittleEndian(f[28..], RATE * 2);
        BinaryPrimitives.WriteInt16LittleEndian(f[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(f[34..], 16);
        "data"u8.CopyTo(f[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(f[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i] * gain, -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(f[(44 + i * 2)..], (short)MathF.Round(v * 32767f, MidpointRounding.ToEven));
        }
        return file;
    }
}
