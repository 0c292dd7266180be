using VK.Xna.Graphics.Batch;

namespace TrickloreMobile.EngineBridge;

/// <summary>The main menu's atlas: the game cards, the card back, the menu fade and the advert escape bar.</summary>
public class AtlasMenuTextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/AtlasMenu";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(AtlasMenuTextureAtlasRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
