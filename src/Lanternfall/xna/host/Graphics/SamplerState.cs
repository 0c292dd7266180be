namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Accepted and ignored: host textures sample bilinearly with clamped edges.</summary>
public class SamplerState
{
    public static SamplerState LinearClamp { get; } = new();
}
