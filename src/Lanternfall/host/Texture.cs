namespace VK.Host;

/// <summary>
/// A texture on the host: premultiplied RGBA pixels, row 0 at the bottom (texture coordinate v = 0),
/// sampled bilinearly with clamped edges. Made by <see cref="HostRuntime.CreateTexture"/> or
/// <see cref="HostRuntime.LoadTexture"/>, or by <see cref="HostRuntime.LoadTextureOnUse"/>, whose pixels are
/// read the first time the platform's texture is asked for.
/// </summary>
public sealed class Texture
{
    private object? m_platformHandle;
    private Func<object>? m_load;

    internal Texture(HostRuntime runtime, string name, int width, int height, object? platformHandle, string? filePath = null)
    {
        Runtime = runtime;
        Name = name;
        Width = width;
        Height = height;
        m_platformHandle = platformHandle;
        FilePath = filePath;
    }

    /// <summary>A texture of the file at <paramref name="filePath"/>, of known size, whose platform texture <paramref name="load"/> makes on first use.</summary>
    internal Texture(HostRuntime runtime, string name, int width, int height, Func<object> load, string filePath)
        : this(runtime, name, width, height, (object?)null, filePath)
    {
        m_load = load;
    }

    public HostRuntime Runtime { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The file the texture was read from; null for one made from pixels.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// The platform's own object for this texture (for the platform that made it). A texture loaded on use reads
    /// its file here the first time; a file that no longer decodes raises the decoding exceptions once, and the
    /// texture then counts as destroyed.
    /// </summary>
    public object? PlatformHandle
    {
        get
        {
            if (m_load is { } load)
            {
                m_load = null;
                try
                {
                    m_platformHandle = load();
                }
                catch
                {
                    IsDestroyed = true;
                    throw;
                }
            }

            return m_platformHandle;
        }
    }

    /// <summary>The pixels are on the platform (always, but for a texture loaded on use that has not been drawn yet).</summary>
    public bool IsLoaded => m_load is null;

    public bool IsDestroyed { get; private set; }

    /// <summary>Frees the platform texture; a destroyed texture draws as none. A second call does nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        m_load = null;
        object? handle = m_platformHandle;
        m_platformHandle = null;
        if (handle is not null)
        {
            Runtime.Platform.DestroyTexture(handle);
        }
    }
}
