namespace VK.Host;

/// <summary>
/// A texture on the host: premultiplied RGBA pixels, row 0 at the bottom (texture coordinate v = 0),
/// sampled bilinearly with clamped edges. Made by <see cref="HostRuntime.CreateTexture"/> or
/// <see cref="HostRuntime.LoadTexture"/>.
/// </summary>
public sealed class Texture
{
    internal Texture(HostRuntime runtime, string name, int width, int height, object? platformHandle)
    {
        Runtime = runtime;
        Name = name;
        Width = width;
        Height = height;
        PlatformHandle = platformHandle;
    }

    public HostRuntime Runtime { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The platform's own object for this texture (for the platform that made it).</summary>
    public object? PlatformHandle { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Frees the platform texture; a destroyed texture draws as none. A second call does nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        object? handle = PlatformHandle;
        PlatformHandle = null;
        if (handle is not null)
        {
            Runtime.Platform.DestroyTexture(handle);
        }
    }
}
