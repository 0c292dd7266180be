using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The full-size cards of both deck styles, the twelve backs, the jokers and the selection frame, each an untrimmed cell under "Card/"; the styles share the cells of everything but their court cards.
/// The one table is shared by every instance and only read after it is built.
/// </summary>
public class AtlasCardsTextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/AtlasCards";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(AtlasCardsTextureAtlasRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
