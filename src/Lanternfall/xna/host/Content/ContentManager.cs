using Microsoft.Xna.Framework.Graphics;

namespace Microsoft.Xna.Framework.Content;

/// <summary>Loads registered host textures as <see cref="Texture2D"/>, once per path; the root directory takes no part.</summary>
public class ContentManager
{
    private readonly Dictionary<string, Texture2D> m_pathToTex = new(StringComparer.Ordinal);
    private readonly IXnaContent? m_content;

    public ContentManager(IServiceProvider? provider)
        : this(provider, "/")
    {
    }

    public ContentManager(IServiceProvider? provider, string strRootDir)
    {
        if (provider is null)
        {
            throw new ArgumentNullException(nameof(provider), "provider can not be null");
        }

        RootDirectory = strRootDir;
        m_content = (IXnaContent?)provider.GetService(typeof(IXnaContent));
    }

    public string RootDirectory { get; set; }

    public IXnaContent? SYS_XnaContent => m_content;

    /// <summary>The texture at <paramref name="strTexture"/>; the same path always gives the same object.</summary>
    /// <exception cref="NotSupportedException">Only textures are content here.</exception>
    public T Load<T>(string strTexture)
    {
        if (typeof(T) != typeof(Texture2D))
        {
            throw new NotSupportedException("Only Texture2D content can be loaded");
        }

        return (T)(object)LoadTexture(strTexture);
    }

    private Texture2D LoadTexture(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (m_pathToTex.TryGetValue(path, out Texture2D? cached))
        {
            return cached;
        }

        if (m_content is null)
        {
            throw new InvalidOperationException("No content service");
        }

        var texture = new Texture2D(m_content.GetTexture(path));
        m_pathToTex.Add(path, texture);
        return texture;
    }
}
