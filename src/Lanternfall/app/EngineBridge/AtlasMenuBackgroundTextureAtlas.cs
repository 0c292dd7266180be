using VK.Xna.Graphics.Batch;

namespace TrickloreMobile.EngineBridge;

/// <summary>The main menu's background picture, a whole page of its own.</summary>
public class AtlasMenuBackgroundTextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/AtlasMenuBackground";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(AtlasMenuBackgroundTextureAtlasRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
