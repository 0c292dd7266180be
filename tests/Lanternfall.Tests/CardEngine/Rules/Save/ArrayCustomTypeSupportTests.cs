/*
 * Checks how arrays of enums and small records are written to a byte archive and read back through
 * their custom type supports. RoundTrip writes an array inside a named element, then reads it from
 * a new reader over the same bytes, and the theory compares the result with the input. The other
 * two tests make bad streams, one with an impossible length and one cut short, and expect a
 * decoding failure. Writer and reader must open the same access and element scopes, in the same
 * order, around the call.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Shared.Facade;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using VK.Serialization.ObjectSystem.Types;

namespace Lanternfall.Tests.CardEngine.Rules.Save;

public class ArrayCustomTypeSupportTests
{
    /// <summary>
    /// Names the element on both sides, so a reader looks for exactly what the writer opened.
    /// </summary>
    private const string ELEMENT = "Array";

    // Records without object references never reach the object registry, so none is needed here.
    private static readonly WriteInfo g_write = new(null!, new(), new Dictionary<object, VK.Serialization.ObjectSystem.PersistentInstanceId>());
    private static readonly ReadInfo g_read = new(null!, new());

    /// <summary>
    /// Reads from a copy of the written bytes once the writer's scopes are closed, so nothing but
    /// the archive itself can carry data from one side to the other.
    /// </summary>
    private static object RoundTrip(ICustomTypeSupport support, object array)
    {
        using var memory = new MemoryStream();
        var writer = new ByteArchiveStreamWriter(memory);
        using (new ScopedArchiveStreamAccess(writer))
        using (new ScopedArchiveStreamElement(writer, ELEMENT))
        {
            support.Write(g_write, writer, array);
        }

        var reader = new ByteArchiveStreamReader(new MemoryStream(memory.ToArray()));
        using (new ScopedArchiveStreamAccess(reader))
        using (new ScopedArchiveStreamElement(reader, ELEMENT))
        {
            return support.Read(g_read, reader);
        }
    }

    /// <summary>
    /// Each type with an empty case shows that length zero gives an empty array, not null. The bids
    /// include -1, so a negative enum value has to survive as well. The records keep their player
    /// and list references null, as the shared write and read infos have no object registry.
    /// </summary>
    public static TheoryData<string, ICustomTypeSupport, object> Arrays => new()
    {
        { "no decisions", new SerializationRegistration.GoAloneDecissionArrayCustomTypeSupport(), Array.Empty<global::CardEngine.Game.Server.Model.Rules.Euchre.GoAloneDecission>() },
        { "decisions", new SerializationRegistration.GoAloneDecissionArrayCustomTypeSupport(), new[] { global::CardEngine.Game.Server.Model.Rules.Euchre.GoAloneDecission.Yes, global::CardEngine.Game.Server.Model.Rules.Euchre.GoAloneDecission.Undecided, global::CardEngine.Game.Server.Model.Rules.Euchre.GoAloneDecission.No } },
        { "no bids", new SerializationRegistration.BidTypeArrayCustomTypeSupport(), Array.Empty<BidType>() },
        { "bids", new SerializationRegistration.BidTypeArrayCustomTypeSupport(), new[] { (BidType)0, (BidType)13, (BidType)(-1) } },
        { "targets", new SerializationRegistration.CardTargetArrayCustomTypeSupport(), new[] { (CardTarget)2, (CardTarget)0 } },
        { "no records", new SerializationRegistration.SimpleBidRecordArrayCustomTypeSupport(), Array.Empty<SimpleBidRecord>() },
        { "records without players", new SerializationRegistration.SimpleBidRecordArrayCustomTypeSupport(), new[] { new SimpleBidRecord(null, (BidType)3, true), new SimpleBidRecord(null, (BidType)0, false) } },
        { "answers without lists or players", new SerializationRegistration.CommandPlayerSelectCardsResultArrayCustomTypeSupport(), new[] { new CommandPlayerSelectCardsResult { m_bIsNull = true }, new CommandPlayerSelectCardsResult { m_bPlayerPassed = true } } },
    };

    [Theory]
    [MemberData(nameof(Arrays))]
    public void An_array_reads_back_element_for_element(string what, ICustomTypeSupport support, object array)
    {
        object read = RoundTrip(support, array);
        // The exact array type matters because the read result arrives as a plain object: an int
        // array holding the same numbers would be wrong.
        Assert.Equal(array.GetType(), read.GetType());
        // Equals on an array compares references, so the structural form is used to compare
        // lengths and then elements by their own Equals.
        Assert.True(((System.Collections.IStructuralEquatable)array).Equals(read, System.Collections.Generic.EqualityComparer<object>.Default), what);
    }

    /// <summary>
    /// Covers both sides of the allowed range: -1 and the smallest int fail the check for
    /// negatives, and 70,000 fails the upper limit with a different message.
    /// </summary>
    [Theory]
    [InlineData(-1, "Count can not be less than zero")]
    [InlineData(int.MinValue, "Count can not be less than zero")]
    [InlineData(70_000, "larger than")]
    public void A_stored_length_out_of_range_is_refused_before_anything_is_allocated(int length, string message)
    {
        using var memory = new MemoryStream();
        var writer = new ByteArchiveStreamWriter(memory);
        using (new ScopedArchiveStreamAccess(writer))
        using (new ScopedArchiveStreamElement(writer, ELEMENT))
        {
            // Only the length attribute is written, with no elements after it. The expected
            // messages therefore show that the length was judged before any element was read.
            writer.Write(length, SerializationRegistration.ArrayCustomTypeSupport<BidType>.ATTR_LENGTH);
        }

        var reader = new ByteArchiveStreamReader(new MemoryStream(memory.ToArray()));
        using (new ScopedArchiveStreamAccess(reader))
        using (new ScopedArchiveStreamElement(reader, ELEMENT))
        {
            // Throws accepts this exact exception type only, whereas the test for short streams
            // below accepts any subclass of the decoding error.
            var ex = Assert.Throws<StreamCorruptException>(() => new SerializationRegistration.BidTypeArrayCustomTypeSupport().Read(g_read, reader));
            Assert.Contains(message, ex.Message);
        }
    }

    [Fact]
    public void A_stream_shorter_than_its_length_says_raises_the_archive_error()
    {
        using var memory = new MemoryStream();
        var writer = new ByteArchiveStreamWriter(memory);
        using (new ScopedArchiveStreamAccess(writer))
        using (new ScopedArchiveStreamElement(writer, ELEMENT))
        {
            new SerializationRegistration.BidTypeArrayCustomTypeSupport().Write(g_write, writer, new[] { (BidType)1, (BidType)2 });
        }

        byte[] bytes = memory.ToArray();
        // Dropping the last three bytes leaves the stored length of 2 ahead of data that ends too
        // early.
        var reader = new ByteArchiveStreamReader(new MemoryStream(bytes[..^3]));
        // The scopes are opened inside the lambda because the cut may be noticed while opening or
        // closing them as well as in Read, and each of those must give the archive error.
        Assert.ThrowsAny<VK.Base.Exceptions.DecodingErrorException>(() =>
        {
            using (new ScopedArchiveStreamAccess(reader))
            using (new ScopedArchiveStreamElement(reader, ELEMENT))
            {
                new SerializationRegistration.BidTypeArrayCustomTypeSupport().Read(g_read, reader);
            }
        });
    }
}
