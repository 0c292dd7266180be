/*
 * Drives the computer-player choice through whole visits: Open pushes the window, a test taps
 * cards or goes back, and Outcome reads the single result the host recorded. The roster in the
 * host's profile is shared by the test and the window, so renames are checked in both. Keyboard
 * answers come from a fake whose service must be processed before the tree updates, which Frame
 * does. The shared xUnit collection keeps these tests from running in parallel with others of that
 * collection.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Dialogs;
using TrickloreGameUI.EngineBridge.Service;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Host;
using VK.Host.Script;
using VK.UI.Dialogs.Keyboard;

namespace Lanternfall.Tests.App.Menus;

/// <summary>A main menu behind the set-up windows that only records the brightness asked of it.</summary>
internal sealed class RecordingBackground : IBackgroundImageManager
{
    /// <summary>
    /// Calls are kept in order, so comparing the whole list also catches a repeated or missing
    /// brightness change.
    /// </summary>
    public List<float> Levels { get; } = new();

    public void SetBackgroundImageColor(float percentage) => Levels.Add(percentage);
}

/// <summary>The computer-player choice in a running window tree, over a profile's roster and a fake platform keyboard.</summary>
[Collection(ChoiceWindowsCollection.Name)]
public sealed class SelectAIPlayerWinTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly KeyboardHub m_keyboard = new();
    /// <summary>
    /// Kept so that a test can build a second host over the same textures, one without a keyboard.
    /// </summary>
    private readonly MenuTextures m_textures;
    private readonly MenuHost m_host;
    private readonly RecordingBackground m_background = new();

    public SelectAIPlayerWinTests(MenuTextures textures)
    {
        m_textures = textures;
        m_host = new MenuHost(textures, keyboard: m_keyboard);
    }

    private AIPlayerManager Roster => m_host.Storage.Profile.Get<AIPlayerManager>()!;

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void TheRowsReadStrongestFirstInPairsAndEveryCardShowsTheDefaultSkill()
    {
        // The current skills of the last and first cards are turned to near opposites before
        // opening. Jack still leads with 10 half stars and John still closes with 2, so neither
        // order nor stars follow the current skill.
        Roster.Find(AIPlayerId.Jack)!.Skill = AIPlayerSkill.Stars0_5;
        Roster.Find(AIPlayerId.John)!.Skill = AIPlayerSkill.Stars4_5;
        SelectAIPlayerWin win = Open();

        // Row r holds cards 2r and 2r + 1: row 3 is cards 6 and 7, Bill and Hubert.
        string[][] rows = Enumerable.Range(0, 8).Select(r => new[] { win.Buttons[2 * r].NameLabel.Text, win.Buttons[(2 * r) + 1].NameLabel.Text }).ToArray();
        Assert.Equal(
            new[] { "Jack Sophia", "Greta Tina", "Anne Sarah", "Bill Hubert", "Ann Nathan", "Susan Rodney", "Mary Mark", "Carol John" },
            rows.Select(r => string.Join(' ', r)));
        Assert.Equal(Enumerable.Repeat(2, 8), MenuHost.RowSizes(win.Rows!));
        Assert.Equal(10, win.Buttons[0].StarRow!.Stars);
        Assert.Equal(2, win.Buttons[15].StarRow!.Stars);
        Assert.All(win.Buttons, card => Assert.Equal(UINpcControl.SkillToStars(card.Player!.DefaultSkill), card.StarRow!.Stars));
        Assert.Equal("Select player", win.Title!.Text);
        Assert.Equal("Rename players", win.RenameButton!.Text);
    }

    [Fact]
    public void ACardTappedInSelectionCompletesWithItsPlayerAndTheBackgroundGoesToAQuarterAndBack()
    {
        SelectAIPlayerWin win = Open();
        Assert.Equal(new[] { SelectAIPlayerWin.BACKGROUND_LEVEL }, m_background.Levels);

        WindowOnSelectEvent e = m_host.Select(win, win.Buttons.Single(c => c.Player!.UniqueId == AIPlayerId.Mary));

        Assert.True(e.IsHandled);
        // The choice is not reported at once: the window must run for more updates than the fade
        // has steps before it is done.
        Assert.True(m_host.UpdateUntilDone() > SelectAIPlayerWin.FADE_STEPS);
        Assert.Equal(AIPlayerId.Mary, Outcome(ActivityStatus.Completed));
        Assert.Equal(new[] { SelectAIPlayerWin.BACKGROUND_LEVEL, 1f }, m_background.Levels);
        Assert.Equal(1f, win.BackgroundColor);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("key")]
    public void BackInRenameModeReturnsToSelectionAndInSelectionClosesWithoutAChoice(string way)
    {
        SelectAIPlayerWin win = Open();
        // The same button has two jobs: in selection it enters rename mode, and in rename mode it
        // resets the names, as its changed text shows.
        m_host.Select(win, win.RenameButton!);
        m_host.Update();
        Assert.Equal(SelectAIPlayerWin.State.IdleRename, win.WinState);
        Assert.Equal(("Rename players", "Reset to defaults"), (win.Title!.Text, win.RenameButton!.Text));

        // A player picked for renaming is no choice.
        Rename(win, AIPlayerId.Sarah, HostKeyboardStatus.Canceled, "x");
        Back(win, way);
        m_host.Update();
        Assert.Equal(SelectAIPlayerWin.State.IdleSelect, win.WinState);
        Assert.Equal("Select player", win.Title!.Text);

        Back(win, way);
        Assert.True(m_host.UpdateUntilDone() > 0);
        // A cancelled window still delivers a Result, with Invalid as its player, so the id can be
        // read after either ending.
        Assert.Equal(AIPlayerId.Invalid, Outcome(ActivityStatus.Canceled));
    }

    /// <summary>
    /// The columns are the keyboard's ending, the typed text and the expected name. The third row
    /// types 13 characters and loses the last, the exclamation mark; the cancelled row keeps Mary
    /// whatever was typed.
    /// </summary>
    public static TheoryData<HostKeyboardStatus, string, string> Renames => new()
    {
        { HostKeyboardStatus.Done, "Bo", "Bo" },
        { HostKeyboardStatus.Done, string.Empty, string.Empty },
        { HostKeyboardStatus.Done, "Maximiliannn!", "Maximiliannn" },
        { HostKeyboardStatus.Canceled, "Bo", "Mary" },
    };

    /// <summary>An empty confirmed text is stored as it stands: the player may clear a name.</summary>
    [Theory]
    [MemberData(nameof(Renames))]
    public void TheKeyboardsConfirmedTextBecomesTheNameCutTo12AndACancelKeepsIt(HostKeyboardStatus status, string typed, string expected)
    {
        SelectAIPlayerWin win = Open();
        m_host.Select(win, win.RenameButton!);
        m_host.Update();

        Rename(win, AIPlayerId.Mary, status, typed);

        Assert.Equal(expected, Roster.Find(AIPlayerId.Mary)!.Name);
        Assert.Equal(SelectAIPlayerWin.State.IdleRename, win.WinState);
        Assert.Equal(expected, win.Buttons.Single(c => c.Player!.UniqueId == AIPlayerId.Mary).NameLabel.Text);
        // A finished rename must not end the window, so the host has no result yet.
        Assert.Empty(m_host.Results);

        // The content was dropped around the keyboard and built anew, with a back button that still works.
        Assert.False(win.BackButton.WinFlags.IsDisposed);
        Assert.Contains(win.BackButton, Enumerable.Range(0, win.ContentGrid!.Children.Count).Select(i => win.ContentGrid.Children[i]));
    }

    [Fact]
    public void TheRenameKeyboardUsesTheHubsKeyboardAndPlacesItsBackButtonFreely()
    {
        var config = new SelectAIPlayerWin.KeyboardDialogConfig(m_host.Hub);

        // It has to be the same instance, because Frame processes this service and a dialog
        // listening to another would miss the answer.
        Assert.Same(m_keyboard.Service, config.Service);
        Assert.Equal(SignInBackButtonConfig.Free, config.BackButtonConfig);
        Assert.Same(m_host.TexMgr.AtlasFill, config.AtlasFill);
        Assert.IsAssignableFrom<VK.UI.Controls.SimpleButton>(config.NewBackButton());
    }

    /// <summary>A program without a platform keyboard renames nothing, as a cancelled keyboard would.</summary>
    [Fact]
    public void WithoutAKeyboardARenameEndsAsACancelledOne()
    {
        // Open, Frame and Rename work on the class's own host and keyboard, so this test repeats
        // their steps on its local host.
        using var host = new MenuHost(m_textures);
        var win = new SelectAIPlayerWin(host.Hub, m_background);
        host.Push(win);
        host.Update(2);
        host.Select(win, win.RenameButton!);
        host.Update();

        host.Select(win, win.Buttons[0]);
        // The limit of 100 updates turns a window that never returns from the rename into a failed
        // assertion instead of an endless loop.
        for (int i = 0; i < 100 && (win.WinState != SelectAIPlayerWin.State.IdleRename || win.ContentGrid == null); i++)
        {
            host.Update();
        }

        Assert.Equal(SelectAIPlayerWin.State.IdleRename, win.WinState);
        Assert.Equal("Jack", host.Storage.Profile.Get<AIPlayerManager>()!.Find(AIPlayerId.Jack)!.Name);
        Assert.Empty(host.Results);
    }

    [Fact]
    public void ResetToDefaultsRenamesAllSixteenSeatedOnesTooAndTheCardsStay()
    {
        foreach (AIPlayerConfig player in Roster.AllPlayers)
        {
            // Every name is first made different from its default, so a player the reset skipped
            // would show up in the comparison.
            player.SetName("P" + (int)player.UniqueId);
        }

        SelectAIPlayerWin win = Open();
        // The copy is taken before the reset, to compare the cards themselves afterwards and not
        // just their texts.
        UINpcControl[] before = win.Buttons.ToArray();
        m_host.Select(win, win.RenameButton!);
        m_host.Update();

        m_host.Select(win, win.RenameButton!);
        m_host.Update();

        Assert.Equal(new[] { "John", "Carol", "Mark", "Mary", "Rodney", "Susan", "Nathan", "Ann", "Hubert", "Bill", "Sarah", "Anne", "Tina", "Greta", "Sophia", "Jack" }, Roster.AllPlayers.Select(p => p.Name));
        Assert.Equal(new[] { "Ann", "Jack", "Hubert" }, Roster.CurrentConfiguration.Skip(1).Select(p => p.Name));
        Assert.Equal(before, win.Buttons);
        // The cards run opposite to the roster: John is first in AllPlayers and last among the
        // cards.
        Assert.Equal(Roster.AllPlayers.Reverse().Select(p => p.Name), win.Buttons.Select(c => c.NameLabel.Text));
        Assert.Equal(SelectAIPlayerWin.State.IdleRename, win.WinState);
    }

    /// <summary>The names input scripts use; a card scrolled out of the list cannot be clicked, and a leaving window is not idle.</summary>
    [Fact]
    public void ScriptsSeeTheIdleStateAndTheVisibleCardsByName()
    {
        SelectAIPlayerWin win = Open();
        TestInputRegistry scripts = TestInputRegistry.Shared;
        // Open has already seen IdleSelect after two frames, yet scripts are told idle only once
        // the fade has run, so WinState alone does not decide it.
        Assert.False(scripts.State(SelectAIPlayerWin.SCRIPT_IDLE));
        m_host.Frame(SelectAIPlayerWin.FADE_STEPS);

        Assert.True(scripts.State(SelectAIPlayerWin.SCRIPT_IDLE));
        Assert.False(scripts.State(SelectAIPlayerWin.SCRIPT_RENAME));
        Assert.NotNull(scripts.Target(SelectAIPlayerWin.SCRIPT_CARD_PREFIX + "Jack"));
        Assert.NotNull(scripts.Target(SelectAIPlayerWin.SCRIPT_LIST));
        // John has the last card, which is scrolled out of view; a name without a card gives the
        // same null.
        Assert.Null(scripts.Target(SelectAIPlayerWin.SCRIPT_CARD_PREFIX + "John"));
        Assert.Null(scripts.Target(SelectAIPlayerWin.SCRIPT_CARD_PREFIX + "Nobody"));

        m_host.Back(win);
        // No frame runs between going back and this check, so idle must end as soon as leaving
        // begins.
        Assert.False(scripts.State(SelectAIPlayerWin.SCRIPT_IDLE));
    }

    [Fact]
    public void AnIdleWindowsUpdateAllocatesNothing()
    {
        using var driver = new ActivityDriver(new SelectAIPlayerWin(m_host.Hub, m_background));
        // Runs past the fade first, so that only the settled window is measured.
        driver.Update(SelectAIPlayerWin.FADE_STEPS + 5);

        Allocations.AssertNoneInSteadyState(() => driver.Update());
    }

    private SelectAIPlayerWin Open()
    {
        var win = new SelectAIPlayerWin(m_host.Hub, m_background);
        m_host.Push(win);
        Frame(2);
        Assert.Equal(SelectAIPlayerWin.State.IdleSelect, win.WinState);
        return win;
    }

    /// <summary>One frame: the keyboard service reports what the keyboard did, then the tree updates.</summary>
    private void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            // Processing first lets an answer given between two frames reach the window in the
            // next one; the other order would delay it by a frame.
            m_keyboard.Service.Process();
            m_host.Update();
        }
    }

    /// <summary>Taps the player's card in rename mode, answers the keyboard that opens and runs until the window is idle again.</summary>
    private void Rename(SelectAIPlayerWin win, AIPlayerId id, HostKeyboardStatus status, string typed)
    {
        // Read before the tap, since a confirmed text replaces it; the keyboard must open with
        // this old name.
        string name = Roster.Find(id)!.Name;
        m_host.Select(win, win.Buttons.Single(c => c.Player!.UniqueId == id));
        // The pattern also holds while Current is null, so the loop waits both for a keyboard to
        // exist and for it to be visible.
        for (int i = 0; i < 100 && m_keyboard.Keyboard.Current is not { Status: HostKeyboardStatus.Visible }; i++)
        {
            Frame();
        }

        Assert.Equal(SelectAIPlayerWin.State.RenameWait, win.WinState);
        Assert.Null(win.ContentGrid);
        Assert.Equal(name, m_keyboard.Keyboard.Current!.Text);
        m_keyboard.Keyboard.Close(status, typed);
        // Both conditions are needed: the state alone does not show that the content dropped for
        // the keyboard has been rebuilt.
        for (int i = 0; i < 200 && (win.WinState != SelectAIPlayerWin.State.IdleRename || win.ContentGrid == null); i++)
        {
            Frame();
        }

        Assert.NotNull(win.ContentGrid);
    }

    private void Back(SelectAIPlayerWin win, string way)
    {
        if (way == "button")
        {
            Assert.True(m_host.Select(win, win.BackButton).IsHandled);
        }
        else
        {
            // The back key's event stays unhandled even though the window acts on it, unlike a tap
            // on the button. Any way other than "button" takes this branch.
            Assert.False(m_host.Back(win).IsHandled);
        }
    }

    /// <summary>
    /// Call it only after the window is done: Assert.Single fails on no result as well as on a
    /// second one.
    /// </summary>
    private AIPlayerId Outcome(ActivityStatus status)
    {
        (ActivityStatus actual, IActivityResult? result) = Assert.Single(m_host.Results);
        Assert.Equal(status, actual);
        return Assert.IsType<SelectAIPlayerWin.Result>(result).PlayerId;
    }
}
