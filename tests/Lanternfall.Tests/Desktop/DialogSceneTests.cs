using CardEngine.Game.Server.Model;
using Lanternfall.Tests.CardEngine.Server;
using TrickloreMobile.Client.Menu;
using VK.Host;
using VK.Service.Admob;
using VK.UI;
using VK.UI.Controls;
using VK.UI.Dialogs;

namespace Lanternfall.Tests.Desktop;

/// <summary>The dialog, option and set-up scenes, each held to its reference picture, with their texts read.</summary>
public sealed class DialogSceneTests : WindowTest
{
    [XServerFact]
    public void TheCreateSessionSceneShowsTheWaitBandWithItsSeededParticlesLikeItsReferencePicture()
    {
        string shot = Path.Combine(m_folder, "createsession.png");

        (int exitCode, string output) = RunProgram("--frames", "150", "--screenshot", shot, "--size", "1280x720", "--seed", "7", "--test-scene", DialogsTestActivity.SCENE_CREATE_SESSION);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("CreateSessionScene.png", image);

        // The ground above, the band's black across the whole width, and its light top line between them.
        AssertColour(image, 1000, 100, ElementTestActivity.GROUND.R, ElementTestActivity.GROUND.G, ElementTestActivity.GROUND.B);
        AssertColour(image, 1000, 420, 0, 0, 0);
        AssertColour(image, 2, 420, 0, 0, 0);
        Assert.Contains(Enumerable.Range(200, 100), y => image.Rgba[((y * image.Width) + 1000) * 4] > 240);
        Assert.DoesNotContain(DialogsTestActivity.ENDED_LOG, output);
    }

    /// <summary>The options window, the speed editor and the card-back chooser above the options, over a fresh profile.</summary>
    [XServerTheory]
    [InlineData(OptionsTestActivity.SCENE_OPTIONS, "120", "OptionsScene.png")]
    [InlineData(OptionsTestActivity.SCENE_SPEED, "120", "SpeedScene.png")]
    [InlineData(OptionsTestActivity.SCENE_CARD_BACKS, "150", "CardBacksScene.png")]
    public void TheOptionsScenesMatchTheirReferences(string scene, string frames, string reference)
    {
        string shot = Path.Combine(m_folder, scene + ".png");

        (int exitCode, string output) = RunProgram("--frames", frames, "--screenshot", shot, "--size", "1280x720", "--test-scene", scene);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        AssertMatchesReference(reference, PngDecoder.Decode(File.ReadAllBytes(shot)));
        Assert.DoesNotContain(OptionsTestActivity.ENDED_LOG, output);
    }

    /// <summary>
    /// The statistics dialog of a fresh Oh Hell profile, the multiplayer early-access warning whose accepting number
    /// comes from the seed, and the multiplayer menu with the scene's fixed name and avatar.
    /// </summary>
    [XServerTheory]
    [InlineData(MenuDialogsTestActivity.SCENE_STATS, "StatsScene.png", WIDE)]
    [InlineData(MenuDialogsTestActivity.SCENE_WARNING, "EarlyAccessWarningScene.png", WIDE)]
    [InlineData(MenuDialogsTestActivity.SCENE_MULTIPLAYER, "MultiplayerScene.png", WIDE)]
    [InlineData(MenuDialogsTestActivity.SCENE_STATS, "StatsScene.png", SQUARER)]
    [InlineData(MenuDialogsTestActivity.SCENE_WARNING, "EarlyAccessWarningScene.png", SQUARER)]
    [InlineData(MenuDialogsTestActivity.SCENE_MULTIPLAYER, "MultiplayerScene.png", SQUARER)]
    public void TheMenuDialogScenesAtSeed7MatchTheirReferencesAndTheirTextsRead(string scene, string reference, string size)
    {
        (PngImage image, string output) = RunScene(scene, "120", reference, size, "--seed", "7");
        AssertPanelTextsRead(scene, image);
        Assert.DoesNotContain(MenuDialogsTestActivity.ENDED_LOG, output);
    }

    /// <summary>The difficulty window and the computer-player choice above the stand-in main menu, over a fresh profile.</summary>
    [XServerTheory]
    [InlineData(SetupTestActivity.SCENE_DIFFICULTY, "DifficultyScene.png")]
    [InlineData(SetupTestActivity.SCENE_CHOOSE_AI, "ChoiceScene.png")]
    public void TheSetUpScenesMatchTheirReferences(string scene, string reference)
    {
        string output = RunScene(scene, "120", reference).Output;
        Assert.DoesNotContain(SetupTestActivity.ENDED_LOG, output);
    }

    /// <summary>The customize window of Spades over a fresh profile: only "Break spades" is on.</summary>
    [XServerFact]
    public void TheCustomizeSceneMatchesItsReference()
    {
        (PngImage image, string output) = RunScene(CustomRulesTestActivity.SCENE_CUSTOMIZE, "120", "CustomizeScene.png");
        Assert.DoesNotContain(CustomRulesTestActivity.ENDED_LOG, output);
        Assert.True(GreenPixels(image, TEAMS_BOX_X, TEAMS_BOX_Y, 40) < 10, "Teams is checked in a fresh profile");
    }

    /// <summary>
    /// The busy dialog's hourglass turned by its 150 updates, and the credits part way up the screen: a counted run
    /// steps once a frame, so the same frame shows the same angle and scroll position on any machine.
    /// </summary>
    [XServerTheory]
    [InlineData("busy", "BusyScene.png", WIDE)]
    [InlineData("credits", "CreditsScene.png", WIDE)]
    [InlineData("busy", "BusyScene.png", SQUARER)]
    [InlineData("confirm", "ConfirmScene.png", WIDE)]
    [InlineData("confirm", "ConfirmScene.png", SQUARER)]
    public void TheDialogScenesMatchTheirReferencesAtAFixedFrame(string scene, string reference, string size)
    {
        PngImage image = RunScene(scene, "150", reference, size).Image;
        if (scene != "credits")
        {
            AssertPanelTextsRead(scene, image);
        }
    }
}
