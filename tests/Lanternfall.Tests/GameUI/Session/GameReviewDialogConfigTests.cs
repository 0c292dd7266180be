/*
 * Checks GameReviewDialogConfig, which hands the review dialog its service, font, background,
 * buttons and sounds from the hub. The constructor assembles the hub itself rather than through
 * GameServicesHost.Build, because the sound manager must load clips from the Content folder
 * through the audio host. Sounds are then judged by the clip names that the headless audio
 * recorded, read through Plays. One test also builds the toolkit's ReviewDialog on the config to
 * see the buttons and the font in use.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.Host;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using TrickloreGameUI;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge;
using TrickloreGameUI.GameCenter;
using VK.Service.Admob;
using VK.StagerigXNA;
using VK.UI.Controls;
using VK.UI.Dialogs.Review;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The review dialog's settings over a services hub whose sounds play the program's own clips on the headless host's recording audio.</summary>
public sealed class GameReviewDialogConfigTests : IDisposable
{
    private readonly GameServicesHost m_host = new();
    private readonly HostFixture m_audio = new(audioAvailable: true);
    private readonly IDisposable m_published = new MarkingWindowSystem().Publish();
    private readonly GameBaseServices m_hub;

    public GameReviewDialogConfigTests()
    {
        VirtualScreen screen = GameTextureHost.Screen(1280, 720, 160);
        // The sound manager's ContentManager finds its content through the service container, so
        // the XnaContent must be registered there before the hub is made.
        var xna = new XnaContent(m_audio.Runtime.CreateObject("Audio")) { ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content") };
        var content = new GameServiceContainer();
        content.AddService(typeof(IXnaContent), xna);
        m_hub = new GameBaseServices(
            m_host.Textures.Services(screen), m_host.Storage, m_host.Textures.Build(screen: screen), new GameSoundMgr(null, new ContentManager(content)),
            GameQuitPolicy.SendToBackground, "store-1", new GoogleGameCenterAdapter(m_host.GamesService), new AdSettings(null, null, null, []));
    }

    /// <summary>
    /// A lazy query over the recording, so it shows the plays up to the moment it is enumerated.
    /// Clip paths are cut down to the bare name, such as "Menu_Select".
    /// </summary>
    private IEnumerable<string> Plays => m_audio.Platform.HeadlessAudio.Plays.Select(p => Path.GetFileNameWithoutExtension(p.ClipPath));

    /// <summary>
    /// The audio runtime and the textures host go last, after the window system published on top of
    /// them.
    /// </summary>
    public void Dispose()
    {
        m_published.Dispose();
        m_audio.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void TheDialogGetsTheHubsReviewServiceTheWindowFrameTheGivenFontAndTheCallersButtons()
    {
        var asked = new List<string>();
        var button = new SimpleButton(m_hub);

        var config = new GameReviewDialogConfig(m_hub, m_hub.TexMgr.MenuFontSmall, text => { asked.Add(text); return button; });

        Assert.Same(m_hub, config.BaseServices);
        Assert.Same(m_hub.ReviewService, config.ReviewService);
        Assert.Same(m_hub.TexMgr.MenuFontSmall, config.Font);
        Assert.Equal(m_hub.UITexMgr!.AtlasWinBackground, config.Background);
        // The factory must return the caller's own button, and the text must reach it once and
        // unchanged.
        Assert.Same(button, config.NewButton("Rate it"));
        Assert.Equal(["Rate it"], asked);
    }

    [Fact]
    public void TheToolkitsDialogShowsTheGamesButtonsAndTheGivenFont()
    {
        var made = new List<string>();
        // Records each text and also puts it on the button, so that the order of creation and the
        // place of a button in the dialog can be checked separately.
        var config = new GameReviewDialogConfig(m_hub, m_hub.TexMgr.MenuFont, text =>
        {
            made.Add(text);
            return new UIButton(m_hub) { Text = text };
        });

        using var dialog = new ReviewDialog(config, true);
        dialog.CreateUI();

        // The dialog asks for its buttons in the order yes, later, no, and asks for no others.
        Assert.Equal([ReviewDialog.TEXT_YES, ReviewDialog.TEXT_LATER, ReviewDialog.TEXT_NO], made);
        Assert.Equal(ReviewDialog.TEXT_LATER, Assert.IsType<UIButton>(dialog.ButtonLater).Text);
        Assert.Same(m_hub.TexMgr.MenuFont, dialog.QuestionText!.Font);
    }

    /// <summary>Either the group under test alone is kept, or every group but it: a play of any other group (the select group of the game's menu sounds included) would be heard in the second case.</summary>
    [Theory]
    [InlineData("select", true, "Menu_Select")]
    [InlineData("select", false, null)]
    [InlineData("back", true, "Menu_Back")]
    [InlineData("back", false, null)]
    public void TheSoundsAreTheMenusOwnGroupsAndNoOther(string sound, bool bKeepItsGroup, string? heard)
    {
        GameSoundMgr sounds = m_hub.SoundEffects;
        int group = sound == "select" ? sounds.MenuSelectId : sounds.MenuBackId;
        // Fixes the group numbers, 13 for select and 10 for back, which must lie within the range
        // of ids unloaded below.
        Assert.Equal(sound == "select" ? 13 : 10, group);
        // The menu sound called Select is a different group from the one the dialog plays; were
        // they the same, the test could not tell them apart.
        Assert.NotEqual(sounds.GetMenuSound(GameMenuSound.Select), sounds.MenuSelectId);
        for (int id = 0; id <= 16; id++)
        {
            // With bKeepItsGroup true, every id but the group's is unloaded: for select, 0 to 12
            // and 14 to 16 go and 13 stays. With false, only 13 goes.
            if ((id == group) != bKeepItsGroup)
            {
                m_hub.AudioMgr.Unload(id);
            }
        }

        // The button factory may return null because playing a sound creates no button.
        var config = new GameReviewDialogConfig(m_hub, m_hub.TexMgr.MenuFont, _ => null!);
        if (sound == "select")
        {
            config.PlayMenuSelect();
        }
        else
        {
            config.PlayMenuBack();
        }

        // A null name in the test data means that nothing may be heard; otherwise exactly one play
        // is expected.
        Assert.Equal(heard is null ? [] : [heard], Plays);
    }

    /// <summary>
    /// A missing hub is refused in the constructor, before the dialog could use the config.
    /// </summary>
    [Fact]
    public void NoServicesIsRefused() =>
        Assert.Throws<ArgumentNullException>(() => new GameReviewDialogConfig(null!, m_hub.TexMgr.MenuFont, _ => null!));
}
