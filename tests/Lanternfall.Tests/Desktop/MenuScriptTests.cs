using CardClient.DB.Profile;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Server;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using VK.Host;
using VK.Service.Admob;
using VK.UI.Controls;

namespace Lanternfall.Tests.Desktop;

/// <summary>The menus driven by input scripts: the multi-game and single-game menus, the difficulty window, the custom rules.</summary>
public sealed class MenuScriptTests : WindowTest
{
    /// <summary>
    /// The multi-game menu of the edition of every game, seeded: the fan once it has faded in, the Hearts panel
    /// once its card has glided to the title place, and the awards window of the advanced menu; Back then leads
    /// out level by level and closes the menu, which ends the program.
    /// </summary>
    [XServerFact]
    public void TheMultiGameMenuShowsTheFanTheHeartsPanelAndTheAwardsLikeTheirReferences()
    {
        string fan = Path.Combine(m_folder, "fan.png");
        string hearts = Path.Combine(m_folder, "hearts.png");
        string awards = Path.Combine(m_folder, "awards.png");
        string main = MainWin.TEST_INPUT_PREFIX;
        string script = Script("multigame.txt",
            "wait-for " + main + ".Menu timeout 1800",
            "wait 30",
            "screenshot " + fan,
            string.Join('\n', HeartsPanelThenBack(hearts)),
            string.Join('\n', AwardsThenOut(awards)));

        (int exitCode, string output) = RunProgram("--size", "1280x720", "--seed", "7", "--test-scene", MultiGameTestActivity.SCENE_NAME, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.Contains(MultiGameTestActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        AssertMatchesReference("MultiGameFan.png", PngDecoder.Decode(File.ReadAllBytes(fan)));
        AssertMatchesReference("MultiGameHearts.png", PngDecoder.Decode(File.ReadAllBytes(hearts)));
        AssertMatchesReference("MultiGameAwards.png", PngDecoder.Decode(File.ReadAllBytes(awards)));
    }

    /// <summary>
    /// An Oh Hell game saved and left through the in-game menu is resumed from the multi-game menu (after a flick
    /// to the left to the advanced menu and one to the right back to the fan) by a tap on the Oh Hell card and
    /// "Start"; the in-game "Menu" then returns to the fan, and the finished game leaves no save.
    /// </summary>
    [XServerFact]
    public void TheMultiGameMenuResumesASavedOhHellGameAndNoSaveIsLeftAfterItsMenu()
    {
        string save = Path.Combine(m_folder, TrickloreGameUI.EngineBridge.Config.DEFAULT_SAVE_FILE_NAME);
        string saveScript = Path.Combine(m_folder, "save.txt");
        File.WriteAllText(saveScript, string.Join('\n',
            "wait-for game.Lobby timeout 1800",
            "wait-for " + GameWin.TEST_INPUT_PREFIX + ".Visible timeout 600",
            "wait 120",
            "press Escape",
            "wait-for ingame-menu.Idle timeout 600",
            "click ingame-menu.save-and-exit",
            string.Empty));
        (int saveExit, string saveOutput) = RunProgram("--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--size", "1280x720", "--seed", "7", "--input", saveScript);
        Assert.True(saveExit == 0, "exit code " + saveExit + ":\n" + saveOutput);
        Assert.True(File.Exists(save), "the game was saved:\n" + saveOutput);

        string main = MainWin.TEST_INPUT_PREFIX;
        string script = Script("resume.txt",
            "wait-for " + main + ".Menu timeout 1800",
            "drag 900 500 -500 0",
            "wait-for " + main + ".Advanced timeout 600",
            "drag 300 500 600 0",
            "wait-for " + main + ".Menu timeout 600",
            "click " + main + ".card.OhHell",
            "wait-for " + main + ".GameOptions timeout 600",
            "click " + main + ".start",
            "wait-for " + main + ".InGame timeout 600",
            "wait-for " + GameWin.TEST_INPUT_PREFIX + ".Visible timeout 600",
            "wait-for table.ready timeout 1800",
            "wait 30",
            "press Escape",
            "wait-for ingame-menu.Idle timeout 600",
            "click ingame-menu.quit",
            "wait-for " + main + ".Menu timeout 1800",
            "press Escape");

        (int exitCode, string output) = RunProgram("--size", "1280x720", "--seed", "7", "--test-scene", MultiGameTestActivity.SCENE_NAME, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.Contains(MultiGameTestActivity.GAME_LOG + " OhHell (resume True)", output, StringComparison.Ordinal);
        Assert.False(File.Exists(save), "the finished game leaves no save");
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl")), l => l.Contains("\"kind\":\"exception\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The single-game menu over a fresh profile at seed 7: page 1, then "Extras" and page 2, both held against their
    /// references; Escape returns to page 1, "Start" opens the difficulty window over the dimmed menu, "Start game"
    /// launches the seeded game, a bid and two tricks are played by mouse, and "Menu" of the in-game menu ends the
    /// game and brings page 1 back with the save file gone. Escape on page 1 then closes the menu, as the desktop quits, and the program ends with exit code 0.
    /// </summary>
    [XServerFact]
    public void TheSingleGameMenuShowsBothPagesAndLaunchesAGameThatReturnsToPage1()
    {
        string page1 = Path.Combine(m_folder, "page1.png");
        string page2 = Path.Combine(m_folder, "page2.png");
        string difficulty = Path.Combine(m_folder, "menu-difficulty.png");
        string script = Script("singlemenu.txt",
            "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".page1 timeout 1800",
            "wait " + MainMenuTestActivity.STAR_UPDATES,
            "screenshot " + page1,
            "click mainmenu.extras",
            "wait-for mainmenu.page2 timeout 600",
            "wait 10",
            "screenshot " + page2,
            "press Escape",
            "wait-for mainmenu.page1 timeout 600",
            "click mainmenu.start",
            "wait-for difficulty.idle timeout 600",
            "wait 30",
            "screenshot " + difficulty,
            "click difficulty.start",
            "wait-for mainmenu.ingame timeout 600",
            "wait-for table.ready timeout 1800",
            "wait-for table.bid-menu.faded-in timeout 3600",
            "wait-for table.idle timeout 3600",
            "click table.bid.first",
            "wait-for table.card-request timeout 3600",
            "wait-for table.idle timeout 3600",
            "click table.playable",
            "wait-for table.card-request timeout 3600",
            "wait-for table.idle timeout 3600",
            "click table.playable",
            "wait-for table.card-request timeout 3600",
            "press Escape",
            "wait-for ingame-menu.Idle timeout 600",
            "click ingame-menu.quit",
            "wait-for mainmenu.page1 timeout 1800",
            "press Escape");

        (int exitCode, string output) = RunProgram("--size", "1280x720", "--seed", "7", "--test-scene", SingleGameMenuTestActivity.SCENE_NAME, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        AssertMatchesReference("SingleMenuPage1.png", PngDecoder.Decode(File.ReadAllBytes(page1)));
        AssertMatchesReference("SingleMenuPage2.png", PngDecoder.Decode(File.ReadAllBytes(page2)));
        AssertMatchesReference("SingleMenuDifficulty.png", PngDecoder.Decode(File.ReadAllBytes(difficulty)));
        Assert.Contains(SingleGameMenuTestActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(m_folder, TrickloreGameUI.EngineBridge.Config.DEFAULT_SAVE_FILE_NAME)), "the save of a game left by its menu is deleted");
        Assert.DoesNotContain("EXCEPTION", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// A script drags the difficulty to its maximum (five stars on all three cards), taps seat 2's card, scrolls the
    /// choice down to Mary and taps her, then starts the game; the window saves the profile before it pops, and the
    /// profile read back holds the top skill at seats 1 and 3 and Mary at seat 2 with her own two stars.
    /// </summary>
    [XServerFact]
    public void AScriptedDifficultyAndChoiceOfMaryReachTheSavedProfile()
    {
        string shot = Path.Combine(m_folder, "max.png");
        string script = Script("difficulty.txt",
            "wait-for difficulty.idle",
            "drag difficulty.slider-thumb 400 0",
            "wait 30",
            "screenshot " + shot,
            "click difficulty.seat2",
            "wait-for choice.idle",
            "drag choice.list 0 -500",
            "wait 10",
            "click choice.card.Mary",
            "wait-for difficulty.idle",
            "click difficulty.start");

        (int exitCode, string output) = RunProgram("--frames", "1500", "--size", "1280x720", "--test-scene", SetupTestActivity.SCENE_DIFFICULTY, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains(SetupTestActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        AssertMatchesReference("DifficultyMaxScene.png", PngDecoder.Decode(File.ReadAllBytes(shot)));
        var seats = ReadProfile(profile => profile.Get<TrickloreGameUI.EngineBridge.Service.AIPlayerManager>()!.CurrentConfiguration
            .Skip(1).Select(p => (p.UniqueId, (int)p.Skill)).ToArray());
        Assert.Equal(
            new[] { (global::CardEngine.Game.Shared.Facade.AIPlayerId.Ann, 1280), (global::CardEngine.Game.Shared.Facade.AIPlayerId.Mary, 512), (global::CardEngine.Game.Shared.Facade.AIPlayerId.Hubert, 1280) },
            seats);
    }

    /// <summary>
    /// The difficulty slider dragged to its maximum and the speed bar set to "Custom" by a tap at its track's end: the
    /// number "15" stands clear of the thumb and the thumb clear of the Edit button. Escape then leaves the window.
    /// </summary>
    [XServerTheory]
    [InlineData(WIDE)]
    [InlineData(SQUARER)]
    public void AtTheirMaximumsTheDifficultyNumberAndTheSpeedThumbStayInSight(string size)
    {
        string shot = Path.Combine(m_folder, "maximums.png");
        string script = Script("maximums.txt",
            "wait-for difficulty.idle",
            "drag difficulty.slider-thumb 400 0",
            "click difficulty.speed-max",
            "wait 30",
            "screenshot " + shot,
            "press Escape");

        (int exitCode, string output) = RunProgram("--frames", "1500", "--size", size, "--test-scene", SetupTestActivity.SCENE_DIFFICULTY, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        AssertMatchesReference(ReferenceAt("DifficultyMaximums.png", size), PngDecoder.Decode(File.ReadAllBytes(shot)));
    }

    /// <summary>
    /// The custom rules window of Oh Hell over a fresh profile: in its own scene as it opens, and in the single-game
    /// menu (in its scene, and in the program itself after the splash, on the window's own resolution) through Start,
    /// "Customize rules" and "Advanced" with one step right on the first rule, which shows its description. Every
    /// row's name and value read on the row's panel between its arrows; Escape leaves each window in turn and the
    /// program ends.
    /// </summary>
    [XServerTheory]
    [InlineData(RULES_SCENE, WIDE)]
    [InlineData(RULES_SCENE, SQUARER)]
    [InlineData(RULES_MENU, WIDE)]
    [InlineData(RULES_MENU, SQUARER)]
    [InlineData(RULES_PROGRAM, WIDE)]
    [InlineData(RULES_PROGRAM, SQUARER)]
    public void TheCustomRulesRowsReadBetweenTheirArrows(string where, string size)
    {
        string shot = Path.Combine(m_folder, "custom-rules.png");
        string script = Path.Combine(m_folder, "custom-rules.txt");
        string[] splash = where == RULES_PROGRAM ? ["wait-for splash.ShowLogoDelay timeout 1800", "click splash.next"] : [];
        string[] lines = where == RULES_SCENE
            ?
            [
                "wait-for " + CustomGameWin.TEST_INPUT_PREFIX + ".Idle timeout 1800",
                "screenshot " + shot,
                "press Escape",
            ]
            :
            [
                .. splash,
                "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".page1 timeout 1800",
                "click mainmenu.start",
                "wait-for difficulty.idle timeout 600",
                "click difficulty.customize",
                "wait-for " + CustomizeGameWin.TEST_INPUT_PREFIX + ".Idle timeout 600",
                "click " + CustomizeGameWin.TEST_INPUT_PREFIX + ".advanced",
                "wait-for " + CustomGameWin.TEST_INPUT_PREFIX + ".Idle timeout 600",
                "click " + CustomGameWin.TEST_INPUT_PREFIX + ".right1",
                // The new value's text fades in.
                "wait 60",
                "screenshot " + shot,
                "press Escape",
                "wait-for " + CustomizeGameWin.TEST_INPUT_PREFIX + ".Idle timeout 1800",
                "press Escape",
                "wait-for difficulty.idle timeout 1800",
                "press Escape",
                "wait-for mainmenu.page1 timeout 1800",
                "press Escape",
            ];
        File.WriteAllText(script, string.Join('\n', lines) + "\n");
        string[] scene = where switch
        {
            RULES_SCENE => ["--test-scene", CustomRulesTestActivity.SCENE_CUSTOM_RULES],
            RULES_MENU => ["--test-scene", SingleGameMenuTestActivity.SCENE_NAME],
            _ => [],
        };

        (int exitCode, string output) = RunProgram(["--size", size, "--seed", "7", .. scene, "--input", script]);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        string reference = where switch
        {
            RULES_SCENE => "CustomRulesScene.png",
            RULES_MENU => "CustomRulesFromMenu.png",
            _ => "CustomRulesInProgram.png",
        };
        AssertMatchesReference(ReferenceAt(reference, size), image);
        AssertPanelTextsRead(where, image);
    }
}
