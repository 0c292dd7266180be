namespace VK.Xna.Graphics.Batch;

/// <summary>An atlas description put together at run time.</summary>
public class TextureAtlas : ITextureAtlasInfo
{
    private readonly Dictionary<string, AtlasTextureInfo> m_textureInfo;

    public TextureAtlas(string name)
    {
        m_textureInfo = new Dictionary<string, AtlasTextureInfo>();
        TextureName = name;
    }

    public string TextureName { get; set; }

    /// <summary>The description's own dictionary, not a copy.</summary>
    public Dictionary<string, AtlasTextureInfo> TextureInfo => m_textureInfo;

    /// <summary>Throws the dictionary's argument exception when the name is already present.</summary>
    public void AddTexture(string name, AtlasTextureInfo info) => m_textureInfo.Add(name, info);

    /// <summary>A description of the entries of a generated atlas table whose names are in <paramref name="names"/>.</summary>
    public static TextureAtlas FromRows(string textureName, IEnumerable<(string Name, int X, int Y, int Width, int Height, int TrimX, int TrimY, int TrimWidth, int TrimHeight)> rows, IReadOnlyCollection<string> names)
    {
        var atlas = new TextureAtlas(textureName);
        foreach (var row in rows)
        {
            if (names.Contains(row.Name))
            {
                atlas.AddTexture(row.Name, AtlasTextureInfo.FromRow(row.X, row.Y, row.Width, row.Height, row.TrimX, row.TrimY, row.TrimWidth, row.TrimHeight));
            }
        }

        return atlas;
    }
}
