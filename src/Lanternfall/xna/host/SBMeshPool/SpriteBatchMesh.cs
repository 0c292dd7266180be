using Microsoft.Xna.Framework.Graphics;
using VK.Host;
using VK.StagerigAdapter.SBMeshPool;
using VK.StagerigXNA;

/// <summary>
/// The component of a pooled sprite mesh object: a renderer whose mesh and material follow the run of
/// quads it currently shows. Free objects keep their renderer off and hold no buffer and no texture.
/// </summary>
public class SpriteBatchMesh : HostComponent
{
    public bool IsStarted;

    /// <summary>The pool's slot of this mesh while acquired, else -1.</summary>
    internal int SYS_PoolIndex = -1;

    private SpriteBatchMeshCache? m_meshCache;
    private MeshRenderer? m_meshRenderer;
    private BlendStateMaterials? m_materials;
    private Texture? m_tex;
    private SpriteBatchCachedMesh? m_cachedMesh;
    private bool m_bIsOpaque;

    /// <summary>The texture bound on all four materials.</summary>
    public Texture? Texture
    {
        get => m_tex;
        set
        {
            if (ReferenceEquals(m_tex, value))
            {
                return;
            }

            m_tex = value;
            if (m_materials is { } materials)
            {
                materials.MatAdditive.SetTexture(Material.MAIN_TEXTURE, value);
                materials.MatAlphaBlend.SetTexture(Material.MAIN_TEXTURE, value);
                materials.MatOpaque.SetTexture(Material.MAIN_TEXTURE, value);
                materials.MatOpaqueWhite.SetTexture(Material.MAIN_TEXTURE, value);
            }
        }
    }

    /// <summary>The renderer added by <see cref="SYS_Start"/>.</summary>
    public MeshRenderer? Renderer => m_meshRenderer;

    /// <summary>The buffer shown while acquired.</summary>
    public SpriteBatchCachedMesh? CachedMesh => m_cachedMesh;

    public void SYS_Start(SpriteBatchMeshCache meshCache, BlendStateMaterials spriteBatchMaterial)
    {
        ArgumentNullException.ThrowIfNull(meshCache);
        ArgumentNullException.ThrowIfNull(spriteBatchMaterial);
        m_meshRenderer = SceneObject.AddComponent<MeshRenderer>();
        m_meshCache = meshCache;
        m_materials = spriteBatchMaterial;
        m_meshRenderer.Material = spriteBatchMaterial.MatAlphaBlend;
        m_meshRenderer.Mesh = null;
        m_meshRenderer.Enabled = false;
        m_cachedMesh = null;
    }

    public void Acquired(Texture2D? tex, int quadCapacity, BlendState blendState)
    {
        if (m_meshCache is null || m_materials is null || m_meshRenderer is null)
        {
            throw new InvalidOperationException("SpriteBatchMesh not started");
        }

        if (tex?.SYS_NativeTex is null)
        {
            // Drawn untextured: a wrapper without a host texture is as missing as no wrapper.
            HostDebugLog.LogWarning("null tex");
        }

        Texture = tex?.SYS_NativeTex;
        m_cachedMesh = m_meshCache.AcquireMesh(quadCapacity);
        m_meshRenderer.Mesh = m_cachedMesh.Mesh;
        m_meshRenderer.Material = blendState switch
        {
            BlendState.Additive => m_materials.MatAdditive,
            BlendState.Opaque => m_materials.MatOpaque,
            BlendState.OpaqueWhite => m_materials.MatOpaqueWhite,
            _ => m_materials.MatAlphaBlend,
        };
        m_bIsOpaque = blendState is BlendState.Opaque or BlendState.OpaqueWhite;
        m_meshRenderer.Enabled = true;
    }

    public void Released()
    {
        if (m_cachedMesh is not null)
        {
            m_meshCache?.ReleaseMesh(m_cachedMesh);
            m_cachedMesh = null;
        }

        if (m_meshRenderer is not null)
        {
            m_meshRenderer.Mesh = null;
            m_meshRenderer.Enabled = false;
        }

        Texture = null;
    }

    public void Set(SpriteBatchQuad[] quads, int quadCount)
    {
        if (m_cachedMesh is null)
        {
            throw new InvalidOperationException("SpriteBatchMesh not acquired");
        }

        m_cachedMesh.Set(quads, quadCount, m_bIsOpaque);
    }

    protected internal override HostComponent CreateClone()
    {
        // A clone starts empty: the pool starts it with a cache and materials of its own.
        var copy = (SpriteBatchMesh)base.CreateClone();
        copy.m_meshCache = null;
        copy.m_meshRenderer = null;
        copy.m_materials = null;
        copy.m_tex = null;
        copy.m_cachedMesh = null;
        copy.m_bIsOpaque = false;
        copy.SYS_PoolIndex = -1;
        return copy;
    }
}
