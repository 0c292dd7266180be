using VK.Xna.Graphics.Batch;

namespace VK.Engine;

/// <summary>
/// The engine's own atlas: the load and save indicators, a fill square, the core font's glyphs and the
/// generic menu and button images. The placements come from the generated rows of the atlas picture.
/// </summary>
public class EngineTextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/EngineAtlas";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = AtlasTextureInfo.TableFromRows(EngineTextureAtlasRows.Rows);

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;
}
