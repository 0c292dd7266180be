/*
 * Checks which clips AudioMgr plays, in what order and at what volume, using a headless host that
 * records plays instead of sounding them. The constructor builds a ContentManager that finds the
 * clips through an IXnaContent service, and NewManager joins it to a profile held by the test.
 * Tests change the volume through that profile's options, fill groups with clips, play them by id
 * and compare the recorded list. Manager and test share the profile, so an options change needs no
 * further call to arrive.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using VK.Service.LegacyStorage;
using VK.Services.Audio;
using VK.StagerigXNA;
using static Lanternfall.Tests.Services.GameCenter.GameCenterFixture;

namespace Lanternfall.Tests.Services.Audio;

/// <summary>The audio manager over the headless host's recording audio and the program's own clips.</summary>
public sealed class AudioMgrTests : IDisposable
{
    private const string CLIP_1 = "Audio/Waves/DrawCard";
    private const string CLIP_2 = "Audio/Waves/Applause";
    private const string CLIP_3 = "Audio/Waves/Menu_Back";

    private readonly HostFixture m_host;
    private readonly ContentManager m_content;
    /// <summary>
    /// xUnit builds a new instance for each test case, so volumes set in one test do not reach
    /// another.
    /// </summary>
    private readonly DBTableManager m_profile = NewProfile();

    /// <summary>
    /// xUnit uses this public constructor; the private one lets a test build a second fixture
    /// without an audio device.
    /// </summary>
    public AudioMgrTests() : this(audioAvailable: true)
    {
    }

    private AudioMgrTests(bool audioAvailable)
    {
        m_host = new HostFixture(audioAvailable);
        // The folder is resolved from the test binaries' directory, so the clips are found
        // whatever the working directory is.
        var xna = new XnaContent(m_host.Runtime.CreateObject("Audio")) { ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content") };
        var services = new GameServiceContainer();
        // The interface type is the lookup key in the container, so it must be the type that is
        // asked for and not XnaContent.
        services.AddService(typeof(IXnaContent), xna);
        m_content = new ContentManager(services);
    }

    private IBaseOptions Options => m_profile.Get<IBaseOptions>()!;

    private List<(string ClipPath, float Volume)> Plays => m_host.Platform.HeadlessAudio.Plays;

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The manager reads the volume while it is constructed, so options set before this call are
    /// its starting values and later ones arrive as changes.
    /// </summary>
    private AudioMgr NewManager() => new(new ProfileMgr(m_profile), m_content);

    [Fact]
    public void AGroupOfThreeSourcesPlaysThemRoundRobinAndIdsCountUpFromZero()
    {
        AudioMgr audio = NewManager();
        // The empty first group takes id 0, which shows that the second one's id 1 comes from
        // counting.
        ISoundEffectGroup first = audio.CreateEffectGroup("first");
        ISoundEffectGroup group = audio.CreateEffectGroup("three");
        Assert.True(group.AddSound(CLIP_1) && group.AddSound(CLIP_2) && group.AddSound(CLIP_3));

        // Five plays over three clips take positions 0, 1, 2, 0, 1, so the wrap after the last
        // clip is covered.
        for (int i = 0; i < 5; i++)
        {
            audio.Play(group.Id);
        }

        Assert.Equal((0, 1), (first.Id, group.Id));
        Assert.Equal(new[] { "DrawCard", "Applause", "Menu_Back", "DrawCard", "Applause" }, Plays.Select(p => Path.GetFileNameWithoutExtension(p.ClipPath)));
    }

    /// <summary>
    /// The option is a percentage limited to 0 to 100 and divided by 100: 50 gives 0.5, 250 is cut
    /// to 100 and gives 1.0, and -5 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(50, 0.5f)]
    [InlineData(250, 1.0f)]
    [InlineData(-5, 0.0f)]
    [InlineData(0, 0.0f)]
    public void TheOptionsVolumeIsClampedToAPercentageAndFollowsEveryChange(int soundFxVolume, float expected)
    {
        AudioMgr audio = NewManager();
        ISoundEffectGroup group = audio.CreateEffectGroup("one");
        group.AddSound(CLIP_1);

        // Set after the group was made, so the change has to reach an existing group as well as
        // the manager.
        Options.SoundFxVolume = soundFxVolume;
        audio.Play(group.Id);

        Assert.Equal(expected, Plays.Single().Volume);
        Assert.Equal(expected, audio.CurrentVolume);
    }

    [Fact]
    public void TheVolumeIsTakenAtConstructionAndAGroupMadeAfterAChangeStartsWithIt()
    {
        Options.SoundFxVolume = 30;
        AudioMgr audio = NewManager();
        Assert.Equal(0.3f, audio.CurrentVolume);

        Options.SoundFxVolume = 70;
        ISoundEffectGroup group = audio.CreateEffectGroup("late");
        group.AddSound(CLIP_1);
        audio.Play(group.Id);

        Assert.Equal(0.7f, Plays.Single().Volume);
    }

    [Fact]
    public void AnOptionsChangeThatKeepsTheVolumeTouchesNoGroup()
    {
        Options.SoundFxVolume = 50;
        AudioMgr audio = NewManager();
        var group = (SoundEffectGroup)audio.CreateEffectGroup("one");
        group.AddSound(CLIP_1);
        // 0.25 differs from the manager's own 0.5, so it serves as a mark: had the music change
        // below pushed the volume to the groups again, the play would be recorded at 0.5.
        group.SetVolume(0.25f);

        Options.MusicVolume = Options.MusicVolume + 1;
        audio.Play(group.Id);

        Assert.Equal(0.25f, Plays.Single().Volume);
    }

    [Fact]
    public void UnknownIdsFailedGroupsAndUnloadedGroupsPlayNothingAndIdsAreNeverReused()
    {
        AudioMgr audio = NewManager();
        ISoundEffectGroup failed = audio.CreateEffectGroup("failed");
        Assert.False(failed.AddSound("Audio/Waves/NoSuchClip"));
        Assert.False(failed.AddSound("Audio/Waves/NoSuchClip", 3));
        ISoundEffectGroup unloaded = audio.CreateEffectGroup("unloaded");
        Assert.True(unloaded.AddSound(CLIP_1, 2));

        Assert.True(audio.Unload(unloaded.Id));
        // A second unload of the same id finds nothing and answers false without throwing.
        Assert.False(audio.Unload(unloaded.Id));
        audio.Play(failed.Id);
        audio.Play(unloaded.Id);
        audio.Play(99);
        audio.Play(AudioMgr.InvalidId);

        Assert.Empty(Plays);
        // The failed group had id 0 and the unloaded one id 1; the next is 2 although 1 is free
        // again, so a stale id cannot play a newer group.
        Assert.Equal(2, audio.CreateEffectGroup("next").Id);
    }

    [Fact]
    public void AClearedGroupRefilledWithFewerSourcesNeverPlaysPastItsList()
    {
        AudioMgr audio = NewManager();
        var group = (SoundEffectGroup)audio.CreateEffectGroup("refilled");
        group.AddSound(CLIP_1);
        group.AddSound(CLIP_2);
        group.AddSound(CLIP_3);
        // Two plays move the round-robin position on to the third clip. If Clear kept that
        // position, it would lie past the end of the one-clip list made below.
        audio.Play(group.Id);
        audio.Play(group.Id);

        group.Clear();
        // Playing the empty group adds no entry, so the five plays of this test leave four
        // records.
        audio.Play(group.Id);
        group.AddSound(CLIP_3);
        audio.Play(group.Id);
        audio.Play(group.Id);

        Assert.Equal(new[] { "DrawCard", "Applause", "Menu_Back", "Menu_Back" }, Plays.Select(p => Path.GetFileNameWithoutExtension(p.ClipPath)));
    }

    [Fact]
    public void WithoutAnAudioDeviceEveryPlayIsSilentAndNothingFails()
    {
        using var silent = new AudioMgrTests(audioAvailable: false);
        AudioMgr audio = silent.NewManager();
        ISoundEffectGroup group = audio.CreateEffectGroup("silent");
        // Adding a clip still succeeds without a device; only the playing falls silent.
        Assert.True(group.AddSound(CLIP_1, 2));

        audio.Play(group.Id);
        audio.Play(group.Id);

        Assert.Empty(silent.Plays);
    }

    [Fact]
    public void WithoutAProfileTheVolumeStaysFullAndAFailingProfileIsDropped()
    {
        var noProfile = new AudioMgr(null, m_content);
        // GetPlayerProfile throws here, and the constructor has to absorb that and keep the full
        // volume of 1.
        var failing = new AudioMgr(new FailingProfileMgr(), m_content);

        Assert.Equal((1f, 1f), (noProfile.CurrentVolume, failing.CurrentVolume));
    }

    [Fact]
    public void PlayAllocatesNothingAfterWarmUp()
    {
        // Stops the recorded list from growing, which would count as an allocation; PlayCount
        // still goes up.
        m_host.Platform.HeadlessAudio.RecordPlays = false;
        AudioMgr audio = NewManager();
        ISoundEffectGroup group = audio.CreateEffectGroup("many");
        group.AddSound(CLIP_1, 4);
        int id = group.Id;

        Allocations.AssertNoneInSteadyState(() => audio.Play(id));
        // Guards against a hollow pass: a Play that did nothing would allocate nothing either.
        Assert.True(m_host.Platform.HeadlessAudio.PlayCount > 100);
    }

    /// <summary>
    /// Hands out the same table on each call, which is what lets Options reach the manager under
    /// test.
    /// </summary>
    private sealed class ProfileMgr(DBTableManager profile) : IPlayerProfileMgr
    {
        public DBTableManager GetPlayerProfile() => profile;
    }

    private sealed class FailingProfileMgr : IPlayerProfileMgr
    {
        public DBTableManager GetPlayerProfile() => throw new InvalidOperationException("Storage not ready");
    }
}
