using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The wooden table background, one whole page named "Wooden".
/// The one table is shared by every instance and only read after it is built.
/// </summary>
public class AtlasBackground1TextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/AtlasBackground1";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(AtlasBackground1TextureAtlasRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
