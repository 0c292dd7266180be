/*
 * Drives the difficulty and start window from opening to closing and checks the seats, rules and
 * options it changes in the profile. Open pushes the window and expects it idle; a test then
 * selects an element or moves the slider and runs updates, since the window acts on input during
 * them. Sub windows are left with the Back key or a choice, after which RunUntilIdle waits for the
 * rebuilt controls. Saves stay pending until a test sets their status, so the steps before and
 * after a save can be told apart. Seats and rules are read from the profile again at each access.
 */
using System.Reflection;
using CardClient.DB.Profile;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.UI.Dialogs;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge;
using TrickloreGameUI.EngineBridge.Service;
using TrickloreGameUI.GameCenter;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using VK.Service.Admob;
using VK.Service.LegacyStorage;
using VK.UI.Controls;
using VK.UI.Dialogs;
using VK.UI.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The difficulty and start window in a running window tree over a profile whose saves the test ends by hand.</summary>
[Collection(ChoiceWindowsCollection.Name)]
public sealed class DifficultyGameWinTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly MenuHost m_host;
    private readonly RecordingBackground m_background = new();
    private readonly RuleSetFactory m_ruleSets = new();

    public DifficultyGameWinTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
    }

    private AIPlayerManager Roster => m_host.Storage.Profile.Get<AIPlayerManager>()!;

    private AIPlayerConfig[] Seats => Roster.CurrentConfiguration;

    private ICustomMenuSettings CustomRules => m_host.Storage.Profile.Get<ICustomMenuSettings>()!;

    /// <summary>
    /// Seat 0 is the player and is skipped. SkillStars gives whole stars, so a seat with 1.5 stars
    /// counts as 1 here and in the slider's sum.
    /// </summary>
    private int[] SeatStars() => Seats.Skip(1).Select(s => s.SkillStars).ToArray();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void OhHellShowsNoToggleTheSlidersRangeIs3To15AndItsValueTheSeatsStars()
    {
        DifficultyGameWin win = Open(RuleSet.OhHell);

        Assert.Null(win.QuickTeamToggle);
        FramedNineSlice panel = Panel(win);
        var column = (Stack)panel.Children[0];
        // The third child of the column is the row of controls under the cards. It has two entries
        // without the team toggle and three with it, as the Spades test shows.
        Assert.Equal(2, ((Stack)column.Children[2]).Children.Count);
        Assert.Equal(new[] { AIPlayerId.Ann, AIPlayerId.Jack, AIPlayerId.Hubert }, win.PlayerCards.Select(c => c.Player!.UniqueId));
        // Three seats of 1 to 5 stars give the range 3 to 15, and the roster's starting stars 3, 5
        // and 3 give the value 11.
        Assert.Equal((3, 15, 3 + 5 + 3), (win.DifficultyBar!.Trackbar.MinValue, win.DifficultyBar.Trackbar.MaxValue, win.DifficultyBar.Value));
        Assert.Equal(new[] { 3, 5, 3 }, SeatStars());
    }

    [Theory]
    [InlineData(376, false)]
    [InlineData(378, true)]
    public void TheCaptionShowsOnlyAboveADeviceIndependentHeightOf188(int height, bool bCaption)
    {
        // At 192 dpi two pixels make one device independent unit. A height of 376 gives exactly
        // 188 and no caption, while 378 gives 189 and shows it.
        AppBaseServices hub = m_host.HubOn(GameTextureHost.Screen(640, height, 192));
        var cards = new List<UINpcControl>();

        FramedNineSlice panel = DifficultyGameWin.BuildPlayerConfigurationUI(hub, m_ruleSets.Get(RuleSet.OhHell)!, Roster, cards, out _);

        var column = (Stack)panel.Children[0];
        Assert.Equal(bCaption, column.Children[0] is SimpleLabel { Text: DifficultyGameWin.TEXT_CAPTION });
        Assert.Equal(bCaption ? 3 : 2, column.Children.Count);
        // Checks the test's own rows against the rule, so that a changed height with a wrong
        // expectation is noticed.
        Assert.Equal(height / 2f > 188f, bCaption);
    }

    [Fact]
    public void MovingTheSliderRewritesAllThreeSeatsAndTheCards()
    {
        DifficultyGameWin win = Open(RuleSet.OhHell);

        // The trackbar is set as a drag would set it, and the window spreads the sum over the
        // seats in the updates that follow. The sum 15 gives 5 to each.
        win.DifficultyBar!.Trackbar.Value = 15;
        m_host.Update(2);

        Assert.Equal(new[] { 5, 5, 5 }, SeatStars());
        // The star row counts half stars, so five stars read as 10.
        Assert.All(win.PlayerCards, c => Assert.Equal(10, c.StarRow!.Stars));
        win.DifficultyBar.Trackbar.Value = 4;
        m_host.Update(2);
        // A sum of 4 does not divide by three; each seat gets 1 and the star left over goes to the
        // middle seat.
        Assert.Equal(new[] { 1, 2, 1 }, SeatStars());
    }

    [Fact]
    public void ASeatBelowOneStarShowsTheMinimumAndIsRewrittenToOneStarEach()
    {
        // In whole stars these seats add up to 0, below the slider's minimum of 3. The bar is
        // raised to 3, and that sum is written back as one star per seat.
        Seats[1].Skill = AIPlayerSkill.Stars0_0;
        Seats[2].Skill = AIPlayerSkill.Stars0_5;
        Seats[3].Skill = AIPlayerSkill.Stars0_0;

        DifficultyGameWin win = Open(RuleSet.OhHell);

        Assert.Equal(3, win.DifficultyBar!.Value);
        Assert.Equal(Enumerable.Repeat(AIPlayerSkill.Stars1_0, 3), Seats.Skip(1).Select(s => s.Skill));
    }

    [Fact]
    public void HalfStarsStayUntilTheSliderMoves()
    {
        Seats[1].Skill = AIPlayerSkill.Stars1_5;
        Seats[3].Skill = AIPlayerSkill.Stars2_5;
        DifficultyGameWin win = Open(RuleSet.OhHell);
        // The halves drop out of the sum: 1.5 counts as 1, 2.5 as 2, and Jack keeps his 5, which
        // makes 8. Since 8 lies within 3 to 15, opening the window writes nothing and the halves
        // survive.
        Assert.Equal(1 + 5 + 2, win.DifficultyBar!.Value);
        Assert.Equal((AIPlayerSkill.Stars1_5, AIPlayerSkill.Stars2_5), (Seats[1].Skill, Seats[3].Skill));
        Assert.Equal(3, win.PlayerCards[0].StarRow!.Stars);

        // Moving the slider to 9 replaces all three ratings with whole stars, 9 / 3 = 3 each, and
        // the halves are lost.
        win.DifficultyBar.Trackbar.Value = 9;
        m_host.Update(2);

        Assert.Equal(new[] { AIPlayerSkill.Stars3_0, AIPlayerSkill.Stars3_0, AIPlayerSkill.Stars3_0 }, Seats.Skip(1).Select(s => s.Skill));
    }

    /// <summary>Spades starts without teams; its team rule pairs seat 2 with the player, and the slider then leaves seat 2 alone.</summary>
    [Fact]
    public void TheTeamToggleSwitchesTheRangeBetween3To15And2To10AndInTeamsSeat2NeverChanges()
    {
        DifficultyGameWin win = Open(RuleSet.Spades);
        UIQuickRuleToggleButton toggle = Assert.IsType<UIQuickRuleToggleButton>(win.QuickTeamToggle);
        Assert.False(win.IsTeamBased);
        Assert.Equal((3, 15, 3 + 5 + 3), (win.DifficultyBar!.Trackbar.MinValue, win.DifficultyBar.Trackbar.MaxValue, win.DifficultyBar.Value));
        Assert.Equal(3, ((Stack)((Stack)Panel(win).Children[0]).Children[2]).Children.Count);

        m_host.Select(toggle, toggle);
        m_host.Update(2);
        Assert.True(win.IsTeamBased);
        // In teams only seats 1 and 3, the opponents, are summed: two seats of 1 to 5 stars give 2
        // to 10, and 3 + 3 gives 6. Changing the range must not alter the seats themselves.
        Assert.Equal((2, 10, 3 + 3), (win.DifficultyBar.Trackbar.MinValue, win.DifficultyBar.Trackbar.MaxValue, win.DifficultyBar.Value));
        Assert.Equal(new[] { 3, 5, 3 }, SeatStars());

        // The sum 2 is split over seats 1 and 3 alone, so the partner in seat 2 keeps 5 stars.
        win.DifficultyBar.Trackbar.Value = 2;
        m_host.Update(2);
        Assert.Equal(new[] { 1, 5, 1 }, SeatStars());

        // Back without teams the sum 7 fits the range, so nothing is rewritten.
        m_host.Select(toggle, toggle);
        m_host.Update(2);
        Assert.False(win.IsTeamBased);
        Assert.Equal((3, 15, 7), (win.DifficultyBar.Trackbar.MinValue, win.DifficultyBar.Trackbar.MaxValue, win.DifficultyBar.Value));
        Assert.Equal(new[] { 1, 5, 1 }, SeatStars());
    }

    [Fact]
    public void ChoosingASeatedPlayerSwapsTheSeatsAndTheCardsAreBuiltAnew()
    {
        DifficultyGameWin win = Open(RuleSet.OhHell);
        // Jack sits in seat 2 and is given a rating that differs from his starting 5 stars, so
        // that the end of the test can tell whether it moves with him.
        Seats[2].Skill = AIPlayerSkill.Stars1_5;
        // Cards start at seat 1, so card 0 is Ann's. The event stays unhandled although the window
        // acts on it; the choice window appears in the updates that follow.
        WindowOnSelectEvent e = m_host.Select(win, win.PlayerCards[0]);
        Assert.False(e.IsHandled);
        m_host.Update(2);
        SelectAIPlayerWin choice = Assert.IsType<SelectAIPlayerWin>(win.SubWindow);
        Assert.Equal(DifficultyGameWin.State.ChangeAIPlayerWait, win.WinState);

        m_host.Select(choice, choice.Buttons.Single(c => c.Player!.UniqueId == AIPlayerId.Jack));
        RunUntilIdle(win);

        Assert.Equal(new[] { AIPlayerId.Jack, AIPlayerId.Ann, AIPlayerId.Hubert }, Seats.Skip(1).Select(s => s.UniqueId));
        // The 1.5 stars did not come along: Jack arrives in seat 1 with the 5 stars he has in an
        // untouched roster.
        Assert.Equal(AIPlayerSkill.Stars5_0, Seats[1].Skill);
        Assert.Equal(new[] { "Jack", "Ann", "Hubert" }, win.PlayerCards.Select(c => c.NameLabel.Text));
    }

    [Fact]
    public void LeavingTheChoiceWithoutAPlayerChangesNothing()
    {
        DifficultyGameWin win = Open(RuleSet.OhHell);
        m_host.Select(win, win.PlayerCards[1]);
        m_host.Update(2);
        m_host.Back(Assert.IsType<SelectAIPlayerWin>(win.SubWindow));
        RunUntilIdle(win);

        Assert.Equal(new[] { AIPlayerId.Ann, AIPlayerId.Jack, AIPlayerId.Hubert }, Seats.Skip(1).Select(s => s.UniqueId));
    }

    [Theory]
    [InlineData(SpeedSetting.Fast)]
    [InlineData(SpeedSetting.Custom)]
    public void LeavingTheSpeedEditorSetsCustom(SpeedSetting before)
    {
        // Starting from Fast shows that leaving the editor is enough to switch to Custom, even
        // with no speed changed in it.
        m_host.Options.SpeedSettings = before;
        DifficultyGameWin win = Open(RuleSet.OhHell);
        m_host.Select(win, win.GameSpeedBar!.EditButton);
        m_host.Update(2);
        SpeedWin editor = Assert.IsType<SpeedWin>(win.SubWindow);
        m_host.Update(3);
        m_host.Back(editor);
        RunUntilIdle(win);

        Assert.Equal(SpeedSetting.Custom, m_host.Options.SpeedSettings);
        // The bar is read from the window again because the controls were rebuilt on return; one
        // kept from before would be the dropped bar.
        Assert.Equal((int)SpeedSetting.Custom, win.GameSpeedBar!.Trackbar.Value);
    }

    public static TheoryData<string, ActivityStatus> Ways => new()
    {
        { "start", ActivityStatus.Completed },
        { "back button", ActivityStatus.Canceled },
        { "Back key", ActivityStatus.Canceled },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void TheWindowPopsOnlyAfterTheSaveAndTheFadeAndDimsTheMenuTo08ThenBackTo1(string way, ActivityStatus status)
    {
        DifficultyGameWin win = Open(RuleSet.OhHell);
        // The menu behind is dimmed once on opening. The same list is checked at the end, so a
        // repeated or missing level change fails too.
        Assert.Equal(new[] { DifficultyGameWin.BACKGROUND_LEVEL }, m_background.Levels);
        WindowEvent e = way switch
        {
            "start" => m_host.Select(win, win.StartButton!),
            "back button" => m_host.Select(win, win.BackButton!),
            _ => m_host.Back(win),
        };
        // The two buttons mark their event as handled, but the Back key's event stays unhandled
        // even though it also closes the window.
        Assert.Equal(way != "Back key", e.IsHandled);
        m_host.Update(2);
        // The rules must be in the profile before the save begins, or the save would write the
        // profile without them.
        Assert.True(CustomRules.Contains(CustomGameWin.RuleSetKey(RuleSet.OhHell)), "the custom rules were not stored before the save");
        m_host.Focus(Assert.IsType<DlgSave>(win.SubWindow));
        // Forty updates pass with the save still pending. The window must go on waiting and give
        // no result, however long the save takes.
        m_host.Update(40);
        Assert.Equal(DifficultyGameWin.State.ClosingWaitForSave, win.WinState);
        Assert.Empty(m_host.Results);

        // Single also proves that closing started exactly one save. Completing it by hand is what
        // lets the window go on to its fade.
        Assert.Single(m_host.Storage.Saves).Status = AsyncStatus.Completed;
        // A result above 0 means the window still needed updates after the save, so it did not pop
        // at once.
        Assert.True(m_host.UpdateUntilDone() > 0);

        Assert.Equal(status, Assert.Single(m_host.Results).Status);
        Assert.Equal(new[] { DifficultyGameWin.BACKGROUND_LEVEL, 1f }, m_background.Levels);
        Assert.True(win.GameSpeedBar!.IsDisposed);
    }

    /// <summary>Every return rebuilds the controls; the bars the window dropped must not go on hearing the options table.</summary>
    [Fact]
    public void AfterTenSubWindowRoundTripsOneSpeedBarHearsTheOptions()
    {
        DifficultyGameWin win = Open(RuleSet.OhHell);
        for (int trip = 0; trip < 10; trip++)
        {
            // The remainder cycles through the three seats, so the round trips start from
            // different cards.
            m_host.Select(win, win.PlayerCards[trip % 3]);
            m_host.Update(2);
            m_host.Back(Assert.IsType<SelectAIPlayerWin>(win.SubWindow));
            RunUntilIdle(win);
        }

        Assert.Equal(1, SpeedBarsListening());
        Assert.Same(win.GameSpeedBar, ListeningBars().Single());
    }

    /// <summary>The window applies what is stored when it opens and stores before the customize window opens, so that window starts from the same rules.</summary>
    [Fact]
    public void StoredRulesApplyAtTheStartAndCustomizeRulesOpensAfterStoringThem()
    {
        IRuleSetInfo info = m_ruleSets.Get(RuleSet.Spades)!;
        IRuleSetHouseRule rule = info.HouseRules[0];
        // Steps to the next value and wraps at the end: with three values, index 2 goes to 0. The
        // result differs from the current index as long as the rule has more than one value.
        int other = (rule.ValueIndex + 1) % rule.NumValues;
        info.HouseRules.SetChoiceByIndex(rule, other);
        CustomGameWin.SaveSettings(CustomRules, RuleSet.Spades, info.HouseRules, 0);
        // Puts the rules in memory back to variant 0 after storing the other choice, so the window
        // can only get that choice from the profile.
        info.HouseRules.VariantSet(0);

        var win = new DifficultyGameWin(m_host.Hub, m_background, info);
        // Checked before the window is pushed or updated, so the stored rules have to be applied
        // in the constructor.
        Assert.Equal(other, info.HouseRules[0].ValueIndex);
        m_host.Push(win);
        m_host.Update(2);

        // Overwrites the stored entry with a marker. Finding the rules' version there afterwards
        // proves that the window stored them again before opening the customize window.
        CustomRules.Set(CustomGameWin.RuleSetKey(RuleSet.Spades), -5);
        m_host.Select(win, win.CustomizeRulesButton!);
        m_host.Update(2);
        CustomizeGameWin customize = Assert.IsType<CustomizeGameWin>(win.SubWindow);
        Assert.Equal(DifficultyGameWin.State.CustomizeRulesWait, win.WinState);
        Assert.Equal(info.HouseRules.Version, CustomRules.Get(CustomGameWin.RuleSetKey(RuleSet.Spades), int.MinValue, int.MaxValue, 0));

        m_host.Update(40);
        m_host.Back(customize);
        m_host.Update(2);
        // Leaving the customize window may bring up a save dialog. If it does, the latest save has
        // to be completed by hand, or RunUntilIdle would run to its limit.
        if (customize.SubWindow is DlgSave save)
        {
            m_host.Focus(save);
            m_host.Update();
            m_host.Storage.Saves[^1].Status = AsyncStatus.Completed;
        }

        RunUntilIdle(win);
    }

    [Fact]
    public void TheBackKeyCountsOnlyWhileIdle()
    {
        DifficultyGameWin win = Open(RuleSet.OhHell);
        m_host.Select(win, win.PlayerCards[0]);
        m_host.Update(2);

        // Both ways out are tried while the choice window is open. If either counted, the state
        // would change to a closing one.
        m_host.Back(win);
        m_host.Select(win, win.StartButton!);
        m_host.Update();

        Assert.Equal(DifficultyGameWin.State.ChangeAIPlayerWait, win.WinState);
    }

    [Fact]
    public void ScriptsSeeTheIdleStateAndTheSeatsButtonsAndSliderEndsWhileTheControlsShow()
    {
        DifficultyGameWin win = Open(RuleSet.OhHell);
        // The targets are looked up only after the controls have had time to fade in, as they
        // exist for scripts only while the controls show.
        m_host.Frame(DifficultyGameWin.FADE_STEPS);
        VK.Host.Script.TestInputRegistry scripts = VK.Host.Script.TestInputRegistry.Shared;

        Assert.True(scripts.State("difficulty.idle"));
        foreach (string target in new[] { "seat1", "seat2", "seat3", "start", "customize", "speed-edit", "back", "slider-thumb" })
        {
            Assert.NotNull(scripts.Target("difficulty." + target));
        }

        System.Numerics.Vector2 min = scripts.Target("difficulty.slider-min")!.Value;
        System.Numerics.Vector2 max = scripts.Target("difficulty.slider-max")!.Value;
        // The two ends must lie clearly apart, since a script needs a usable distance to drag the
        // thumb between them.
        Assert.True(max.X > min.X + 100f, $"{min} to {max}");

        m_host.Select(win, win.PlayerCards[1]);
        m_host.Frame(DifficultyGameWin.FADE_STEPS + 5);
        Assert.False(scripts.State("difficulty.idle"));
        // With the choice open and the controls faded out, a lookup returns null, so a script
        // cannot press a seat that is no longer there.
        Assert.Null(scripts.Target("difficulty.seat2"));
    }

    [Fact]
    public void AnIdleWindowsUpdateAllocatesNothing()
    {
        using var driver = new ActivityDriver(new DifficultyGameWin(m_host.Hub, m_background, m_ruleSets.Get(RuleSet.OhHell)!));
        // Runs past the fade first, so that the measured updates are those of a window at rest.
        driver.Update(DifficultyGameWin.FADE_STEPS + 5);

        Allocations.AssertNoneInSteadyState(() => driver.Update());
    }

    /// <summary>
    /// Two updates bring a new window to its Wait state. The check here keeps a window that failed
    /// to open from showing up as a puzzling failure later in a test.
    /// </summary>
    private DifficultyGameWin Open(RuleSet ruleSet)
    {
        var win = new DifficultyGameWin(m_host.Hub, m_background, m_ruleSets.Get(ruleSet)!);
        m_host.Push(win);
        m_host.Update(2);
        Assert.Equal(DifficultyGameWin.State.Wait, win.WinState);
        return win;
    }

    /// <summary>Updates until the window is idle with its controls built again.</summary>
    private void RunUntilIdle(DifficultyGameWin win)
    {
        // The state alone is not enough: the controls may be missing or still fading in after the
        // window returns to Wait. The limit of 300 updates ends the loop for a stuck window, and
        // the assertions below then report a wrong state or missing controls.
        for (int i = 0; i < 300 && (win.WinState != DifficultyGameWin.State.Wait || win.UIRoot == null || win.ControlsAlpha < 1f); i++)
        {
            m_host.Update();
        }

        Assert.Equal(DifficultyGameWin.State.Wait, win.WinState);
        Assert.NotNull(win.UIRoot);
    }

    private static FramedNineSlice Panel(DifficultyGameWin win)
    {
        // Follows fixed positions in the tree: the first child of the root is the grid, and the
        // first child of the grid is the panel. A change in the window's layout makes these casts
        // fail.
        var grid = (Grid)win.UIRoot!.Children[0];
        return (FramedNineSlice)grid.Children[0];
    }

    private int SpeedBarsListening() => ListeningBars().Count();

    private IEnumerable<UIGameSpeedBar> ListeningBars()
    {
        // An event declared like a field has a private field of the same name, which reflection
        // can read. The lookup names the base class because private fields are not found through a
        // derived type.
        FieldInfo field = typeof(DBTableBase).GetField(nameof(DBTableBase.OnChangedEvent), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var handlers = (Delegate?)field.GetValue(m_host.Options);
        // The field is null when nobody listens, which gives an empty sequence. Only handlers that
        // are instance methods of a speed bar are found; static ones have a null target, which
        // OfType drops.
        return handlers?.GetInvocationList().Select(d => d.Target).OfType<UIGameSpeedBar>() ?? [];
    }
}
