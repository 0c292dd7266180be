/*
 * Feeds damaged input to the run-length, delta, integer, buffer, chunk, blob, save slot and bitmap
 * header readers. Each test encodes a valid image, passes it through Mutate and runs the decoder
 * inside Expect, which swallows one permitted exception type and lets others fail the test. The
 * order of calls on the seeded generator determines the inputs, so adding or moving a call changes
 * the cases that follow it. Several decoders are reused between rounds, so state left behind by a
 * failed decode is exercised as well.
 */
using Lanternfall.Tests.Base;
using Rastel.Graphics;
using VK.Base.Compression;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Base.IO.Container.Blob;
using VK.Base.IO.Container.Chunk;
using VK.Base.IO.Transaction.SafeFile;

namespace Lanternfall.Tests.Serialization;

/// <summary>
/// Random and mutated bytes into every decoder: each must succeed or raise its decoding exception, never an
/// index, argument, overflow or memory error. Seeded, so a failure repeats.
/// </summary>
public class DecoderFuzzTests
{
    private const int CASES = 3000;

    internal static byte[] Mutate(Random rng, byte[] valid)
    {
        // Works on a copy, because callers such as the save slot test mutate the same valid image
        // again and again.
        byte[] b = (byte[])valid.Clone();
        switch (rng.Next(5))
        {
            case 0:
                // The upper bound is exclusive, so the cut ranges from an empty array to the
                // whole, undamaged input.
                return b[..rng.Next(b.Length + 1)];
            case 1:
                // Flips one to three bits. The same bit may be drawn twice, which restores it.
                for (int i = rng.Next(1, 4); i > 0 && b.Length > 0; i--)
                {
                    b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                }

                return b;
            case 2:
                if (b.Length > 0)
                {
                    // 0xFF and 0x80 both set the top bit, which the count codes use as a flag, so
                    // this tends to produce huge or unfinished counts.
                    b[rng.Next(b.Length)] = (byte)(rng.Next(2) == 0 ? 0xFF : 0x80);
                }

                return b;
            case 3:
                var extra = new byte[rng.Next(1, 8)];
                rng.NextBytes(extra);
                return [.. b, .. extra];
            default:
                // Ignores the valid input and returns 0 to 63 random bytes.
                var random = new byte[rng.Next(0, 64)];
                rng.NextBytes(random);
                return random;
        }
    }

    private static byte[] Sample(Random rng, int maxLength)
    {
        var b = new byte[rng.Next(1, maxLength)];
        for (int i = 0; i < b.Length; i++)
        {
            // About a third of the bytes are random; the others repeat i / 8, which gives
            // stretches of up to eight equal bytes for the encoders to find.
            b[i] = rng.Next(3) == 0 ? (byte)rng.Next(256) : (byte)(i / 8); // runs and noise
        }

        return b;
    }

    /// <summary>
    /// Passes when the action succeeds or throws TAllowed or a type derived from it. Success has to
    /// be allowed, since a mutation can leave the input valid.
    /// </summary>
    private static void Expect<TAllowed>(Action decode)
        where TAllowed : Exception
    {
        try
        {
            decode();
        }
        catch (TAllowed)
        {
        }
    }

    [Fact]
    public void Run_length_and_delta_decoders()
    {
        var rng = new Random(4101);
        for (int n = 0; n < CASES; n++)
        {
            byte[] raw = Sample(rng, 200);
            var coded = new byte[400];
            int len = BasicRLE.Encode(coded, 0, raw, 0, raw.Length);
            // The encoder returns 0 when it declines, so at least one byte is kept to give Mutate
            // something to work on.
            byte[] input = Mutate(rng, coded[..Math.Max(len, 1)]);
            var dst = new byte[rng.Next(0, 300)];
            Expect<DecodingErrorException>(() => BasicRLE.Decode(dst, 0, dst.Length, input, 0, input.Length));

            byte[] old = Sample(rng, 200);
            // Encode takes a single length for both sides, so the old bytes are cut or zero-padded
            // to the length of the new ones.
            Array.Resize(ref old, raw.Length);
            BasicRLEDelta.EncodingResult r = BasicRLEDelta.Encode(coded, 0, raw, 0, raw.Length, old, 0);
            input = Mutate(rng, coded[..Math.Max(r.BytesWritten, 1)]);
            // The same stream goes to both decoders, whichever one it was encoded for, so one of
            // them reads skips as literals and literals as skips.
            Expect<DecodingErrorException>(() => BasicRLEDelta.DecodeEqual(old, 0, old.Length, input, 0, input.Length));
            Expect<DecodingErrorException>(() => BasicRLEDelta.DecodeUnequal(old, 0, old.Length, input, 0, input.Length));

            byte[] v = Mutate(rng, [0xF7, 0xFF, 0xFF, 0xFF, 0x1F]);
            // The index runs from -1 to v.Length inclusive, so a negative start and a start right
            // at the end must also come out as decoding errors.
            Expect<DecodingErrorException>(() => ValueCompression.ReadSimpleInt32(v, rng.Next(-1, v.Length + 1)));
        }
    }

    [Fact]
    public void Byte_buffer_reads()
    {
        var rng = new Random(4102);
        var buffer = new FixedSerializedArray();
        for (int n = 0; n < CASES; n++)
        {
            var valid = new FixedSerializedArray(64);
            valid.WriteEncoded((uint)rng.Next());
            valid.Write("näh" + n);
            // Next returns at most int.MaxValue - 1, so the negation cannot overflow.
            valid.WriteEncoded(-rng.Next());
            byte[] input = Mutate(rng, valid.AsBytes[..valid.Length]);
            if (input.Length == 0)
            {
                // Reset rejects empty content with an ArgumentException, which is not what this
                // test is about.
                continue;
            }

            buffer.Reset(input, input.Length);
            // The buffer's own reads raise its bounds exception for cut data.
            Expect<OutOfBoundsException>(() =>
            {
                buffer.ReadEncodedUInt32();
                buffer.ReadString();
                buffer.ReadEncodedInt32();
                // An undamaged image has nothing left at this point, so even valid input ends in
                // the permitted exception.
                buffer.ReadUInt64();
            });
        }
    }

    [Fact]
    public void Chunk_and_blob_decoders()
    {
        var rng = new Random(4104);
        var chunkEncoder = new ChunkEncoder(64);
        var blobEncoder = new BlobEncoder(4096);
        var chunkDecoder = new ChunkDecoder(0);
        var blobDecoder = new BlobDecoder(8192);
        for (int n = 0; n < CASES; n++)
        {
            chunkEncoder.Clear();
            for (int c = rng.Next(4); c > 0; c--)
            {
                chunkEncoder.AddChunk((uint)c, new ByteArraySegment(Sample(rng, 40)));
            }

            byte[] image = Mutate(rng, chunkEncoder.FastSerialize().AsSpan().ToArray());
            var source = new ByteArraySegment(image);
            Expect<DecodingErrorException>(() =>
            {
                chunkDecoder.Reset(source);
                while (chunkDecoder.TryGetNextChunk(source, out _, out _))
                {
                }
            });

            // Half of the payloads are all zeros and compress very well; the others mix runs and
            // noise.
            byte[] payload = rng.Next(2) == 0 ? Sample(rng, 1500) : new byte[rng.Next(512, 3000)];
            byte[] blob = Mutate(rng, blobEncoder.FastEncode(0x53444B56, new ByteArraySegment(payload), true).AsSpan().ToArray());
            // The body starts at index 16, so the minimum of 20 leaves at least four bytes to
            // damage and keeps the index below inside the array.
            if (rng.Next(4) == 0 && blob.Length >= 20)
            {
                // Re-seal a damaged body so that decoding gets past the CRC into the length and LZF checks.
                BlobBase.XorCipher(blob, 16, blob.Length - 16);
                // The mask is 1 to 255, never 0, so the chosen byte is sure to change.
                blob[16 + rng.Next(blob.Length - 16)] ^= (byte)rng.Next(1, 256);
                byte[] plain = blob[16..];
                blob = BlobContainerTests.MakeBlob(BitConverter.ToUInt16(blob, 6), plain);
            }

            Expect<DecodingErrorException>(() => blobDecoder.FastDecode(new ByteArraySegment(blob), 0x53444B56));
            // The segment and stream overloads get identical bytes and must keep the same
            // contract.
            Expect<DecodingErrorException>(() => blobDecoder.FastDecode(new MemoryStream(blob), 0x53444B56));
        }
    }

    [Fact]
    public void Safe_file_slots_and_bmp_headers()
    {
        var rng = new Random(4106);
        var fs = new MemoryFileSystem();
        using var sink = new RecordingLogSink();
        var writer = new FileTransactionManager("/f/slot", new FileTransactionManager.AdvancedConfig { FileSystem = fs });
        writer.Write(Sample(rng, 100));
        // The first write of a new manager lands in slot .001; its bytes are the template for both
        // slots below.
        byte[] valid = fs["/f/slot.001"];
        var bmp = new MemoryStream();
        // Four rows of two 4-byte pixels give a pitch of 8 and 32 bytes of data.
        BmpUtil.Save(bmp, new BmpUtil.RawBitmap(new byte[32], 2, 4, 8, BmpUtil.BitmapOrigin.UpperLeft, BmpUtil.PixelFormatLayout.B8G8R8A8));
        // Dropping the tail of the image keeps the mutations at the front, where the headers are.
        byte[] validBmp = bmp.ToArray()[..66];
        for (int n = 0; n < CASES / 3; n++)
        {
            fs["/f/slot.000"] = Mutate(rng, valid);
            fs["/f/slot.001"] = Mutate(rng, valid);
            // A new manager in each round has to judge the slots from their bytes alone, with
            // nothing remembered from the last round.
            var manager = new FileTransactionManager("/f/slot", new FileTransactionManager.AdvancedConfig { FileSystem = fs });
            ReadStatus status = manager.TryRead().State;
            // With both slots damaged independently, one may still be readable, so success is as
            // acceptable as a decode error.
            Assert.True(status is ReadStatus.Success or ReadStatus.DecodeError or ReadStatus.FileNotFound, status.ToString());

            byte[] header = Mutate(rng, validBmp);
            Expect<FormatException>(() =>
            {
                var s = new MemoryStream(header);
                // Both headers come from one stream, so the file header must be read first to
                // leave the position at the bitmap header.
                BmpUtil.ReadFileHeader(s);
                BmpUtil.CalcBitmapSize(BmpUtil.ReadBitmapHeader(s), 8, 4, true);
            });
        }

        // Damaged slots are an expected condition and must not be logged at Error level.
        Assert.DoesNotContain(sink.Exceptions, e => e.Type == VK.Base.Diagnostics.LogEntryType.Error);
    }
}
