using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The pieces of the two table mats, "PlayerMats1A" to "PlayerMats2C".
/// The one table is shared by every instance and only read after it is built.
/// </summary>
public class AtlasMatsTextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/AtlasMats";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(AtlasMatsTextureAtlasRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
