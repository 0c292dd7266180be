using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The thumbnails of the option pickers: backgrounds, card fronts and card backs.
/// The one table is shared by every instance and only read after it is built.
/// </summary>
public class AtlasOptionsTextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/AtlasOptions";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(AtlasOptionsTextureAtlasRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
