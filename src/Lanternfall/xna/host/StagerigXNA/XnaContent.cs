using Microsoft.Xna.Framework.Content;
using VK.Host;

namespace VK.StagerigXNA;

/// <summary>
/// The name-to-asset tables behind the content manager. The app registers assets by name; with a
/// content folder set, a name that is not registered is loaded on first use from that folder
/// ("Textures/Atlas" from Textures/Atlas.png, "Audio/Waves/DrawCard" from Audio/Waves/DrawCard.wav).
/// The folder's pictures already hold premultiplied alpha and are loaded as they are. A file there that cannot be
/// read or decoded is the host's content failure (<see cref="HostRuntime.FailOnContent"/>), which ends the run.
/// </summary>
public class XnaContent : IXnaContent
{
    private readonly Dictionary<string, Texture> m_pathToTexture = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> m_pathToAudioClip = new(StringComparer.Ordinal);
    private readonly SceneObject m_parentObject;
    private string? m_contentFolder;

    public XnaContent(SceneObject? parentObject)
    {
        m_parentObject = parentObject ?? throw new ArgumentNullException(nameof(parentObject));
    }

    public IDictionary<string, Texture> PathToTexture => m_pathToTexture;

    public IDictionary<string, AudioClip> PathToAudioClip => m_pathToAudioClip;

    /// <summary>The folder that names not registered are loaded from; null loads nothing.</summary>
    public string? ContentFolder
    {
        get => m_contentFolder;
        set => m_contentFolder = value is null ? null : Path.GetFullPath(value);
    }

    public Texture GetTexture(string strPath)
    {
        ArgumentNullException.ThrowIfNull(strPath);
        string path = strPath.Replace('\\', '/');
        if (m_pathToTexture.TryGetValue(path, out Texture? texture))
        {
            return texture;
        }

        string? file = FindFile(path, ".png");
        if (file is null)
        {
            throw new KeyNotFoundException(string.Format("No texture found at '{0}'", path));
        }

        texture = Loaded(file, static (runtime, f) => runtime.LoadTexture(f, TextureAlpha.Premultiplied));
        m_pathToTexture.Add(path, texture);
        return texture;
    }

    public AudioClip GetAudioClip(string strPath)
    {
        ArgumentNullException.ThrowIfNull(strPath);
        if (m_pathToAudioClip.TryGetValue(strPath, out AudioClip? clip))
        {
            return clip;
        }

        string? file = strPath.Contains('\\') ? null : FindFile(strPath, ".wav");
        if (file is null)
        {
            throw new KeyNotFoundException(string.Format("No audioclip found at '{0}'", strPath));
        }

        clip = Loaded(file, static (runtime, f) => runtime.LoadAudioClip(f));
        m_pathToAudioClip.Add(strPath, clip);
        return clip;
    }

    public AudioSource CreateAudioSource()
    {
        AudioSource source = m_parentObject.AddComponent<AudioSource>();
        source.PlayOnCreate = false;
        source.Enabled = true;
        return source;
    }

    public void Clear()
    {
        m_pathToAudioClip.Clear();
        m_pathToTexture.Clear();
    }

    /// <summary>
    /// The asset that <paramref name="load"/> reads from <paramref name="file"/>. A file found but not usable ends the
    /// run as the host's content failure; the caller still gets the exception, as it has no asset to go on with.
    /// </summary>
    private T Loaded<T>(string file, Func<HostRuntime, string, T> load)
    {
        HostRuntime runtime = m_parentObject.Runtime;
        try
        {
            return load(runtime, file);
        }
        catch (Exception ex)
        {
            runtime.FailOnContent(file, ex);
            throw;
        }
    }

    /// <summary>The file for a content name inside the content folder, or null; names that would leave the folder find nothing.</summary>
    private string? FindFile(string name, string extension)
    {
        if (m_contentFolder is null || name.Length == 0 || Path.IsPathRooted(name))
        {
            return null;
        }

        foreach (string part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return null;
            }
        }

        string file = Path.GetFullPath(Path.Combine(m_contentFolder, name + extension));
        string root = m_contentFolder.EndsWith(Path.DirectorySeparatorChar) ? m_contentFolder : m_contentFolder + Path.DirectorySeparatorChar;
        return file.StartsWith(root, StringComparison.Ordinal) && File.Exists(file) ? file : null;
    }
}
