using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The cover table background, one whole page named "Cover".
/// The one table is shared by every instance and only read after it is built.
/// </summary>
public class AtlasBackground4TextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/AtlasBackground4";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(AtlasBackground4TextureAtlasRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
