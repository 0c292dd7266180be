using Microsoft.Xna.Framework;
using VK.Xna.Graphics.Batch;

namespace VK.Engine;

/// <summary>
/// The engine's own atlas: the load and save indicators, a fill square, the core font's glyphs and the
/// generic menu and button images. The placements come from the generated rows of the atlas picture.
/// </summary>
public class EngineTextureAtlas : ITextureAtlasInfo
{
    public const string TheTextureName = "Textures/EngineAtlas";

    public static readonly Dictionary<string, AtlasTextureInfo> TheTextureInfo = Build();

    public virtual string TextureName => TheTextureName;

    public virtual Dictionary<string, AtlasTextureInfo> TextureInfo => TheTextureInfo;

    private static Dictionary<string, AtlasTextureInfo> Build()
    {
        var info = new Dictionary<string, AtlasTextureInfo>(EngineTextureAtlasRows.Rows.Length);
        foreach (var row in EngineTextureAtlasRows.Rows)
        {
            var frame = new Rectangle(row.X, row.Y, row.Width, row.Height);
            var trimmed = new Rectangle(row.TrimX, row.TrimY, row.TrimWidth, row.TrimHeight);
            info.Add(row.Name, new AtlasTextureInfo(frame, trimmed));
        }

        return info;
    }
}
