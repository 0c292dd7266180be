/*
 * Builds the byte sequences that serialization tests expect, by appending little-endian fields to
 * one growing list. Each append method returns the same instance, so calls chain in the order the
 * fields lie in the archive, and ToArray takes the result at the end. The larger pieces, such as
 * strings, reference pairs and type records, are put together from the small integer methods.
 */
using System.Buffers.Binary;
using System.Text;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

/// <summary>Writes expected archive bytes field by field, as the layout tables give them.</summary>
internal sealed class LayoutBytes
{
    private readonly List<byte> m_bytes = new();

    /// <summary>
    /// Returns a copy, so later appends do not change an array already taken.
    /// </summary>
    public byte[] ToArray() => m_bytes.ToArray();

    public LayoutBytes U8(byte value)
    {
        m_bytes.Add(value);
        return this;
    }

    /// <summary>
    /// The low byte goes first whatever the machine's own order: 258 becomes 02 01.
    /// </summary>
    public LayoutBytes U16(ushort value)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, value);
        m_bytes.AddRange(b.ToArray());
        return this;
    }

    public LayoutBytes I32(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        m_bytes.AddRange(b.ToArray());
        return this;
    }

    public LayoutBytes U32(uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, value);
        m_bytes.AddRange(b.ToArray());
        return this;
    }

    /// <summary>A reference pair: object id, then type id.</summary>
    public LayoutBytes Ref(uint objectId, ushort typeId) => U32(objectId).U16(typeId);

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters, and -1 marks a missing string, so null and ""
    /// stay distinct. "ab" gives 02 00 00 00 61 62, null gives FF FF FF FF with nothing after it.
    /// </summary>
    public LayoutBytes Str(string? value)
    {
        if (value == null)
        {
            return I32(-1);
        }

        byte[] utf8 = Encoding.UTF8.GetBytes(value);
        I32(utf8.Length);
        m_bytes.AddRange(utf8);
        return this;
    }

    /// <summary>The stored names of the 39 built-in bindings, ids 1 to 39; fixed for every archive.</summary>
    public static readonly string[] BuiltInNames =
    [
        "System.Boolean", "System.SByte", "System.Byte", "System.Int16", "System.UInt16", "System.Int32",
        "System.UInt32", "System.Int64", "System.UInt64", "System.Single", "System.Double", "System.String",
        "VK.Serialization.ObjectSystem.ISerializable",
        "System.Boolean[]", "System.SByte[]", "System.Byte[]", "System.Int16[]", "System.UInt16[]", "System.Int32[]",
        "System.UInt32[]", "System.Int64[]", "System.UInt64[]", "System.Single[]", "System.Double[]", "System.String[]",
        "VK.Serialization.ObjectSystem.ISerializable[]",
        "System.Collections.Generic.List<System.Boolean>", "System.Collections.Generic.List<System.SByte>",
        "System.Collections.Generic.List<System.Byte>", "System.Collections.Generic.List<System.Int16>",
        "System.Collections.Generic.List<System.UInt16>", "System.Collections.Generic.List<System.Int32>",
        "System.Collections.Generic.List<System.UInt32>", "System.Collections.Generic.List<System.Int64>",
        "System.Collections.Generic.List<System.UInt64>", "System.Collections.Generic.List<System.Single>",
        "System.Collections.Generic.List<System.Double>", "System.Collections.Generic.List<System.String>",
        "System.Collections.Generic.List<VK.Serialization.ObjectSystem.ISerializable>",
    ];

    /// <summary>The 39 built-in type records: id, classification Value, name, version 1, no members.</summary>
    public LayoutBytes BuiltInTypeRecords()
    {
        for (int i = 0; i < BuiltInNames.Length; i++)
        {
            // The id is the position in BuiltInNames plus one, so reordering the names renumbers
            // the types: System.String at index 11 gets id 12. The first record, System.Boolean,
            // takes 2 + 1 + (4 + 14) + 4 + 2 = 27 bytes.
            U16((ushort)(i + 1)).U8(0).Str(BuiltInNames[i]).I32(1).U16(0);
        }

        return this;
    }
}
