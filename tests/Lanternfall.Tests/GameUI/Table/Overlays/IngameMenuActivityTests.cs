/*
 * Checks the in-game menu: which entries it offers, how a choice closes it, which input it ignores
 * and how its band moves. Open builds a menu for Oh Hell on a hub from the shared OverlayHost and
 * keeps it for disposal. The input tests hand the menu to an ActivityDriver, which sends keys and
 * selections, steps updates and collects pushes and pops, while the host collects the sounds. The
 * band test uses a TreeActivityHost instead, because there the options window has to open and
 * close for real. A menu needs one update before it takes input, so tests that make a choice
 * update first.
 */
using Lanternfall.Tests.Base;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Dialogs;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game.Activities;
using TrickloreGameUI;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.Xna.Misc.Legacy.Input;
using Command = TrickloreGameUI.Client.View.Game.Activities.IngameMenuActivity.Result.Command;
using Span = VK.Base.MathEx.Span;

namespace Lanternfall.Tests.GameUI.Table.Overlays;

public sealed class IngameMenuActivityTests : IDisposable
{
    private readonly OverlayHost m_host = new();

    // A menu names its entries in the process-wide test input registry until it is disposed; no stack here
    // disposes it, so the test does, and no menu of this class answers for a later test's menu.
    private readonly List<IngameMenuActivity> m_menus = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and calls this afterwards. The
    /// menus go before the host, since they were built on a hub and textures that came from it.
    /// </summary>
    public void Dispose()
    {
        foreach (IngameMenuActivity menu in m_menus)
        {
            menu.Dispose();
        }

        m_host.Dispose();
    }

    private static IRuleSetInfo OhHell() => new RuleSetFactory().Get(RuleSet.OhHell)!;

    /// <summary>
    /// Builds a new hub per menu, because the quit policy is handed over when the hub is made. The
    /// defaults, single player and SendToBackground, satisfy two of the three conditions for Save
    /// &amp; exit.
    /// </summary>
    private IngameMenuActivity Open(bool isSinglePlayer = true, GameQuitPolicy quitPolicy = GameQuitPolicy.SendToBackground)
    {
        GameBaseServices hub = m_host.Hub(quitPolicy: quitPolicy);
        var menu = new IngameMenuActivity(hub, m_host.Extra(hub), OhHell(), isSinglePlayer);
        m_menus.Add(menu);
        return menu;
    }

    /// <summary>
    /// Columns: single player, saving enabled, quit policy, expected offer. The first two rows show
    /// that SendToBackground and Quit both allow the entry; each later row spoils one condition, so
    /// a rule that forgot that condition would fail there.
    /// </summary>
    public static TheoryData<bool, bool, GameQuitPolicy, bool> SaveAndExitConditions => new()
    {
        { true, true, GameQuitPolicy.SendToBackground, true },
        { true, true, GameQuitPolicy.Quit, true },
        { false, true, GameQuitPolicy.Quit, false },
        { true, false, GameQuitPolicy.Quit, false },
        { true, true, GameQuitPolicy.Disabled, false },
    };

    [Theory]
    [MemberData(nameof(SaveAndExitConditions))]
    public void Save_and_exit_is_offered_only_in_a_single_player_game_with_saving_on_and_a_quit_policy(bool isSinglePlayer, bool bSaveEnabled, GameQuitPolicy policy, bool bOffered)
    {
        Assert.Equal(bOffered, IngameMenuActivity.OffersSaveAndExit(isSinglePlayer, bSaveEnabled, policy));
        // The static rule takes the save switch as an argument, but Open has no way to pass it, so
        // a real menu is checked just for rows that agree with the build's setting. With saving
        // on, the fourth row skips this step; with saving off, the fourth is the one row that
        // builds a menu.
        if (bSaveEnabled == TrickloreGameUI.EngineBridge.Config.GameSaveEnabled)
        {
            Assert.Equal(bOffered, Open(isSinglePlayer, policy).SaveAndExitButton != null);
        }
    }

    [Fact]
    public void The_title_is_the_games_pretty_name_and_the_entries_carry_their_labels()
    {
        IngameMenuActivity menu = Open();

        Assert.Equal("Oh Hell", menu.Title.Text);
        // The last label needs a SaveAndExitButton that is not null, so this holds for a build
        // with GameSaveEnabled on.
        Assert.Equal(
            ["Score", "Help", "Options", "Menu", "Save & exit"],
            new[] { menu.ScoresButton, menu.HelpButton, menu.OptionsButton, menu.QuitButton, menu.SaveAndExitButton! }.Select(b => ((UIButton)b).Text));
    }

    /// <summary>How the player leaves the menu, the command it pops with and the sound it plays.</summary>
    public static TheoryData<string, Command, string> Choices => new()
    {
        { "Back", Command.Nothing, "Menu_Back" },
        { "back button", Command.Nothing, "Menu_Back" },
        { "Menu", Command.Quit, "Menu_Back" },
        { "Score", Command.ShowScores, "Menu_Select" },
        { "Help", Command.ShowRules, "Menu_Select" },
        { "Save & exit", Command.SaveAndExit, "Menu_Select" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_way_out_pops_with_its_command_after_the_fade_and_plays_its_sound(string choice, Command command, string sound)
    {
        IngameMenuActivity menu = Open();
        using var driver = new ActivityDriver(menu);
        // Without this update the menu would still be ignoring input and the choice below would be
        // lost.
        driver.Update();

        // "Back" is the virtual key and "back button" the control on the screen; both must end in
        // the same command. Other names are entry labels, with "Save & exit" taking the discard
        // arm.
        switch (choice)
        {
            case "Back":
                driver.Key(VirtualButtons.Back);
                break;
            case "back button":
                driver.Select(menu.BackButton);
                break;
            default:
                driver.Select(choice switch
                {
                    "Menu" => menu.QuitButton,
                    "Score" => menu.ScoresButton,
                    "Help" => menu.HelpButton,
                    _ => menu.SaveAndExitButton!,
                });
                break;
        }

        int updates = driver.UpdateUntilPop();

        // A pop within FADE_STEPS updates would mean that the menu vanished before its fade had
        // run.
        Assert.True(updates > IngameMenuActivity.FADE_STEPS, "popped after " + updates + " updates");
        (bool completed, IActivityResult? result) = Assert.Single(driver.Pops);
        Assert.True(completed);
        Assert.Equal(command, Assert.IsType<IngameMenuActivity.Result>(result).TheCommand);
        // Comparing the whole list also catches a second sound, for instance one for the choice
        // and another for the pop.
        Assert.Equal([sound], m_host.Sounds);
    }

    [Fact]
    public void Before_the_first_update_Back_does_nothing()
    {
        IngameMenuActivity menu = Open();
        using var driver = new ActivityDriver(menu);

        driver.Key(VirtualButtons.Back);
        // The updates come after the key, so a press that had been stored rather than dropped
        // would show up as a changed state or a sound.
        driver.Update(2);

        Assert.Equal(IngameMenuActivity.State.Idle, menu.CurrentState);
        Assert.Empty(m_host.Sounds);
    }

    [Fact]
    public void While_the_options_window_is_open_Back_and_the_entries_do_nothing_the_entries_fade_out_and_the_lines_dim()
    {
        IngameMenuActivity menu = Open();
        using var driver = new ActivityDriver(menu);
        driver.Update();

        driver.Select(menu.OptionsButton);
        driver.Update();
        Assert.Equal(IngameMenuActivity.State.Options, menu.CurrentState);
        // The driver records the push, and the window type proves that it came from the host's
        // factory.
        Assert.IsType<OverlayHost.OptionsWindow>(Assert.Single(driver.Pushes));
        Assert.Equal(["Menu_Select"], m_host.Sounds);

        // Any of these three would close an idle menu. Here they must leave no pop, no change of
        // state and no sound beyond the one that opening the options made.
        driver.Key(VirtualButtons.Back);
        driver.Select(menu.ScoresButton);
        driver.Select(menu.QuitButton);
        // Runs the fade to its end, so the colour and brightness below are final values and not
        // steps on the way.
        driver.Update(IngameMenuActivity.FADE_STEPS);

        Assert.Equal(IngameMenuActivity.State.Options, menu.CurrentState);
        Assert.Empty(driver.Pops);
        Assert.Equal(Color.Transparent, menu.EntriesColor);
        Assert.Equal(IngameMenuActivity.DIMMED_LINES, menu.LineBrightness, 4);
        Assert.Equal(["Menu_Select"], m_host.Sounds);
    }

    [Fact]
    public void The_open_menu_allocates_nothing_per_update()
    {
        IngameMenuActivity menu = Open();
        using var driver = new ActivityDriver(menu);
        // Steps beyond the fade first, so that the measurement covers a settled menu and not its
        // opening.
        driver.Update(IngameMenuActivity.FADE_STEPS + 5);

        Allocations.AssertNoneInSteadyState(() => driver.Update());
    }

    [Fact]
    public void The_band_follows_the_options_windows_area_and_slides_back_to_the_entries_in_20_steps_when_it_closes()
    {
        using var tree = new TreeActivityHost();
        IngameMenuActivity menu = Open();
        tree.Push(menu);
        // Aiming once before any update gives the band's resting place at the entries, kept as the
        // reference for the return slide.
        menu.AimBand();
        Vector2 entries = menu.Band;
        tree.Update();
        menu.AimBand();

        // No ActivityDriver is at work here, so the selection is built by hand from the event
        // pool, with the options button as its source, and passed straight to the menu.
        WindowOnSelectEvent select = tree.Harness.Pool.AcquireWindowOnSelectEvent(0);
        select.SYS_SetOriginalSource(menu.OptionsButton);
        menu.WinHandleEvent(TestServices.Instance, new RoutedEvent(select, false));
        tree.Update(2);
        ExtraTextures.FNMenuState report = Assert.Single(m_host.OptionsCallbacks);
        // Plays the part of the options window reporting its area; the span's 100 and 300 must
        // come back as the band's X and Y.
        report(true, new Span(100, 300));
        for (int i = 0; i < IngameMenuActivity.BAND_STEPS; i++)
        {
            menu.AimBand();
            tree.Update();
        }

        Assert.Equal(new Vector2(100f, 300f), menu.Band);

        Assert.Single(m_host.OptionsWindows).Close();
        int steps = 0;
        // The window pops in an update after Close, so the test waits until the band's target is
        // the entries again. AimBand is left out of this loop to keep the count of slide steps
        // below exact, and the limit of 10 stops a target that never returns from hanging the
        // test.
        while (menu.BandTarget() != entries && steps < 10)
        {
            tree.Update();
            steps++;
        }

        Assert.Equal(IngameMenuActivity.State.Idle, menu.CurrentState);
        // With 20 steps, rounds 1 to 19 must still be short of the entries and round 20, after the
        // loop, must land on them exactly. A slide that is one step too short or too long fails.
        for (int i = 1; i < IngameMenuActivity.BAND_STEPS; i++)
        {
            menu.AimBand();
            tree.Update();
            Assert.NotEqual(entries, menu.Band);
        }

        menu.AimBand();
        tree.Update();
        Assert.Equal(entries, menu.Band);
    }
}
