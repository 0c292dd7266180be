using VK.Host;

namespace VK.StagerigXNA;

/// <summary>The scene references the graphics layer needs: the parent of all sprite meshes, the mesh template and the four materials.</summary>
public readonly struct XnaResources
{
    public XnaResources(SceneObject? parentSceneObject, SceneObject? spriteBatchMesh, Material? spriteBatchMaterial, Material? spriteBatchMaterialAdd, Material? spriteBatchMaterialOpaque, Material? spriteBatchMaterialOpaqueWhite)
    {
        ParentSceneObject = parentSceneObject!;
        SpriteBatchMesh = spriteBatchMesh!;
        SpriteBatchMaterial = spriteBatchMaterial!;
        SpriteBatchMaterialAdd = spriteBatchMaterialAdd!;
        SpriteBatchMaterialOpaque = spriteBatchMaterialOpaque!;
        SpriteBatchMaterialOpaqueWhite = spriteBatchMaterialOpaqueWhite!;
        if (!IsValid)
        {
            throw new ArgumentException("XnaResources not valid");
        }
    }

    /// <summary>
    /// References as a host scene would hold them, under <paramref name="parent"/>: a disabled template
    /// object carrying a <see cref="global::SpriteBatchMesh"/>, and the four sprite materials.
    /// </summary>
    public static XnaResources CreateDefault(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject template = parent.Scene.CreateObject("SpriteBatchMeshTemplate");
        template.AddComponent(new global::SpriteBatchMesh());
        template.Enabled = false;
        return new XnaResources(
            parent,
            template,
            new Material(HostBlendMode.AlphaBlend, "SpriteBatch"),
            new Material(HostBlendMode.Additive, "SpriteBatchAdd"),
            new Material(HostBlendMode.Opaque, "SpriteBatchOpaque"),
            new Material(HostBlendMode.OpaqueWhite, "SpriteBatchOpaqueWhite"));
    }

    public SceneObject ParentSceneObject { get; }

    public SceneObject SpriteBatchMesh { get; }

    public Material SpriteBatchMaterial { get; }

    public Material SpriteBatchMaterialAdd { get; }

    public Material SpriteBatchMaterialOpaque { get; }

    public Material SpriteBatchMaterialOpaqueWhite { get; }

    /// <summary>All six set; a destroyed scene object counts as not set.</summary>
    public bool IsValid =>
        ParentSceneObject is { IsDestroyed: false } && SpriteBatchMesh is { IsDestroyed: false } &&
        SpriteBatchMaterial is not null && SpriteBatchMaterialAdd is not null && SpriteBatchMaterialOpaque is not null && SpriteBatchMaterialOpaqueWhite is not null;
}
