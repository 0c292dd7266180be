namespace VK.Host;

/// <summary>Draws <see cref="Mesh"/> with <see cref="Material"/> at its object's transform while active (enabled and its object active).</summary>
public sealed class MeshRenderer : HostComponent
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>
    /// Added to the object's depth where the frame sorts its meshes (not where it draws them), for a mesh whose
    /// vertices carry their own depth and that must be painted with the meshes at that depth.
    /// </summary>
    public float SortDepthOffset { get; set; }

    /// <summary>Visibility; the same as <see cref="HostComponent.Enabled"/>.</summary>
    public bool Visible
    {
        get => Enabled;
        set => Enabled = value;
    }

    protected internal override HostComponent CreateClone()
    {
        var copy = (MeshRenderer)base.CreateClone();
        copy.Material = Material?.Clone();
        return copy;
    }
}
