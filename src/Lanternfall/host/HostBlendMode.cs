namespace VK.Host;

/// <summary>
/// How a material's output meets the frame. Textures are stored with premultiplied alpha, so
/// <see cref="AlphaBlend"/> is the premultiplied blend (one, one minus source alpha).
/// </summary>
public enum HostBlendMode
{
    /// <summary>Premultiplied alpha: one, one minus source alpha.</summary>
    AlphaBlend = 0,

    /// <summary>Straight alpha: source alpha, one minus source alpha.</summary>
    NonPremultiplied = 1,

    /// <summary>Adds the source, weighted by its alpha: source alpha, one.</summary>
    Additive = 2,

    /// <summary>No blending; vertex colour times texture; depth written (see <see cref="Material.DepthWrite"/>).</summary>
    Opaque = 3,

    /// <summary>No blending and the vertex colour taken as white (texture only); depth written.</summary>
    OpaqueWhite = 4,
}
