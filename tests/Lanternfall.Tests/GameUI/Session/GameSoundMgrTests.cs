/*
 * Checks which sound-effect groups GameSoundMgr creates, under which ids, and what reaches the
 * audio backend when they are played. A test calls NewManager to load the clips from
 * m_contentFolder, plays ids through AudioMgr, then reads Plays or PlayedVoices from the headless
 * host and the log lines from m_sink. Tests that need another folder or no audio device build a
 * second instance of this class through the private constructor and inspect that instance's host.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using TrickloreGameUI.EngineBridge;
using VK.StagerigXNA;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The game's sound-effect groups over the program's own clips and the headless host's recording audio.</summary>
public sealed class GameSoundMgrTests : IDisposable
{
    private readonly HostFixture m_host;
    private readonly string m_contentFolder;
    private readonly RecordingLogSink m_sink = new();

    public GameSoundMgrTests()
        : this(audioAvailable: true, Path.Combine(AppContext.BaseDirectory, "Content"))
    {
    }

    /// <summary>
    /// An instance made here has its own host and sink, so its plays are recorded apart from those
    /// of the outer test. The test that creates it must dispose it, hence the using declarations.
    /// </summary>
    private GameSoundMgrTests(bool audioAvailable, string contentFolder)
    {
        m_host = new HostFixture(audioAvailable);
        m_contentFolder = contentFolder;
    }

    private List<(string ClipPath, float Volume)> Plays => m_host.Platform.HeadlessAudio.Plays;

    public void Dispose()
    {
        m_sink.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The content manager finds its loader through the service container, so the XnaContent has to
    /// be registered as IXnaContent before GameSoundMgr is built.
    /// </summary>
    private GameSoundMgr NewManager()
    {
        var xna = new XnaContent(m_host.Runtime.CreateObject("Audio")) { ContentFolder = m_contentFolder };
        var services = new GameServiceContainer();
        services.AddService(typeof(IXnaContent), xna);
        return new GameSoundMgr(null, new ContentManager(services));
    }

    /// <summary>Each group's id and its clips in the order they were added, as the game relies on them.</summary>
    public static TheoryData<int, string[]> Groups => new()
    {
        { 0, ["kort_tackle3", "kort_tackle4"] },
        { 1, ["kort_slidefast1", "kort_slidefast2", "kort_slidefast3", "kort_slidefast4"] },
        { 2, ["kort_slide1", "kort_slide3"] },
        { 3, ["kort_PileDeck1", "kort_PileDeck2", "kort_PileDeck3"] },
        { 4, ["Applause"] },
        { 5, ["Menu_Select"] },
        { 6, ["Menu_Select"] },
        { 7, ["Menu_Back"] },
        { 8, ["Award4"] },
        { 9, ["DrawCard"] },
        { 10, ["Menu_Back", "Menu_Back"] },
        { 11, ["Menu_Left", "Menu_Left", "Menu_Left"] },
        { 12, ["Menu_Right", "Menu_Right", "Menu_Right"] },
        { 13, ["Menu_Select", "Menu_Select"] },
        { 14, ["Rocket"] },
        { 15, ["ValueCardToPile", "ValueCardToPile", "ValueCardToPile", "ValueCardToPile"] },
        { 16, ["ShootTheMoon"] },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void EachGroupPlaysExactlyItsClipsInTurnAndThenStartsAgain(int id, string[] clips)
    {
        GameSoundMgr sounds = NewManager();

        // Runs one time more than there are clips to show the wrap-around. Group 0 has two clips
        // and is played three times: kort_tackle3, kort_tackle4, kort_tackle3.
        for (int i = 0; i <= clips.Length; i++)
        {
            sounds.AudioMgr.Play(id);
        }

        Assert.Equal(clips.Append(clips[0]), Plays.Select(p => Path.GetFileNameWithoutExtension(p.ClipPath)));
        Assert.All(Plays, p => Assert.StartsWith(Path.Combine(m_contentFolder, "Audio", "Waves"), p.ClipPath, StringComparison.Ordinal));
        Assert.Empty(m_sink.Lines);
    }

    [Fact]
    public void TheIdsCountUpInCreationOrderAndTheAliasesPointAtTheirGroups()
    {
        GameSoundMgr sounds = NewManager();

        // The menu ids at the end are not in ascending order: select is 13, left 11, right 12 and
        // back 10. Code that stores or compares these numbers depends on the creation order
        // staying as it is.
        Assert.Equal(
            new[] { 0, 1, 2, 3, 4, 8, 9, 14, 15, 16, 13, 11, 12, 10 },
            new[]
            {
                sounds.tackleId, sounds.slideFastId, sounds.slideSlowId, sounds.pileDeckId, sounds.applauseId, sounds.awardId, sounds.Swosh,
                sounds.RocketId, sounds.ValueCardToPileId, sounds.ShootTheMoonId, sounds.MenuSelectId, sounds.MenuLeftId, sounds.MenuRightId, sounds.MenuBackId,
            });
        Assert.Equal(sounds.slideSlowId, sounds.MenuCardSelectId);
        Assert.Equal(sounds.tackleId, sounds.MenuCardsFadeInId);
        // Groups 5 and 6 both play Menu_Select, so the clip name cannot tell Move from Select;
        // only the ids can.
        Assert.Equal((6, 5, 7), (sounds.GetMenuSound(GameMenuSound.Select), sounds.GetMenuSound(GameMenuSound.Move), sounds.GetMenuSound(GameMenuSound.Out)));
        Assert.Equal(7, sounds.GetMenuSound((GameMenuSound)7));
        // Together with the line above this shows a fallback to group 7: a cast of 7 alone could
        // pass by echoing the number back, but -1 could not.
        Assert.Equal(7, sounds.GetMenuSound((GameMenuSound)(-1)));
        Assert.NotEqual(sounds.GetMenuSound(GameMenuSound.Select), sounds.MenuSelectId);

        // The next group the audio manager makes is the eighteenth.
        Assert.Equal(17, sounds.AudioMgr.CreateEffectGroup("later").Id);
    }

    [Fact]
    public void FourPlaysOfTheLeftButtonCycleThroughItsThreeSources()
    {
        GameSoundMgr sounds = NewManager();
        for (int i = 0; i < 4; i++)
        {
            sounds.AudioMgr.Play(sounds.MenuLeftId);
        }

        // The three sources share one clip, so comparing paths would prove nothing. Voices are
        // compared by identity instead: the first three differ, and the fourth is the first one
        // again.
        List<object> voices = m_host.Platform.HeadlessAudio.PlayedVoices;
        Assert.Equal(4, voices.Count);
        Assert.Equal(3, voices.Take(3).Distinct().Count());
        Assert.Same(voices[0], voices[3]);
    }

    [Fact]
    public void AMissingClipIsReportedAndLeavesItsGroupSilentWhileTheOthersPlay()
    {
        // A content folder holding only one clip: every other group stays without sources.
        string folder = Path.Combine(m_host.DataFolder, "Content");
        Directory.CreateDirectory(Path.Combine(folder, "Audio", "Waves"));
        File.Copy(Path.Combine(m_contentFolder, "Audio", "Waves", "Applause.wav"), Path.Combine(folder, "Audio", "Waves", "Applause.wav"));
        // Its content folder lies inside the outer host's data folder. The using declaration
        // disposes this instance at the end of the method, before the outer Dispose runs.
        using var partial = new GameSoundMgrTests(audioAvailable: true, folder);

        GameSoundMgr sounds = partial.NewManager();
        sounds.AudioMgr.Play(sounds.tackleId);
        sounds.AudioMgr.Play(sounds.MenuBackId);
        sounds.AudioMgr.Play(sounds.applauseId);

        Assert.Equal(["Applause"], partial.Plays.Select(p => Path.GetFileNameWithoutExtension(p.ClipPath)));
        // One report per clip that could not be added: 33 clips in all, one of them present.
        Assert.Equal(32, partial.m_sink.Lines.Count(l => l.StartsWith("Failed to add sound", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutAnAudioDeviceTheGroupsAreMadeAndEveryPlayIsSilent()
    {
        using var silent = new GameSoundMgrTests(audioAvailable: false, m_contentFolder);
        GameSoundMgr sounds = silent.NewManager();

        for (int id = 0; id < 17; id++)
        {
            sounds.AudioMgr.Play(id);
        }

        Assert.Empty(silent.Plays);
        // The last group still gets id 16, so ids do not shift when there is no audio device.
        Assert.Equal(16, sounds.ShootTheMoonId);
    }
}
