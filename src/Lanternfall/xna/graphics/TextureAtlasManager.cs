using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;

namespace VK.Xna.Graphics.Batch;

/// <summary>
/// The entries of one or more atlases by name, all of one atlas on its single texture, so drawing many
/// entries of an atlas never switches textures. Filled by the constructor and read-only afterwards.
/// Names are compared whole and case-sensitively; callers that accept "\" separators convert them first.
/// </summary>
public class TextureAtlasManager
{
    private readonly Dictionary<string, AtlasTexture> m_dict = new();

    public TextureAtlasManager(ITextureAtlasInfo textureAtlas, ContentManager contentMgr)
        : this(textureAtlas, contentMgr.Load<Texture2D>(textureAtlas.TextureName))
    {
    }

    public TextureAtlasManager(ITextureAtlasInfo textureAtlas, Texture2D texture)
    {
        AddEntries(textureAtlas, texture);
        MainTexture = texture;
    }

    /// <summary>Several atlases in one manager; names must be unique across them. <see cref="MainTexture"/> is the last one's texture.</summary>
    public TextureAtlasManager(ITextureAtlasInfo[] textureAtlases, ContentManager contentMgr)
    {
        foreach (ITextureAtlasInfo atlas in textureAtlases)
        {
            Texture2D texture = contentMgr.Load<Texture2D>(atlas.TextureName);
            AddEntries(atlas, texture);
            MainTexture = texture;
        }
    }

    public Texture2D? MainTexture { get; set; }

    /// <summary>Entries held, for callers that check a table against its picture.</summary>
    public int Count => m_dict.Count;

    /// <summary>The entry of that name; a missing name throws the dictionary's key-not-found exception.</summary>
    public AtlasTexture Load(string strFilename) => m_dict[strFilename];

    /// <summary>The entry of that name, or null.</summary>
    public AtlasTexture? TryLoad(string strFilename) => m_dict.TryGetValue(strFilename, out AtlasTexture? tex) ? tex : null;

    private void AddEntries(ITextureAtlasInfo atlas, Texture2D texture)
    {
        foreach (KeyValuePair<string, AtlasTextureInfo> pair in atlas.TextureInfo)
        {
            m_dict.Add(pair.Key, new AtlasTexture(texture, pair.Value));
        }
    }
}
