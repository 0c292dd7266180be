using Raylib_cs;
using VK.Host;

namespace Lanternfall.Desktop;

/// <summary>
/// Raylib's audio. Each voice is a sound alias of its clip, so voices of one clip overlap. When no
/// device could be opened, clips and voices are placeholders and every call is silent.
/// </summary>
internal sealed class RaylibAudio : IHostAudio, IDisposable
{
    private bool m_bDisposed;

    public RaylibAudio()
    {
        // Without a device the sound libraries say so in many lines of their own; the one line below says it for the player.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(RaylibPlatform.TRACE_LOG_LEVEL);
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Console.Error.WriteLine("No audio device: sound is off");
        }
    }

    public bool IsAvailable { get; }

    public object LoadClip(string path)
    {
        if (!IsAvailable)
        {
            return new SilentClip();
        }

        Sound sound = Raylib.LoadSound(path);
        return new Clip(sound);
    }

    public void DestroyClip(object clip)
    {
        if (clip is Clip c && IsAvailable && !m_bDisposed)
        {
            Raylib.UnloadSound(c.Sound);
        }
    }

    public object CreateVoice(object clip) =>
        clip is Clip c && IsAvailable && Raylib.IsSoundValid(c.Sound) ? new Voice(Raylib.LoadSoundAlias(c.Sound)) : new SilentClip();

    public void DestroyVoice(object voice)
    {
        if (voice is Voice v && IsAvailable && !m_bDisposed)
        {
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Play(object voice, float volume)
    {
        if (voice is Voice v && IsAvailable)
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.PlaySound(v.Sound);
        }
    }

    public void Stop(object voice)
    {
        if (voice is Voice v && IsAvailable)
        {
            Raylib.StopSound(v.Sound);
        }
    }

    public bool IsPlaying(object voice) => voice is Voice v && IsAvailable && Raylib.IsSoundPlaying(v.Sound);

    public void Dispose()
    {
        if (m_bDisposed)
        {
            return;
        }

        m_bDisposed = true;
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private sealed record Clip(Sound Sound);

    private sealed record Voice(Sound Sound);

    private sealed class SilentClip
    {
    }
}
