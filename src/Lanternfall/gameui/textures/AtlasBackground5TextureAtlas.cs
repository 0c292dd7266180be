using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The painted table background, one whole page named "KoreanPaint".
/// The one table is shared by every instance and only read after it is built.
/// </summary>
public class AtlasBackground5TextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/AtlasBackground5";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(AtlasBackground5TextureAtlasRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
