using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The main UI atlas: window and menu pieces, bid icons, suit, dealer and pass marks, computer-player
/// portraits, stars, particle sprites and the glyphs of the four game fonts, all on "Textures\Atlas".
/// The placements are the generated rows of the atlas picture; the one shared table is built the first
/// time any instance is asked for it and only read afterwards.
/// </summary>
public class AtlasTextureAtlas : ITextureAtlasInfo
{
    /// <summary>The content name, with the backslash that the content manager accepts.</summary>
    public const string TheTextureName = "Textures\\Atlas";

    /// <summary>The rows are in texture pixels at scale 1.</summary>
    public const int SCALE_X = 1;

    public const int SCALE_Y = 1;

    /// <summary>The shared table, built on first use.</summary>
    public static Dictionary<string, AtlasTextureInfo> TheTextureInfo => Table.Info;

    public string TextureName => TheTextureName;

    public Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;

    // A holder of its own so that creating an atlas object, or touching its constants, builds nothing:
    // the explicit static constructor keeps the runtime from running the initialiser any earlier.
    private static class Table
    {
        internal static readonly Dictionary<string, AtlasTextureInfo> Info;

        static Table()
        {
            Info = AtlasTextureInfo.TableFromRows(AtlasTextureAtlasRows.Rows);
        }
    }
}
