/*
 * Encodes a pixel buffer as a PNG in memory. Encode chooses three or four channels, tries five
 * filters on each row through Filter and keeps the best, then compresses all the rows together as
 * one block. WriteChunk frames each part with its length and a checksum taken from the table that
 * BuildCrcTable fills once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lanternfall.AssetGen.Atlas;

/// <summary>
/// Writes 8-bit RGBA (or RGB when every pixel is opaque) PNG files with nothing but the image chunks,
/// so the same pixels always give the same bytes. The bytes are written as given: callers pass
/// premultiplied pixels and the game loads them without converting.
/// </summary>
public static class Png
{
    static readonly uint[] g_crcTable = BuildCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("Pixel buffer does not match the size", nameof(rgba));
        // A single alpha below 255 keeps all four channels for the whole picture, and the scan
        // stops there.
        bool opaque = true;
        for (int i = 3; i < rgba.Length && opaque; i += 4)
            opaque = rgba[i] == 255;
        int bpp = opaque ? 3 : 4;
        int stride = width * bpp;

        // Each row has one extra leading byte for its filter number: an opaque picture 2 pixels
        // wide has a stride of 6 and rows of 7 bytes.
        byte[] raw = new byte[height * (stride + 1)];
        // Starts as zeros, which serves as the row above the first one. After each row prev and
        // cur change places, and cur is then fully overwritten.
        byte[] prev = new byte[stride];
        byte[] cur = new byte[stride];
        byte[] trial = new byte[stride];
        byte[] best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> src = rgba.Slice(y * width * 4, width * 4);
            if (opaque)
                for (int x = 0; x < width; x++) { cur[x * 3] = src[x * 4]; cur[x * 3 + 1] = src[x * 4 + 1]; cur[x * 3 + 2] = src[x * 4 + 2]; }
            else
                src.CopyTo(cur);
            // The usual heuristic: the filter whose output has the smallest sum of signed magnitudes.
            long bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte f = 0; f < 5; f++)
            {
                long score = Filter(f, cur, prev, bpp, trial);
                // Swapping the buffers keeps the winning row without a copy and frees the other
                // for the next trial. The strict comparison gives ties to the lower filter number.
                if (score < bestScore) { bestScore = score; bestFilter = f; (best, trial) = (trial, best); }
            }
            int o = y * (stride + 1);
            raw[o] = bestFilter;
            Buffer.BlockCopy(best, 0, raw, o + 1, stride);
            (prev, cur) = (cur, prev);
        }

        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        byte[] ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        // 2 means RGB and 6 means RGBA; this must agree with bpp, or the rows would be read with
        // the wrong stride.
        ihdr[9] = (byte)(opaque ? 2 : 6);
        WriteChunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            // The compressor must be disposed before z is read, since disposal writes its last
            // bytes.
            using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true))
                zs.Write(raw);
            WriteChunk(ms, "IDAT", z.ToArray());
        }
        WriteChunk(ms, "IEND", []);
        return ms.ToArray();
    }

    static long Filter(byte f, byte[] cur, byte[] prev, int bpp, byte[] dst)
    {
        long score = 0;
        for (int i = 0; i < cur.Length; i++)
        {
            // The neighbours are the same channel of the pixel to the left, above and above left;
            // those left of the row count as 0.
            int a = i >= bpp ? cur[i - bpp] : 0;
            int b = prev[i];
            int c = i >= bpp ? prev[i - bpp] : 0;
            int pred = f switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            // The difference wraps modulo 256, which a decoder undoes by adding: 3 - 5 is stored
            // as 254 and scores 2.
            byte v = (byte)(cur[i] - pred);
            dst[i] = v;
            score += v < 128 ? v : 256 - v;
        }
        return score;
    }

    static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is chosen.
        // The tie order a, b, c must match the decoder's.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    static void WriteChunk(Stream s, string type, byte[] body)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(body);
        uint crc = 0xFFFFFFFF;
        // The checksum covers the type and the body but not the length, so it starts at byte 4 of
        // head.
        for (int i = 4; i < 8; i++) crc = g_crcTable[(crc ^ head[i]) & 0xFF] ^ (crc >> 8);
        foreach (byte v in body) crc = g_crcTable[(crc ^ v) & 0xFF] ^ (crc >> 8);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc ^ 0xFFFFFFFF);
        s.Write(tail);
    }

    /// <summary>
    /// Works out the checksum step for each byte value bit by bit, so that WriteChunk needs one
    /// lookup per byte.
    /// </summary>
    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
