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
}
