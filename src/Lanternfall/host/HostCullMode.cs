namespace VK.Host;

/// <summary>Which triangles a material hides, by their winding as seen on screen.</summary>
public enum HostCullMode
{
    /// <summary>Both windings show (sprites).</summary>
    Off = 0,

    /// <summary>Triangles that wind clockwise on screen are hidden.</summary>
    Clockwise = 1,

    /// <summary>Triangles that wind counter-clockwise on screen are hidden.</summary>
    CounterClockwise = 2,
}
