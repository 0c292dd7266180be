using Microsoft.Xna.Framework.Graphics;
using VK.Host;

namespace VK.StagerigAdapter.SBMeshPool;

/// <summary>
/// Pooled scene objects that show one run of sprite quads each. Every mesh acquired in a frame sits
/// 25 units nearer than the one before, starting at 2000, so the host draws the runs in the order they
/// were built; the depth starts again at each frame reset.
/// </summary>
public class SpriteBatchMeshObjectPool : IDisposable
{
    public const float ZSTART = 2000.0f;
    public const float ZOFFSET = 25.0f;

    private readonly SceneObject m_hostSceneObject;
    private readonly SceneObject m_spriteBatchMesh;
    private readonly BlendStateMaterials m_spriteBatchMaterials;
    private readonly SpriteBatchMeshCache m_meshCache = new();
    private readonly List<SpriteBatchMesh> m_freeMeshes = new();
    private readonly List<SpriteBatchMesh> m_acquiredMeshes = new();
    private float m_z = ZSTART;
    private bool m_isDisposed;

    public SpriteBatchMeshObjectPool(SceneObject hostSceneObject, SceneObject spriteBatchMesh, BlendStateMaterials materials)
    {
        m_hostSceneObject = hostSceneObject ?? throw new ArgumentNullException(nameof(hostSceneObject));
        m_spriteBatchMesh = spriteBatchMesh ?? throw new ArgumentNullException(nameof(spriteBatchMesh));
        m_spriteBatchMaterials = materials ?? throw new ArgumentNullException(nameof(materials));
    }

    public int OutstandingMeshes => m_acquiredMeshes.Count;

    /// <summary>Pooled objects not in use.</summary>
    public int FreeMeshes => m_freeMeshes.Count;

    public bool IsDisposed => m_isDisposed;

    public SpriteBatchMesh AcquireMesh(Texture2D? tex, int quadCapacity, BlendState blendState)
    {
        CheckDisposed();
        SpriteBatchMesh mesh;
        if (m_freeMeshes.Count > 0)
        {
            mesh = m_freeMeshes[^1];
            m_freeMeshes.RemoveAt(m_freeMeshes.Count - 1);
        }
        else
        {
            mesh = CreateMesh();
        }

        mesh.Acquired(tex, quadCapacity, blendState);
        mesh.SYS_PoolIndex = m_acquiredMeshes.Count;
        m_acquiredMeshes.Add(mesh);
        System.Numerics.Vector3 position = mesh.SceneObject.Position;
        mesh.SceneObject.Position = new System.Numerics.Vector3(position.X, position.Y, m_z);
        m_z -= ZOFFSET;
        return mesh;
    }

    /// <summary>Takes a mesh back; a mesh that is already back is left alone.</summary>
    public void ReleaseMesh(SpriteBatchMesh mesh)
    {
        CheckDisposed();
        ArgumentNullException.ThrowIfNull(mesh);
        int index = mesh.SYS_PoolIndex;
        if (index < 0 || index >= m_acquiredMeshes.Count || !ReferenceEquals(m_acquiredMeshes[index], mesh))
        {
            return;
        }

        SpriteBatchMesh last = m_acquiredMeshes[^1];
        m_acquiredMeshes[index] = last;
        last.SYS_PoolIndex = index;
        m_acquiredMeshes.RemoveAt(m_acquiredMeshes.Count - 1);
        mesh.SYS_PoolIndex = -1;
        mesh.Released();
        m_freeMeshes.Add(mesh);
    }

    /// <summary>Takes back every mesh still out (those of batches dropped without being disposed), newest first.</summary>
    public void SYS_ReleaseOutstanding()
    {
        CheckDisposed();
        while (m_acquiredMeshes.Count > 0)
        {
            ReleaseMesh(m_acquiredMeshes[^1]);
        }
    }

    /// <summary>Reserves one depth slot (for a host object drawn between batches) and returns it.</summary>
    public float ClaimZOffset()
    {
        CheckDisposed();
        float z = m_z;
        m_z -= ZOFFSET;
        return z;
    }

    public void SYS_Reset()
    {
        CheckDisposed();
        m_z = ZSTART;
    }

    /// <summary>Destroys the free objects; acquired ones must have been released first (the manager resets every batch before).</summary>
    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_isDisposed = true;
        foreach (SpriteBatchMesh mesh in m_freeMeshes)
        {
            if (mesh.SceneObject is { IsDestroyed: false } obj)
            {
                obj.Runtime.Destroy(obj);
            }
        }

        m_freeMeshes.Clear();
        GC.SuppressFinalize(this);
    }

    private SpriteBatchMesh CreateMesh()
    {
        SceneObject obj = m_hostSceneObject.Runtime.Instantiate(m_spriteBatchMesh, m_hostSceneObject);
        obj.Position = System.Numerics.Vector3.Zero;
        obj.Rotation = System.Numerics.Vector3.Zero;
        obj.Enabled = true;
        SpriteBatchMesh mesh = obj.GetComponent<SpriteBatchMesh>() ?? throw new InvalidOperationException("Template has no SpriteBatchMesh");
        mesh.SYS_Start(m_meshCache, m_spriteBatchMaterials.Instantiate());
        return mesh;
    }

    private void CheckDisposed()
    {
        if (m_isDisposed)
        {
            throw new ObjectDisposedException("SpriteBatchMeshObjectPool");
        }
    }
}
