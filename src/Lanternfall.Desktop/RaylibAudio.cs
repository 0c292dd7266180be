using Raylib_cs;
using VK.Base.Exceptions;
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

    /// <summary>The clip decoded from the file's bytes as they were checked, not from the file read again.</summary>
    public object LoadClip(string path, byte[] wav)
    {
        if (!IsAvailable)
        {
            return new SilentClip();
        }

        Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
        try
        {
            if (!Raylib.IsWaveValid(wave))
            {
                throw new DecodingErrorException("WAV samples not decoded by the audio device's loader");
            }

            return new Clip(Raylib.LoadSoundFromWave(wave));
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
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
