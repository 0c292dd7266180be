using VK.Host;

namespace VK.StagerigAdapter.SBMeshPool;

/// <summary>The four materials of sprite meshes, one per kind of blend state.</summary>
public class BlendStateMaterials
{
    public BlendStateMaterials(Material matAlphaBlend, Material matAdditive, Material matOpaque, Material matOpaqueWhite)
    {
        MatAlphaBlend = matAlphaBlend;
        MatAdditive = matAdditive;
        MatOpaque = matOpaque;
        MatOpaqueWhite = matOpaqueWhite;
    }

    public Material MatAlphaBlend { get; }

    public Material MatAdditive { get; }

    public Material MatOpaque { get; }

    public Material MatOpaqueWhite { get; }

    /// <summary>Copies of all four, so that a mesh can bind its own texture without touching the others.</summary>
    public BlendStateMaterials Instantiate() => new(MatAlphaBlend.Clone(), MatAdditive.Clone(), MatOpaque.Clone(), MatOpaqueWhite.Clone());
}
