using VK.Base.Exceptions;

namespace VK.Host;

/// <summary>How a renderer draws its mesh: a blend mode, a colour that multiplies the vertex colours and a main texture.</summary>
public sealed class Material
{
    /// <summary>The name under which the main texture is bound.</summary>
    public const string MAIN_TEXTURE = "_MainTex";

    public Material(HostBlendMode blend, string name = "Material")
    {
        Blend = blend;
        Name = name;
    }

    public string Name { get; set; }

    public HostBlendMode Blend { get; set; }

    public HostColor Color { get; set; } = HostColor.White;

    /// <summary>Which winding is hidden; off by default.</summary>
    public HostCullMode Cull { get; set; }

    /// <summary>Whether the mesh writes depth; null leaves it to the blend mode (the opaque modes write, the blended ones only test).</summary>
    public bool? DepthWrite { get; set; }

    /// <summary>The depth writing in effect.</summary>
    public bool WritesDepth => DepthWrite ?? (Blend is HostBlendMode.Opaque or HostBlendMode.OpaqueWhite);

    /// <summary>The texture sampled by the mesh; null draws the vertex colours alone.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Binds a texture by shader name; only <see cref="MAIN_TEXTURE"/> exists.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        if (name != MAIN_TEXTURE)
        {
            throw new InvalidArgumentException("Unknown texture name: " + name);
        }

        MainTexture = texture;
    }

    /// <summary>A copy with the same settings, for a renderer of its own.</summary>
    public Material Clone() => new(Blend, Name) { Color = Color, MainTexture = MainTexture, Cull = Cull, DepthWrite = DepthWrite };
}
