using CardEngine.ShadowApp.Shared;

namespace CardEngine.Shadow.Shared;

/// <summary>
/// Writes an object's image the way the wire lays it out (little-endian, references as u16 ids) and
/// hands out object ids on first sight, so that an object can be compared byte by byte with the image the
/// server sent for it.
/// </summary>
public sealed class ShadowImageWriter : IShadowWriter
{
    private readonly List<byte> m_bytes = new();
    private readonly Dictionary<Shadowable, ushort> m_ids;

    public ShadowImageWriter(Dictionary<Shadowable, ushort>? ids = null)
    {
        m_ids = ids ?? new Dictionary<Shadowable, ushort>(ReferenceEqualityComparer.Instance);
    }

    public byte[] Bytes => m_bytes.ToArray();

    public int FieldCount { get; private set; }

    public ushort IdOf(Shadowable obj)
    {
        if (!m_ids.TryGetValue(obj, out ushort id))
        {
            id = (ushort)(m_ids.Count + 1);
            m_ids.Add(obj, id);
        }

        return id;
    }

    public void Write(bool value) => Put(value ? 1UL : 0UL, 1);

    public void Write(byte value) => Put(value, 1);

    public void Write(ushort value) => Put(value, 2);

    public void Write(uint value) => Put(value, 4);

    public void Write(ulong value) => Put(value, 8);

    public void Write(sbyte value) => Put((ulong)(byte)value, 1);

    public void Write(short value) => Put((ulong)(ushort)value, 2);

    public void Write(int value) => Put((uint)value, 4);

    public void Write(long value) => Put((ulong)value, 8);

    public void Write(Shadowable? obj) => Put(obj == null ? 0UL : IdOf(obj), 2);

    private void Put(ulong value, int width)
    {
        for (int i = 0; i < width; i++)
        {
            m_bytes.Add((byte)(value >> (8 * i)));
        }

        FieldCount++;
    }
}
