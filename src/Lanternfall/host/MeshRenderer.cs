namespace VK.Host;

/// <summary>Draws <see cref="Mesh"/> with <see cref="Material"/> at its object's transform while active (enabled and its object active).</summary>
public sealed class MeshRenderer : HostComponent
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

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
