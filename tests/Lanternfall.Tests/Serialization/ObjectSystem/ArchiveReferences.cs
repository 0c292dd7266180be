using System.Buffers.Binary;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

/// <summary>
/// Damage aimed at the stored references of an object-graph archive, which random byte changes seldom hit
/// whole: a reference made missing, or pointed at another stored object of the same type, so that it
/// passes every type check and only the loaded objects' own checks can notice it.
/// </summary>
/// <remarks>
/// A reference is six bytes, the object id then the type id. Every stored object's reference also heads
/// its own record, so a six-byte pattern of a small object id and a small type id that occurs at least
/// twice is taken for a reference; the few values that look alike are damaged just the same.
/// </remarks>
internal sealed class ArchiveReferences
{
    private const int REFERENCE_BYTES = 6;
    private const uint MAX_OBJECT_ID = 1 << 20;
    private const ushort MAX_TYPE_ID = 4096;

    private readonly byte[] m_archive;
    private readonly int[] m_positions;
    private readonly Dictionary<ushort, List<uint>> m_objectsByType = new();

    public ArchiveReferences(byte[] archive, int start = 0)
    {
        m_archive = archive;
        var byPattern = new Dictionary<ulong, List<int>>();
        for (int at = start; at + REFERENCE_BYTES <= archive.Length; at++)
        {
            uint objectId = BinaryPrimitives.ReadUInt32LittleEndian(archive.AsSpan(at));
            ushort typeId = BinaryPrimitives.ReadUInt16LittleEndian(archive.AsSpan(at + 4));
            if (objectId == 0 || objectId >= MAX_OBJECT_ID || typeId == 0 || typeId >= MAX_TYPE_ID)
            {
                continue;
            }

            ulong pattern = ((ulong)objectId << 16) | typeId;
            if (!byPattern.TryGetValue(pattern, out List<int>? places))
            {
                byPattern[pattern] = places = new List<int>();
            }

            places.Add(at);
        }

        var positions = new List<int>();
        foreach ((ulong pattern, List<int> places) in byPattern)
        {
            if (places.Count < 2)
            {
                continue;
            }

            positions.AddRange(places);
            ushort typeId = (ushort)pattern;
            if (!m_objectsByType.TryGetValue(typeId, out List<uint>? ids))
            {
                m_objectsByType[typeId] = ids = new List<uint>();
            }

            ids.Add((uint)(pattern >> 16));
        }

        positions.Sort();
        m_positions = positions.ToArray();
    }

    public int Count => m_positions.Length;

    /// <summary>A copy whose reference at a random place names nothing.</summary>
    public byte[] Missing(Random random)
    {
        byte[] bytes = (byte[])m_archive.Clone();
        bytes.AsSpan(m_positions[random.Next(m_positions.Length)], REFERENCE_BYTES).Clear();
        return bytes;
    }

    /// <summary>A copy whose reference at a random place names another stored object of the same type, where there is one.</summary>
    public byte[] Swapped(Random random)
    {
        byte[] bytes = (byte[])m_archive.Clone();
        int at = m_positions[random.Next(m_positions.Length)];
        List<uint> ids = m_objectsByType[BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 4))];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), ids[random.Next(ids.Count)]);
        return bytes;
    }
}
