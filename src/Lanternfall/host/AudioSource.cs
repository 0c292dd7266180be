namespace VK.Host;

/// <summary>
/// Plays one <see cref="Clip"/>. Each source has a voice of its own, so several sources of one clip
/// overlap. Without an audio device every call is silent and nothing fails.
/// </summary>
public sealed class AudioSource : HostComponent
{
    private AudioClip? m_clip;
    private object? m_voice;
    private float m_volume = 1f;

    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(m_clip, value))
            {
                return;
            }

            ReleaseVoice();
            m_clip = value;
        }
    }

    /// <summary>0..1; values outside are clamped. Applied at the next <see cref="Play"/>.</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Plays the clip when the component is created (off by default).</summary>
    public bool PlayOnCreate { get; set; }

    public bool IsPlaying => m_voice is not null && Runtime.Platform.Audio.IsPlaying(m_voice);

    /// <summary>Starts the clip from its beginning; nothing without a clip or when inactive.</summary>
    public void Play()
    {
        if (m_clip?.PlatformHandle is not { } clipHandle || IsDestroyed)
        {
            return;
        }

        IHostAudio audio = Runtime.Platform.Audio;
        m_voice ??= audio.CreateVoice(clipHandle);
        audio.Play(m_voice, m_volume);
    }

    public void Stop()
    {
        if (m_voice is not null)
        {
            Runtime.Platform.Audio.Stop(m_voice);
        }
    }

    protected internal override void OnCreate()
    {
        if (PlayOnCreate)
        {
            Play();
        }
    }

    protected internal override void OnDestroy() => ReleaseVoice();

    protected internal override HostComponent CreateClone()
    {
        var copy = (AudioSource)base.CreateClone();
        copy.m_voice = null;
        return copy;
    }

    private void ReleaseVoice()
    {
        if (m_voice is not null)
        {
            object voice = m_voice;
            m_voice = null;
            if (m_clip?.PlatformHandle is not null)
            {
                Runtime.Platform.Audio.DestroyVoice(voice);
            }
        }
    }
}
