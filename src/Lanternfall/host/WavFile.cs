using System.Buffers.Binary;
using VK.Base.Exceptions;

namespace VK.Host;

/// <summary>
/// Checks the structure of a WAV file before the platform's audio decodes it, so that a damaged sound is found and named
/// as a damaged picture is, whether or not there is an audio device to play it. The file must be a RIFF file of type
/// WAVE lying within the bytes it has; every chunk in it must lie within the RIFF chunk (a chunk of an odd size is
/// followed by a pad byte); its first format chunk must hold integer PCM of 8, 16, 24 or 32 bits, mono or stereo, at
/// <see cref="MIN_SAMPLE_RATE"/> to <see cref="MAX_SAMPLE_RATE"/> Hz, whose block align and byte rate agree with those;
/// and its first data chunk must come after it and hold whole frames, at least one. Bad data raises
/// <see cref="DecodingErrorException"/> or one of its kinds; nothing is allocated, whatever the sizes claim.
/// </summary>
public static class WavFile
{
    public const int MIN_SAMPLE_RATE = 8000;
    public const int MAX_SAMPLE_RATE = 192000;
    public const int MAX_CHANNELS = 2;

    /// <summary>"RIFF", the RIFF chunk's size and "WAVE"; a chunk's type and size.</summary>
    private const int RIFF_HEADER_BYTES = 12;
    private const int CHUNK_HEADER_BYTES = 8;

    /// <summary>The fields of a PCM format chunk; a longer chunk's extra bytes are not read.</summary>
    private const int PCM_FORMAT_BYTES = 16;
    private const ushort FORMAT_PCM = 1;

    /// <summary>The format and where the samples lie of the WAV file <paramref name="file"/>, checked as the class says.</summary>
    public static WavFormat Check(ReadOnlySpan<byte> file)
    {
        if (file.Length < RIFF_HEADER_BYTES || !file[..4].SequenceEqual("RIFF"u8))
        {
            throw new MissingFormatHeaderException("Not a WAV file");
        }

        if (!file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new UnexpectedFormatContentTypeException("RIFF file is not a WAVE sound");
        }

        // Bytes after the RIFF chunk are not part of the sound and are left alone; one that claims more than the file
        // holds was cut short.
        long riffEnd = 8L + BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        if (riffEnd > file.Length)
        {
            throw new DecodingErrorException("WAV file is shorter than its RIFF header says");
        }

        string end = riffEnd == file.Length ? "the end of the file" : "the end of its RIFF chunk";
        WavFormat? format = null;
        WavFormat? sound = null;
        long at = RIFF_HEADER_BYTES;
        while (riffEnd - at >= CHUNK_HEADER_BYTES)
        {
            ReadOnlySpan<byte> type = file.Slice((int)at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file[((int)at + 4)..]);
            long body = at + CHUNK_HEADER_BYTES;
            bool bData = type.SequenceEqual("data"u8);
            if (size > riffEnd - body)
            {
                throw new DecodingErrorException((bData ? "WAV data chunk" : "WAV chunk") + " runs past " + end);
            }

            if (format is null && type.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(file.Slice((int)body, (int)size));
            }
            else if (bData && sound is null)
            {
                WavFormat f = format ?? throw new DecodingErrorException("WAV data chunk comes before any format chunk");
                if (size == 0 || size % f.BlockAlign != 0)
                {
                    throw new DecodingErrorException(size == 0 ? "WAV data chunk is empty" : "WAV data chunk does not hold whole frames");
                }

                sound = f with { DataOffset = (int)body, DataLength = (int)size };
            }

            // The pad byte after an odd-sized chunk may be missing at the very end, where nothing follows it.
            at = body + size + (size & 1);
        }

        if (at < riffEnd)
        {
            throw new DecodingErrorException("WAV file ends inside a chunk header");
        }

        if (format is null)
        {
            throw new DecodingErrorException("WAV format chunk missing");
        }

        return sound ?? throw new DecodingErrorException("WAV data chunk missing");
    }

    /// <summary>A format chunk's fields, checked; the place of the samples is not known yet.</summary>
    private static WavFormat ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < PCM_FORMAT_BYTES)
        {
            throw new DecodingErrorException("WAV format chunk is too short");
        }

        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        if (tag != FORMAT_PCM)
        {
            throw new UnexpectedFormatContentTypeException("WAV samples are not integer PCM (format " + tag + ")");
        }

        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        uint byteRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[8..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (channels is < 1 or > MAX_CHANNELS || bits is not (8 or 16 or 24 or 32) || rate is < MIN_SAMPLE_RATE or > MAX_SAMPLE_RATE)
        {
            throw new DecodingErrorException("WAV format not playable: " + channels + " channels of " + bits + " bits at " + rate + " Hz");
        }

        var format = new WavFormat(channels, (int)rate, bits, 0, 0);
        if (blockAlign != format.BlockAlign || byteRate != rate * (uint)blockAlign)
        {
            throw new DecodingErrorException("WAV format chunk's block align or byte rate does not match its samples");
        }

        return format;
    }
}
