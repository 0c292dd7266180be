namespace VK.Host;

/// <summary>
/// An orthographic camera at its object's position, looking along +z with y up. It shows
/// <see cref="OrthographicSize"/> world units above and below its centre and as much to the sides as the
/// window's aspect gives; depth runs from <see cref="NearClip"/> to <see cref="FarClip"/> in front of it.
/// The first active camera is the main camera.
/// </summary>
public sealed class Camera : HostComponent
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 240f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 10000f;

    public HostColor BackgroundColor { get; set; } = HostColor.Black;
}
