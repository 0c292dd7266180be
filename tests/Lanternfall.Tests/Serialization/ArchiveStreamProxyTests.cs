/*
 * Checks that the archive stream proxies behave like the byte reader and writer they wrap.
 * WriteSample is the shared input: one test compares its bytes written directly and through a
 * proxy, another reads them back through a reader proxy. The last test covers construction, where
 * a proxy either gets its stream at once or is built with true and gets it later through
 * SYS_DelayedInit.
 */
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;

namespace Lanternfall.Tests.Serialization;

public class ArchiveStreamProxyTests
{
    private static void WriteSample(IArchiveStreamWriter w)
    {
        // The using declarations close in reverse order at the end of the method: child, element,
        // then access.
        using var access = new ScopedArchiveStreamAccess(w);
        using var element = new ScopedArchiveStreamElement(w, "Rec", (ushort)3);
        w.Write("name", "n");
        w.Write((IList<long>)new List<long> { -1, 2 }, "l");
        // Offset 1 and count 2 store only the bytes 2 and 3, which the reader test relies on.
        w.Write(new byte[] { 1, 2, 3, 4 }, 1, 2, "r");
        using (var complex = new ScopedArchiveStreamComplexValue(w, "C"))
        {
            double d = 0.5;
            complex.Builder.Do(ref d);
        }

        using var child = new ScopedChildArchiveStreamWriter(w, "Child");
        child.ChildStream.Write(true, "b");
    }

    [Fact]
    public void A_writer_proxy_produces_the_bytes_of_the_writer_itself()
    {
        var direct = new MemoryStream();
        WriteSample(new ByteArchiveStreamWriter(direct));
        var proxied = new MemoryStream();
        var proxy = new ArchiveStreamWriterProxy(true);
        // The proxy has no stream until this call, so it must come before WriteSample.
        proxy.SYS_DelayedInit(new ByteArchiveStreamWriter(proxied));
        WriteSample(proxy);
        Assert.Equal(direct.ToArray(), proxied.ToArray());
        Assert.Equal(ArchiveStreamMode.Write, proxy.Mode);
    }

    [Fact]
    public void A_reader_proxy_reads_what_the_reader_would()
    {
        var memory = new MemoryStream();
        WriteSample(new ByteArchiveStreamWriter(memory));
        var proxy = new ArchiveStreamReaderProxy(new ByteArchiveStreamReader(new MemoryStream(memory.ToArray())));
        ushort version = 0;
        string? name = null;
        List<long>? list = null;
        var range = new byte[4];
        double d = 0;
        bool b = false;
        int count;
        using (new ScopedArchiveStreamAccess(proxy))
        using (new ScopedArchiveStreamElement(proxy, "Rec", ref version))
        {
            proxy.Read(ref name, "n");
            proxy.Read<List<long>, long>(ref list, "l");
            // Fill is offered room for four bytes but returns 2, the stored count, and leaves the
            // rest of the array zero.
            count = proxy.Fill(range, 0, 4, "r");
            using (var complex = new ScopedArchiveStreamComplexValue(proxy, "C"))
            {
                complex.Builder.Do(ref d);
            }

            using var child = new ScopedChildArchiveStreamReader(proxy, "Child");
            child.ChildStream.Read(ref b, "b");
        }

        Assert.Equal((3, "name", 2, 0.5, true), (version, name, count, d, b));
        Assert.Equal(new long[] { -1, 2 }, list);
        Assert.Equal(new byte[] { 2, 3, 0, 0 }, range);
    }

    [Fact]
    public void Delayed_init_is_only_for_proxies_built_for_it()
    {
        var writer = new ByteArchiveStreamWriter(new MemoryStream());
        var proxy = new ArchiveStreamWriterProxy(writer);
        var ex = Assert.Throws<InvalidArgumentException>(() => proxy.SYS_DelayedInit(new ByteArchiveStreamWriter(new MemoryStream())));
        Assert.Equal("Object was not constructed for delayed init", ex.Message);
        // The refused call must leave the first stream in place.
        Assert.Same(writer, proxy.Stream);
        // False is refused by the constructor itself, so no proxy without a stream and without
        // delayed init comes to exist.
        ex = Assert.Throws<InvalidArgumentException>(() => new ArchiveStreamReaderProxy(false));
        Assert.Equal("can only be used for delayed init", ex.Message);
        ex = Assert.Throws<InvalidArgumentException>(() => new ArchiveStreamReaderProxy(true).SYS_DelayedInit(null));
        Assert.Equal("Stream can not be null", ex.Message);
        ex = Assert.Throws<InvalidArgumentException>(() => new ArchiveStreamWriterProxy((IArchiveStreamWriter?)null));
        Assert.Equal("Stream can not be null", ex.Message);
    }
}
