using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The small card faces, rank marks, suit symbols and panel pieces of the last-trick panel.
/// The one table is shared by every instance and only read after it is built.
/// </summary>
public class AtlasMiniCards : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/AtlasMiniCards";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(AtlasMiniCardsRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
