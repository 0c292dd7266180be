namespace VK.Host.Headless;

/// <summary>Audio for tests: with a device it records every play; without one everything is silent.</summary>
public sealed class HeadlessAudio : IHostAudio
{
    public HeadlessAudio(bool available)
    {
        IsAvailable = available;
    }

    public bool IsAvailable { get; }

    /// <summary>Each play as (clip path, volume), only when a device is available.</summary>
    public List<(string ClipPath, float Volume)> Plays { get; } = new();

    /// <summary>The voice of each recorded play, so that tests can tell a group's sources apart.</summary>
    public List<object> PlayedVoices { get; } = new();

    public int LiveVoices { get; private set; }

    /// <summary>When false plays are counted but not recorded (for allocation checks).</summary>
    public bool RecordPlays { get; set; } = true;

    /// <summary>Plays heard on the device, recorded or not.</summary>
    public int PlayCount { get; private set; }

    public object LoadClip(string path, byte[] wav) => new Clip(path);

    public void DestroyClip(object clip)
    {
    }

    public object CreateVoice(object clip)
    {
        LiveVoices++;
        return new Voice((Clip)clip);
    }

    public void DestroyVoice(object voice) => LiveVoices--;

    public void Play(object voice, float volume)
    {
        if (IsAvailable)
        {
            var v = (Voice)voice;
            v.Playing = true;
            PlayCount++;
            if (RecordPlays)
            {
                Plays.Add((v.Clip.Path, volume));
                PlayedVoices.Add(v);
            }
        }
    }

    public void Stop(object voice) => ((Voice)voice).Playing = false;

    public bool IsPlaying(object voice) => ((Voice)voice).Playing;

    private sealed record Clip(string Path);

    private sealed class Voice(Clip clip)
    {
        public Clip Clip { get; } = clip;

        public bool Playing { get; set; }
    }
}
