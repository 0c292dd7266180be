using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The city-at-night table background, one whole page named "CityNight".
/// The one table is shared by every instance and only read after it is built.
/// </summary>
public class AtlasBackground3TextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/AtlasBackground3";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(AtlasBackground3TextureAtlasRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
