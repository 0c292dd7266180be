/*
 * Holds the platform's handle to a sound, which doubles as the liveness flag that AudioSource
 * checks before it creates or destroys a voice.
 */
namespace VK.Host;

/// <summary>A loaded sound; played through <see cref="AudioSource"/> components.</summary>
public sealed class AudioClip
{
    internal AudioClip(HostRuntime runtime, string name, object handle)
    {
        Runtime = runtime;
        Name = name;
        PlatformHandle = handle;
    }

    public HostRuntime Runtime { get; }

    public string Name { get; }

    public object? PlatformHandle { get; private set; }

    public bool IsDestroyed => PlatformHandle is null;

    public void Destroy()
    {
        object? handle = PlatformHandle;
        // Cleared before the platform call, so a repeated or re-entrant Destroy finds null and
        // releases nothing twice.
        PlatformHandle = null;
        if (handle is not null)
        {
            Runtime.Platform.Audio.DestroyClip(handle);
        }
    }
}
