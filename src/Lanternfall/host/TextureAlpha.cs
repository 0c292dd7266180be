namespace VK.Host;

/// <summary>How the colours of pixels handed to the host relate to their alpha.</summary>
public enum TextureAlpha
{
    /// <summary>Straight colours: the host premultiplies them at load.</summary>
    Straight = 0,

    /// <summary>Colours already multiplied by alpha (as the generated content is stored): taken as they are.</summary>
    Premultiplied = 1,
}
