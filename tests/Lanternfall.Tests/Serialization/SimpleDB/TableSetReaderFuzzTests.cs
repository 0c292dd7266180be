/*
 * Overwrites one to four bytes of a valid table image at random and checks that a fresh reader
 * either accepts the result or throws DecodingErrorException.
 */
using Lanternfall.Tests.Base;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.Serialization.SimpleDB;

public class TableSetReaderFuzzTests
{
    [Fact]
    public void Damaged_images_raise_only_decoding_exceptions()
    {
        using var sink = new RecordingLogSink();
        var writer = Tables.Samples(1, 2, 3);
        writer.Sample(2).PaddingBytes = 40;
        byte[] valid = writer.Image(out _);
        // The fixed seed repeats the same rounds on each run, so the round number in a failure
        // message can be replayed.
        var random = new Random(4242);
        for (int round = 0; round < 2000; round++)
        {
            byte[] input = (byte[])valid.Clone();
            int flips = random.Next(1, 5);
            for (int i = 0; i < flips; i++)
            {
                input[random.Next(input.Length)] = (byte)random.Next(256);
            }

            // Every fourth round, from round 0, also cuts the length, anywhere from 0 to the whole
            // image.
            int length = round % 4 == 0 ? random.Next(input.Length + 1) : input.Length;
            var reader = Tables.Samples(1, 2, 3);
            var ex = Record.Exception(() => reader.Deserialize(input, length, "default0", true));
            if (ex != null)
            {
                Assert.True(ex is DecodingErrorException, $"round {round}: {ex.GetType().Name}: {ex.Message}");
            }

            // The reader must still be able to write an image after a failed read; an exception
            // here fails the test.
            reader.Image(out _);
        }
    }
}
