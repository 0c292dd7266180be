using VK.Host;
using VK.StagerigAdapter.SBMeshPool;

namespace Microsoft.Xna.Framework.Graphics;

/// <summary>
/// Every live sprite batch, held weakly, and the one mesh pool they share. The frame reset resets each
/// batch and then takes back whatever mesh is still out, so a batch that was dropped without
/// <see cref="SpriteBatch.Dispose"/> leaves nothing on screen.
/// </summary>
public class SpriteBatchManager : IDisposable
{
    private readonly List<WeakReference<SpriteBatch>> m_activeBatches = new();
    private readonly HostScreen m_screen;
    private readonly HostRuntime m_runtime;
    private SpriteBatchMeshObjectPool? m_meshPool;

    public SpriteBatchManager(SceneObject parent, SceneObject meshTemplate, BlendStateMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        m_runtime = parent.Runtime;
        m_screen = m_runtime.Screen;
        m_meshPool = new SpriteBatchMeshObjectPool(parent, meshTemplate, materials);
    }

    /// <summary>The pool; throws once the manager is disposed.</summary>
    public SpriteBatchMeshObjectPool SYS_MeshObjectPool => m_meshPool ?? throw new ObjectDisposedException("SpriteBatchMeshObjectPool");

    /// <summary>The host screen whose size places the quads.</summary>
    public HostScreen SYS_Screen => m_screen;

    /// <summary>The host the meshes live on; its per-callback delta times the game.</summary>
    public HostRuntime SYS_Runtime => m_runtime;

    /// <summary>Batches still registered (collected ones included until the next reset).</summary>
    public int RegisteredBatchCount => m_activeBatches.Count;

    public void SYS_AddSpriteBatch(SpriteBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        m_activeBatches.Add(new WeakReference<SpriteBatch>(batch));
    }

    /// <summary>Forgets <paramref name="batch"/> (and any collected batch met on the way).</summary>
    public void SYS_RemoveSpriteBatch(SpriteBatch batch)
    {
        for (int i = 0; i < m_activeBatches.Count;)
        {
            if (!m_activeBatches[i].TryGetTarget(out SpriteBatch? b) || ReferenceEquals(b, batch))
            {
                m_activeBatches.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Once a frame: every live batch returns its meshes; meshes of batches that are gone are taken back here.</summary>
    public void FrameReset()
    {
        for (int i = 0; i < m_activeBatches.Count;)
        {
            if (!m_activeBatches[i].TryGetTarget(out SpriteBatch? batch))
            {
                m_activeBatches.RemoveAt(i);
                continue;
            }

            batch.SYS_Reset();
            i++;
        }

        if (m_meshPool is { } pool)
        {
            pool.SYS_ReleaseOutstanding();
            pool.SYS_Reset();
        }
    }

    public virtual void Dispose()
    {
        if (m_meshPool is not null)
        {
            FrameReset();
            m_meshPool.Dispose();
            m_meshPool = null;
        }

        GC.SuppressFinalize(this);
    }
}
