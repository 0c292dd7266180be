using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>One mat set: the pieces for the top, bottom and both sides of the table. A set without textures draws nothing.</summary>
public struct MatData
{
    public AtlasTexture? TopTexture;
    public AtlasTexture? BottomTexture;
    public AtlasTexture? SideTexture;
    public MatType matType;
}
