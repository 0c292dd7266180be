using VK.Host;

namespace Lanternfall.Tests.Host;

public sealed class AudioTests : IDisposable
{
    private readonly string m_clipPath = Path.Combine(Path.GetTempPath(), "lanternfall-clip-" + Guid.NewGuid().ToString("N") + ".wav");

    public AudioTests()
    {
        File.WriteAllBytes(m_clipPath, [0x52, 0x49, 0x46, 0x46]);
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
        AudioSource second = obj.AddComponent(new AudioSource { PlayOnCreate = true, Clip = clip });
        first.Clip = clip;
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
        Assert.Equal(Enumerable.Repeat((m_clipPath, 0.5f), 3), host.Platform.HeadlessAudio.Plays);

        obj.Destroy();
        Assert.Equal(0, host.Platform.HeadlessAudio.LiveVoices);
    }

    [Fact]
    public void AMissingSoundFileIsReported()
    {
        using var host = new HostFixture();
        Assert.Throws<FileNotFoundException>(() => host.Runtime.LoadAudioClip(m_clipPath + ".missing"));
    }
}
