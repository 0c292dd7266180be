using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The award icons, each under "Awards/" and its icon name, 64 x 64 frames.
/// The one table is shared by every instance and only read after it is built.
/// </summary>
public class AtlasAwardsTextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/AtlasAwards";

    /// <summary>The rows are in texture pixels at scale 1.</summary>
    public const int SCALE_X = 1;

    public const int SCALE_Y = 1;

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(AtlasAwardsTextureAtlasRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
