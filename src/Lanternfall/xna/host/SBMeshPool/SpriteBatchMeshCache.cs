/*
 * Lends out vertex buffers and builds a new one only when the list for that size is empty. A
 * buffer is off its list while in use and becomes reusable only through ReleaseMesh.
 */
namespace VK.StagerigAdapter.SBMeshPool;

/// <summary>Free vertex buffers by capacity, in bins of 32 quads, found in constant time.</summary>
public class SpriteBatchMeshCache
{
    public const int MAX_QUADS = 2048;
    public const int FASTBIN_SHIFT = 5;
    public const int FASTBIN_SIZE = 32;
    public const int FASTBIN_FRACTION_MASK = 31;
    public const int LOOKUP_ENTRIES = 64;

    /// <summary>
    /// Indexed by capacity / 32, from 0 for an empty buffer to 64 for MAX_QUADS, hence the extra
    /// entry.
    /// </summary>
    private readonly List<SpriteBatchCachedMesh>[] m_capacityToFreeMeshes = new List<SpriteBatchCachedMesh>[LOOKUP_ENTRIES + 1];

    public SpriteBatchMeshCache()
    {
        for (int i = 0; i < m_capacityToFreeMeshes.Length; i++)
        {
            m_capacityToFreeMeshes[i] = new List<SpriteBatchCachedMesh>();
        }
    }

    /// <summary>A buffer of at least <paramref name="quadCapacity"/> quads (rounded up to 32), switched to its other mesh.</summary>
    public SpriteBatchCachedMesh AcquireMesh(int quadCapacity)
    {
        // The cast turns a negative count into a huge one, so this test rejects both ends.
        if ((uint)quadCapacity > MAX_QUADS)
        {
            throw new ArgumentOutOfRangeException(nameof(quadCapacity));
        }

        // Rounds up: 33 quads give 1 + 1 = bin 2, a buffer of 64; exactly 64 also give bin 2.
        int bin = (quadCapacity >> FASTBIN_SHIFT) + ((quadCapacity & FASTBIN_FRACTION_MASK) != 0 ? 1 : 0);
        List<SpriteBatchCachedMesh> free = m_capacityToFreeMeshes[bin];
        SpriteBatchCachedMesh mesh;
        if (free.Count == 0)
        {
            mesh = new SpriteBatchCachedMesh(FASTBIN_SIZE * bin);
        }
        else
        {
            mesh = free[^1];
            free.RemoveAt(free.Count - 1);
        }

        mesh.Reset();
        return mesh;
    }

    public void ReleaseMesh(SpriteBatchCachedMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        // Divides exactly, since AcquireMesh builds capacities only in multiples of 32.
        m_capacityToFreeMeshes[mesh.QuadCapacity / FASTBIN_SIZE].Add(mesh);
    }
}
