using System.Buffers.Binary;
using System.Text;
using Lanternfall.AssetGen.Audio;
using VK.Base.Exceptions;
using VK.Host;

namespace Lanternfall.Tests.Host;

/// <summary>
/// The WAV check over files written here from the RIFF layout, byte by byte, and over the generator's own output: what
/// passes, and for each kind of damage the exception and the words that name it.
/// </summary>
public sealed class WavFileTests
{
    /// <summary>Four frames of 16-bit mono silence.</summary>
    private static readonly byte[] g_fourFrames = new byte[8];

    [Fact]
    public void TheGeneratorsFileIsSixteenBitMonoPcmWithItsSamplesAfterTheCanonicalHeader()
    {
        byte[] file = Wav.Encode([0f, 0.25f, -0.5f, 1f, 0f]);

        WavFormat format = WavFile.Check(file);

        Assert.Equal(new WavFormat(1, Wav.RATE, 16, 44, 10), format);
        Assert.Equal(5, format.DataLength / format.BlockAlign);
    }

    /// <summary>Files that pass, and their format and the place of their samples.</summary>
    public static TheoryData<string, byte[], WavFormat> Playable() => new()
    {
        { "8-bit stereo", Riff(Fmt(channels: 2, bits: 8), Chunk("data", new byte[6])), new WavFormat(2, 44100, 8, 12 + 24 + 8, 6) },
        { "24-bit mono at 8 kHz", Riff(Fmt(rate: 8000, bits: 24), Chunk("data", new byte[9])), new WavFormat(1, 8000, 24, 12 + 24 + 8, 9) },

        // An odd-sized chunk is followed by its pad byte, which the next chunk's place counts.
        { "an odd-sized chunk before the format", Riff(Chunk("LIST", [1, 2, 3]), Fmt(), Chunk("data", g_fourFrames)), new WavFormat(1, 44100, 16, 12 + 12 + 24 + 8, 8) },

        // The last chunk's pad byte may be missing, as nothing follows it.
        { "an odd-sized last chunk without its pad byte", Riff(Fmt(), Chunk("data", g_fourFrames), Chunk("note", [7], pad: false)), new WavFormat(1, 44100, 16, 12 + 24 + 8, 8) },

        // A format chunk longer than PCM's 16 bytes (a cbSize field) is read for its first 16.
        { "a format chunk of 18 bytes", Riff(Fmt(extra: 2), Chunk("data", g_fourFrames)), new WavFormat(1, 44100, 16, 12 + 26 + 8, 8) },

        // Bytes after the RIFF chunk are not part of the sound.
        { "bytes after the RIFF chunk", [.. Riff(Fmt(), Chunk("data", g_fourFrames)), .. "TAG junk"u8], new WavFormat(1, 44100, 16, 12 + 24 + 8, 8) },
    };

    [Theory]
    [MemberData(nameof(Playable))]
    public void AFileOfPlayablePcmPassesWithItsSamplesPlace(string what, byte[] file, WavFormat expected)
    {
        _ = what;
        Assert.Equal(expected, WavFile.Check(file));
    }

    /// <summary>Damaged or unplayable files, the exception each raises and its message.</summary>
    public static TheoryData<string, byte[], Type, string> Damaged()
    {
        byte[] good = Wav.Encode([0f, 0.5f, -0.5f, 0.25f]);
        return new()
        {
            { "random bytes", RandomBytes.Of(400, 5), typeof(MissingFormatHeaderException), "Not a WAV file" },
            { "a bad RIFF tag", Patched(good, 0, "RIFX"u8), typeof(MissingFormatHeaderException), "Not a WAV file" },
            { "shorter than a RIFF header", good[..10], typeof(MissingFormatHeaderException), "Not a WAV file" },
            { "a bad WAVE tag", Patched(good, 8, "AVI "u8), typeof(UnexpectedFormatContentTypeException), "RIFF file is not a WAVE sound" },
            { "cut in half", good[..(good.Length / 2)], typeof(DecodingErrorException), "WAV file is shorter than its RIFF header says" },

            // The RIFF chunk as long as the file, its data chunk claiming two bytes more.
            { "a data chunk past the end", Patched(good, 40, Le32(8 + 2)), typeof(DecodingErrorException), "WAV data chunk runs past the end of the file" },
            { "a huge data chunk", Patched(good, 40, Le32(uint.MaxValue)), typeof(DecodingErrorException), "WAV data chunk runs past the end of the file" },
            { "a huge format chunk", Patched(good, 16, Le32(0xFFFF_FFF0)), typeof(DecodingErrorException), "WAV chunk runs past the end of the file" },
            { "a data chunk past its RIFF chunk", [.. Riff(Fmt(), Chunk("data", g_fourFrames, size: 10)), .. new byte[2]], typeof(DecodingErrorException), "WAV data chunk runs past the end of its RIFF chunk" },
            { "no format chunk", Riff(Chunk("data", g_fourFrames)), typeof(DecodingErrorException), "WAV data chunk comes before any format chunk" },
            { "the data before the format", Riff(Chunk("data", g_fourFrames), Fmt()), typeof(DecodingErrorException), "WAV data chunk comes before any format chunk" },
            { "no chunks", Riff(), typeof(DecodingErrorException), "WAV format chunk missing" },
            { "no data chunk", Patched(good, 36, "date"u8), typeof(DecodingErrorException), "WAV data chunk missing" },
            { "a format chunk of 14 bytes", Riff(Chunk("fmt ", Fmt().Body[..14]), Chunk("data", g_fourFrames)), typeof(DecodingErrorException), "WAV format chunk is too short" },
            { "float samples", Riff(Fmt(tag: 3, bits: 32), Chunk("data", g_fourFrames)), typeof(UnexpectedFormatContentTypeException), "WAV samples are not integer PCM (format 3)" },
            { "an extensible format", Riff(Fmt(tag: 0xFFFE, extra: 24), Chunk("data", g_fourFrames)), typeof(UnexpectedFormatContentTypeException), "WAV samples are not integer PCM (format 65534)" },
            { "no channels", Riff(Fmt(channels: 0), Chunk("data", g_fourFrames)), typeof(DecodingErrorException), "WAV format not playable: 0 channels of 16 bits at 44100 Hz" },
            { "six channels", Riff(Fmt(channels: 6), Chunk("data", new byte[12])), typeof(DecodingErrorException), "WAV format not playable: 6 channels of 16 bits at 44100 Hz" },
            { "12-bit samples", Riff(Fmt(bits: 12), Chunk("data", g_fourFrames)), typeof(DecodingErrorException), "WAV format not playable: 1 channels of 12 bits at 44100 Hz" },
            { "a rate of 0", Riff(Fmt(rate: 0), Chunk("data", g_fourFrames)), typeof(DecodingErrorException), "WAV format not playable: 1 channels of 16 bits at 0 Hz" },
            { "a huge rate", Patched(good, 24, Le32(uint.MaxValue)), typeof(DecodingErrorException), "WAV format not playable: 1 channels of 16 bits at 4294967295 Hz" },
            { "a wrong block align", Patched(good, 32, [4, 0]), typeof(DecodingErrorException), "WAV format chunk's block align or byte rate does not match its samples" },
            { "a wrong byte rate", Patched(good, 28, Le32(44100)), typeof(DecodingErrorException), "WAV format chunk's block align or byte rate does not match its samples" },
            { "an empty data chunk", Riff(Fmt(), Chunk("data", [])), typeof(DecodingErrorException), "WAV data chunk is empty" },
            { "half a frame", Riff(Fmt(channels: 2), Chunk("data", new byte[6])), typeof(DecodingErrorException), "WAV data chunk does not hold whole frames" },
            { "three bytes after the last chunk", Riff(Fmt(), Chunk("data", g_fourFrames), ([1, 2, 3], [])), typeof(DecodingErrorException), "WAV file ends inside a chunk header" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedOrUnplayableFileRaisesADecodingErrorThatSaysWhy(string what, byte[] file, Type exception, string message)
    {
        _ = what;
        Exception raised = Assert.Throws(exception, () => WavFile.Check(file));
        Assert.Equal(message, raised.Message);
    }

    /// <summary>
    /// Any cut and any bytes overwritten in the generator's file, the headers' included: the check passes, with its
    /// samples lying within the file, or raises a decoding error; never another exception.
    /// </summary>
    [Fact]
    public void NoCutOrOverwrittenBytesRaiseAnythingButADecodingError()
    {
        byte[] good = Wav.Encode(Enumerable.Range(0, 40).Select(static i => MathF.Sin(i)).ToArray());
        var random = new Random(11);
        for (int i = 0; i < 20000; i++)
        {
            byte[] file = good[..random.Next(good.Length + 1)];
            for (int n = random.Next(1, 4); n > 0 && file.Length > 0; n--)
            {
                file[random.Next(Math.Min(file.Length, 48))] = (byte)random.Next(256);
            }

            try
            {
                WavFormat format = WavFile.Check(file);
                Assert.InRange(format.DataOffset + (long)format.DataLength, format.DataOffset + 1, file.Length);
            }
            catch (DecodingErrorException)
            {
            }
        }
    }

    private static (byte[] Header, byte[] Body) Chunk(string type, byte[] body, bool pad = true, uint? size = null)
    {
        byte[] header = [.. Encoding.ASCII.GetBytes(type), .. Le32(size ?? (uint)body.Length)];
        return (header, pad && body.Length % 2 == 1 ? [.. body, 0] : body);
    }

    /// <summary>A PCM format chunk (by default 16-bit mono at 44.1 kHz), its block align and byte rate from its fields.</summary>
    private static (byte[] Header, byte[] Body) Fmt(ushort tag = 1, ushort channels = 1, uint rate = 44100, ushort bits = 16, int extra = 0)
    {
        var body = new byte[16 + extra];
        ushort blockAlign = (ushort)(channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(body, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), rate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), rate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), bits);
        return Chunk("fmt ", body);
    }

    /// <summary>A RIFF WAVE file of the chunks as given, its RIFF size that of everything after its first eight bytes.</summary>
    private static byte[] Riff(params (byte[] Header, byte[] Body)[] chunks)
    {
        byte[] inside = [.. "WAVE"u8, .. chunks.SelectMany(static c => c.Header.Concat(c.Body))];
        return [.. "RIFF"u8, .. Le32((uint)inside.Length), .. inside];
    }

    private static byte[] Le32(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        return bytes;
    }

    private static byte[] Patched(byte[] file, int at, ReadOnlySpan<byte> bytes)
    {
        byte[] copy = (byte[])file.Clone();
        bytes.CopyTo(copy.AsSpan(at));
        return copy;
    }
}
