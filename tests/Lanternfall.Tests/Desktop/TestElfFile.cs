using System.Buffers.Binary;
using System.Text;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// Small 64-bit little-endian ELF files for a symbol reader: a header, one symbol table with its name table, and
/// nothing a loader could map (the file is a relocatable object, which no shared-library loader takes).
/// </summary>
internal static class TestElfFile
{
    /// <summary>The full symbol table, which a strip removes.</summary>
    public const uint SHT_SYMTAB = 2;

    /// <summary>The table of exports, which a strip keeps.</summary>
    public const uint SHT_DYNSYM = 11;

    private const uint SHT_STRTAB = 3;
    private const int HEADER_SIZE = 64;
    private const int SECTION_SIZE = 64;
    private const int SYMBOL_SIZE = 24;

    /// <summary>The file's bytes: a table of <paramref name="tableType"/> that names each symbol, at its value.</summary>
    public static byte[] Write(uint tableType, params (string Name, ulong Value)[] symbols)
    {
        // The name table starts with the empty name, and the symbol table with the null symbol.
        var names = new List<byte> { 0 };
        var table = new byte[SYMBOL_SIZE * (symbols.Length + 1)];
        for (int i = 0; i < symbols.Length; i++)
        {
            Span<byte> symbol = table.AsSpan(SYMBOL_SIZE * (i + 1), SYMBOL_SIZE);
            BinaryPrimitives.WriteUInt32LittleEndian(symbol, (uint)names.Count);
            symbol[4] = 0x12; // a global function
            BinaryPrimitives.WriteUInt16LittleEndian(symbol[6..], 1);
            BinaryPrimitives.WriteUInt64LittleEndian(symbol[8..], symbols[i].Value);
            names.AddRange(Encoding.ASCII.GetBytes(symbols[i].Name));
            names.Add(0);
        }

        int tableAt = HEADER_SIZE;
        int namesAt = tableAt + table.Length;
        int sectionsAt = namesAt + names.Count;
        var file = new byte[sectionsAt + (3 * SECTION_SIZE)];
        Span<byte> header = file.AsSpan(0, HEADER_SIZE);
        "\u007FELF"u8.CopyTo(header);
        header[4] = 2; // 64-bit
        header[5] = 1; // little-endian
        header[6] = 1; // version 1
        BinaryPrimitives.WriteUInt16LittleEndian(header[0x10..], 1); // a relocatable object
        BinaryPrimitives.WriteUInt16LittleEndian(header[0x12..], 62); // x86-64
        BinaryPrimitives.WriteUInt32LittleEndian(header[0x14..], 1);
        BinaryPrimitives.WriteUInt64LittleEndian(header[0x28..], (ulong)sectionsAt);
        BinaryPrimitives.WriteUInt16LittleEndian(header[0x34..], HEADER_SIZE);
        BinaryPrimitives.WriteUInt16LittleEndian(header[0x3A..], SECTION_SIZE);
        BinaryPrimitives.WriteUInt16LittleEndian(header[0x3C..], 3);

        table.CopyTo(file, tableAt);
        names.CopyTo(file, namesAt);

        // Section 0 is the null section; 1 the symbols, linked to 2, their names.
        WriteSection(file.AsSpan(sectionsAt + SECTION_SIZE, SECTION_SIZE), tableType, tableAt, table.Length, link: 2, SYMBOL_SIZE);
        WriteSection(file.AsSpan(sectionsAt + (2 * SECTION_SIZE), SECTION_SIZE), SHT_STRTAB, namesAt, names.Count, link: 0, 0);
        return file;
    }

    private static void WriteSection(Span<byte> section, uint type, int offset, int size, uint link, int entrySize)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(section[4..], type);
        BinaryPrimitives.WriteUInt64LittleEndian(section[24..], (ulong)offset);
        BinaryPrimitives.WriteUInt64LittleEndian(section[32..], (ulong)size);
        BinaryPrimitives.WriteUInt32LittleEndian(section[40..], link);
        BinaryPrimitives.WriteUInt64LittleEndian(section[56..], (ulong)entrySize);
    }
}
