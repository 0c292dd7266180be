using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;

namespace Lanternfall.Tests.Serialization;

/// <summary>Small helpers to write a record into bytes and to read bytes back through the byte archive.</summary>
internal static class ArchiveBytes
{
    public static byte[] Hex(string text) =>
        text.Length == 0 ? Array.Empty<byte>() : text.Split(' ').Select(h => Convert.ToByte(h, 16)).ToArray();

    /// <summary>Writes <paramref name="body"/> inside an access scope and one plain element "Record".</summary>
    public static byte[] Write(Action<IArchiveStreamWriter> body)
    {
        var memory = new MemoryStream();
        var writer = new ByteArchiveStreamWriter(memory);
        using (new ScopedArchiveStreamAccess(writer))
        using (new ScopedArchiveStreamElement(writer, "Record"))
        {
            body(writer);
        }

        return memory.ToArray();
    }

    /// <summary>Reads <paramref name="bytes"/> with <paramref name="body"/> inside the same scopes as <see cref="Write"/>.</summary>
    public static void Read(byte[] bytes, Action<IArchiveStreamReader> body) => Read(new MemoryStream(bytes), body);

    public static void Read(Stream stream, Action<IArchiveStreamReader> body)
    {
        var reader = new ByteArchiveStreamReader(stream);
        using (new ScopedArchiveStreamAccess(reader))
        using (new ScopedArchiveStreamElement(reader, "Record"))
        {
            body(reader);
        }
    }
}
