using VK.Host;

namespace VK.StagerigXNA;

/// <summary>The host component of an XNA-style app: a start component that holds the mesh template and the four sprite materials.</summary>
public class XnaGameHost2 : VK.Stagerig.SafeStart.SafeStart
{
    public SceneObject? SpriteBatchMesh { get; set; }

    public Material? SpriteBatchMaterial { get; set; }

    public Material? SpriteBatchMaterialAdd { get; set; }

    public Material? SpriteBatchMaterialOpaque { get; set; }

    public Material? SpriteBatchMaterialOpaqueWhite { get; set; }

    /// <summary>The references, with this component's own object as the parent of the meshes.</summary>
    public XnaResources GetXnaResources() =>
        new(SceneObject, SpriteBatchMesh, SpriteBatchMaterial, SpriteBatchMaterialAdd, SpriteBatchMaterialOpaque, SpriteBatchMaterialOpaqueWhite);

    /// <summary>Fills the scene references the way the host's scene would (see <see cref="XnaResources.CreateDefault"/>).</summary>
    public void CreateDefaultResources()
    {
        XnaResources defaults = XnaResources.CreateDefault(SceneObject);
        SpriteBatchMesh = defaults.SpriteBatchMesh;
        SpriteBatchMaterial = defaults.SpriteBatchMaterial;
        SpriteBatchMaterialAdd = defaults.SpriteBatchMaterialAdd;
        SpriteBatchMaterialOpaque = defaults.SpriteBatchMaterialOpaque;
        SpriteBatchMaterialOpaqueWhite = defaults.SpriteBatchMaterialOpaqueWhite;
    }
}
