/*
 * Checks how the headless host loads sound clips and plays them through AudioSource components,
 * with an audio device present and with none. The constructor writes a four-sample WAV under a
 * unique temporary name and Dispose deletes it; xUnit builds a new instance for each test case, so
 * a case that damages the file cannot spoil another. The playing tests then read the sources
 * themselves and the plays and live voices that HeadlessAudio counts, while the loading tests look
 * at the exception raised.
 */
using Lanternfall.AssetGen.Audio;
using VK.Base.Exceptions;
using VK.Host;

namespace Lanternfall.Tests.Host;

public sealed class AudioTests : IDisposable
{
    private readonly string m_clipPath = Path.Combine(Path.GetTempPath(), "lanternfall-clip-" + Guid.NewGuid().ToString("N") + ".wav");

    public AudioTests()
    {
        File.WriteAllBytes(m_clipPath, Wav.Encode([0f, 0.5f, -0.5f, 0f]));
    }

    public void Dispose() => File.Delete(m_clipPath);

    [Fact]
    public void WithoutADeviceEveryPlayIsSilentAndNothingFails()
    {
        using var host = new HostFixture(audioAvailable: false);
        Assert.False(host.Runtime.IsAudioAvailable);
        AudioClip clip = host.Runtime.LoadAudioClip(m_clipPath);
        SceneObject obj = host.Runtime.CreateObject("Sounds");
        AudioSource first = obj.AddComponent<AudioSource>();
        // The clip is set before the component is added, so that the play asked for by
        // PlayOnCreate has a sound to start and its silence comes from the missing device.
        AudioSource second = obj.AddComponent(new AudioSource { PlayOnCreate = true, Clip = clip });
        first.Clip = clip;
        // A volume of 3 is out of range on purpose: the setter limits it to 1, which is read back
        // below.
        first.Volume = 3f;

        first.Play();
        second.Play();
        first.Stop();
        host.Runtime.RunFrame(HostFixture.STEP);

        Assert.False(first.IsPlaying);
        Assert.False(second.IsPlaying);
        Assert.Equal(1f, first.Volume);
        Assert.Empty(host.Platform.HeadlessAudio.Plays);
    }

    [Fact]
    public void SourcesOfOneClipHaveVoicesOfTheirOwnWhichDestroyReleases()
    {
        using var host = new HostFixture(audioAvailable: true);
        AudioClip clip = host.Runtime.LoadAudioClip(m_clipPath);
        SceneObject obj = host.Runtime.CreateObject("Sounds");
        var sources = new List<AudioSource>();
        for (int i = 0; i < 3; i++)
        {
            sources.Add(obj.AddComponent(new AudioSource { Clip = clip, Volume = 0.5f }));
        }

        foreach (AudioSource s in sources)
        {
            s.Play();
        }

        Assert.All(sources, s => Assert.True(s.IsPlaying));
        Assert.Equal(3, host.Platform.HeadlessAudio.LiveVoices);
        // Each play is logged as the clip's path with the source's volume, so three sources of one
        // clip give three equal pairs.
        Assert.Equal(Enumerable.Repeat((m_clipPath, 0.5f), 3), host.Platform.HeadlessAudio.Plays);

        obj.Destroy();
        // No frame runs between Destroy and this check, so the voices must be released at once.
        Assert.Equal(0, host.Platform.HeadlessAudio.LiveVoices);
    }

    [Fact]
    public void AMissingSoundFileIsReported()
    {
        using var host = new HostFixture();
        Assert.Throws<FileNotFoundException>(() => host.Runtime.LoadAudioClip(m_clipPath + ".missing"));
    }

    /// <summary>What is done to the clip's file, and the cause that names it.</summary>
    public static TheoryData<string, Action<string>, string> Damages() => new()
    {
        { "random bytes", static file => File.WriteAllBytes(file, RandomBytes.Of(300, 3)), "damaged (Not a WAV file)" },
        { "cut in half", static file => File.WriteAllBytes(file, File.ReadAllBytes(file)[..22]), "damaged (WAV file is shorter than its RIFF header says)" },
        { "grown past the bound", static file => { using FileStream f = File.OpenWrite(file); f.SetLength(HostRuntime.MAX_SOUND_FILE_BYTES + 1); }, "bad size (Sound file too large)" },
    };

    /// <summary>The file is read and checked with a device and without one, so that a damaged sound fails on every machine.</summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedSoundFileFailsToLoadWithADeviceAndWithout(string what, Action<string> damage, string cause)
    {
        _ = what;
        // The damage is done once, ahead of the loop, so both hosts read the same bytes.
        damage(m_clipPath);
        foreach (bool bAudio in new[] { true, false })
        {
            using var host = new HostFixture(audioAvailable: bAudio);

            Exception raised = Assert.ThrowsAny<DecodingErrorException>(() => host.Runtime.LoadAudioClip(m_clipPath));

            Assert.Equal("Content file " + m_clipPath + " cannot be used: " + cause, ContentFileFailure.Of(null, m_clipPath, raised).Message);
        }
    }
}
