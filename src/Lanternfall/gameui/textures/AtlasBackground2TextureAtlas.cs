using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The blue table background, one whole page named "Blue".
/// The one table is shared by every instance and only read after it is built.
/// </summary>
public class AtlasBackground2TextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/AtlasBackground2";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(AtlasBackground2TextureAtlasRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
