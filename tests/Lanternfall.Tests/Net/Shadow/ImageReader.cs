/*
 * Decodes image bytes for the tests, taking integers with the low byte first and object references
 * as two-byte ids. The Read overloads go through Take, and Take and both skip methods go through
 * Advance, the one place that checks bounds and moves the position.
 */
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.Net.Shadow;

/// <summary>Reads an image written by <see cref="ShadowImageWriter"/>; ids resolve through the given table.</summary>
public sealed class ImageReader : IShadowReader
{
    private readonly byte[] m_bytes;
    private readonly IReadOnlyDictionary<ushort, object> m_objects;
    private int m_position;

    public ImageReader(byte[] bytes, IReadOnlyDictionary<ushort, object>? objects = null)
    {
        m_bytes = bytes;
        // Without a table only id 0 can be resolved, and another id fails in the dictionary
        // lookup.
        m_objects = objects ?? new Dictionary<ushort, object>();
    }

    public int Position => m_position;

    public bool AtEnd => m_position == m_bytes.Length;

    public void Read(ref bool rValue) => rValue = Take(1) != 0;

    public void Read(ref byte rValue) => rValue = (byte)Take(1);

    public void Read(ref ushort rValue) => rValue = (ushort)Take(2);

    public void Read(ref uint rValue) => rValue = (uint)Take(4);

    public void Read(ref ulong rValue) => rValue = Take(8);

    /// <summary>
    /// The narrowing casts reinterpret the bits, so 0xFF becomes -1.
    /// </summary>
    public void Read(ref sbyte rValue) => rValue = (sbyte)(byte)Take(1);

    public void Read(ref short rValue) => rValue = (short)(ushort)Take(2);

    public void Read(ref int rValue) => rValue = (int)(uint)Take(4);

    public void Read(ref long rValue) => rValue = (long)Take(8);

    public void Read<T>(ref T? rValue)
        where T : class
    {
        var id = (ushort)Take(2);
        rValue = id == 0 ? null : (T)m_objects[id];
    }

    public void Skip<T>(int entriesToSkip)
        where T : class
    {
        // A skipped reference takes two bytes, the width of its id, and is not looked up.
        Advance(2 * entriesToSkip);
    }

    public void SkipElements(int sizeOfElement, int entriesToSkip)
    {
        Advance(sizeOfElement * entriesToSkip);
    }

    private ulong Take(int width)
    {
        int start = m_position;
        // Checks the whole width before a byte is read, so a failed read leaves both position and
        // target value unchanged.
        Advance(width);
        ulong value = 0;
        for (int i = 0; i < width; i++)
        {
            // The bytes 02 01 give 0x02 | 0x01 << 8 = 0x0102. Widening before the shift is needed
            // for shifts of 32 and more.
            value |= (ulong)m_bytes[start + i] << (8 * i);
        }

        return value;
    }

    private void Advance(int count)
    {
        // Comparing with the remaining bytes avoids a sum that could overflow.
        if (count < 0 || count > m_bytes.Length - m_position)
        {
            throw new DecodingErrorException("Image too short");
        }

        m_position += count;
    }
}
