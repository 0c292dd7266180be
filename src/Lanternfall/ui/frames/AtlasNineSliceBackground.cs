using VK.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.Engine;

/// <summary>A frame stretched from one whole atlas entry by a nine-slice, with the inner padding a framed window gives its content.</summary>
public struct AtlasNineSliceBackground
{
    public AtlasTexture? Texture;
    public NineSlice NineSlice;
    public Thickness Padding;

    public AtlasNineSliceBackground(AtlasTexture? texture, NineSlice nineSlice)
        : this(texture, nineSlice, default)
    {
    }

    public AtlasNineSliceBackground(AtlasTexture? texture, NineSlice nineSlice, Thickness padding)
    {
        Texture = texture;
        NineSlice = nineSlice;
        Padding = padding;
    }
}
