/*
 * Drives CustomizeGameWin frame by frame through its states: idle, fading its controls, waiting
 * for a sub window, and fading out while a save is pending. Open brings a window to Idle, and the
 * tests then send selections or back presses through the host and count updates until the expected
 * state. What the window did is read from the recorded sounds, the brightness levels, the settings
 * table and the host's list of results. The save request stays pending until a test sets its
 * status, which lets the order of fade, save and close be checked.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Dialogs;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Events;
using VK.Service.LegacyStorage;
using VK.UI.Dialogs;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The customize window in a running window tree, over catalogues of its own, recorded sounds and a menu behind that records its brightness.</summary>
public sealed class CustomizeGameWinTests : IClassFixture<MenuTextures>, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the sound manager exists when the
    /// host is built with it.
    /// </summary>
    private readonly MenuSounds m_sounds = new();
    private readonly MenuHost m_host;
    private readonly Brightness m_menu = new();

    public CustomizeGameWinTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures, m_sounds.Manager);
    }

    private ICustomMenuSettings Table => m_host.Storage.Profile.Get<ICustomMenuSettings>()!;

    public void Dispose()
    {
        // The host goes first because it was built on the sound manager.
        m_host.Dispose();
        m_sounds.Dispose();
    }

    [Theory]
    [InlineData("Oh Hell", new string[0])]
    [InlineData("Spades", new[] { "Teams", "Break spades", "Sandbagging" })]
    public void EveryQuickRuleOfTheGameIsListedInOrderAndOhHellHasNone(string game, string[] names)
    {
        // Each case gets a new catalogue, since the window changes the rules it is given.
        var win = Open(game == "Spades" ? new SpadesHR() : new OhHellHR());

        Assert.Equal(names, win.QuickRuleButtons.Select(b => b.Text));
        Assert.NotNull(win.AdvancedButton);
        // The menu behind is dimmed once on opening, not once per frame.
        Assert.Equal([CustomizeGameWin.BACKGROUND_COLOR], m_menu.Levels);
    }

    public static TheoryData<string> SubWindows => new() { "Advanced", "Options" };

    [Theory]
    [MemberData(nameof(SubWindows))]
    public void ASubWindowIsPushedOnlyOnceTheControlsHaveFadedAndInputIsIgnoredMeanwhile(string button)
    {
        var rules = new SpadesHR();
        var win = Open(rules);
        m_host.Select(win, button == "Advanced" ? win.AdvancedButton! : win.OptionsButton!);
        // Taken before the loop, because the controls are gone once the sub window is up.
        var back = win.BackButton!;

        int updates = 0;
        // Every round sends a back press and a click on the back button before the update. If
        // either got through, the window would close or a second sound would play. The limit of
        // 100 ends the loop if the sub window never comes.
        while (win.SubWindow == null && updates < 100)
        {
            m_host.Back(win);
            m_host.Select(win, back);
            m_host.Update();
            updates++;
        }

        // The fade takes UI_FADE_STEPS updates and the push one more.
        Assert.Equal(CustomizeGameWin.UI_FADE_STEPS + 1, updates);
        Assert.Null(win.ControlsGrid);
        Assert.Equal(["Menu_Select"], m_sounds.Plays);
        // The rules are already stored when the sub window opens, not only when the customize
        // window closes.
        Assert.True(Table.Contains(CustomGameWin.VariantKey(RuleSet.Spades, 0)));
        if (button == "Advanced")
        {
            Assert.Equal(CustomizeGameWin.State.AdvancedCustomizationWait, win.WinState);
            Assert.IsType<CustomGameWin>(win.SubWindow);
        }
        else
        {
            Assert.Equal(CustomizeGameWin.State.OptionsWait, win.WinState);
            Assert.Null(Assert.IsType<OptionsWin>(win.SubWindow).GameSpeedBar);
        }
    }

    [Fact]
    public void BackFromTheCustomRulesWindowResumesIdleAndTheRebuiltCheckBoxesShowItsChange()
    {
        var rules = new SpadesHR();
        var win = Open(rules);
        var before = win.QuickRuleButtons[0];
        // Teams start switched off, so the checked box at the end can only come from the change
        // made in the sub window.
        Assert.False(rules.QuickRuleGetToggleState(rules.QuickRuleGet(0).Id));
        m_host.Select(win, win.AdvancedButton!);
        m_host.Update(CustomizeGameWin.UI_FADE_STEPS + 1);
        var custom = Assert.IsType<CustomGameWin>(win.SubWindow);
        // Lets the custom rules window finish fading in before it gets input.
        m_host.Update(CustomGameWin.FADE_STEPS + 2);

        // The first rule is "Teams": one step right turns them on.
        m_host.Select(custom, custom.Items[0].ButtonRight);
        m_host.Back(custom);
        for (int i = 0; i < 100 && win.WinState != CustomizeGameWin.State.Idle; i++)
        {
            m_host.Update();
        }

        // Idle is reached before the controls are fully visible again, so their fade needs these
        // further updates.
        m_host.Update(CustomizeGameWin.UI_FADE_STEPS + 1);
        Assert.Equal(CustomizeGameWin.State.Idle, win.WinState);
        Assert.Equal(1f, win.ControlsFade);
        // The controls are built anew on return, so button references taken earlier are stale.
        Assert.NotSame(before, win.QuickRuleButtons[0]);
        Assert.True(win.QuickRuleButtons[0].CheckBox.IsChecked);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void ClosingWaitsForBothFadesAndTheSaveWithTheSelectSoundAndLeavesTheMenuAtFullBrightness(string way)
    {
        var win = Open(new SpadesHR());
        if (way == "key")
        {
            m_host.Back(win);
        }
        else
        {
            m_host.Select(win, win.BackButton!);
        }

        m_host.Update(2);
        m_host.Focus(Assert.IsType<DlgSave>(win.SubWindow));
        // Longer than the thirty-step fade, so from here only the pending save keeps the window
        // open. The further back press must neither close it nor play a second sound.
        m_host.Update(60);
        m_host.Back(win);
        Assert.Equal(CustomizeGameWin.State.FadeOut, win.WinState);
        Assert.Empty(m_host.Results);
        Assert.True(Table.Contains(CustomGameWin.RuleSetKey(RuleSet.Spades)));

        // Completing the one save request removes the last thing the window waits for.
        Assert.Single(m_host.Storage.Saves).Status = AsyncStatus.Completed;
        Assert.True(m_host.UpdateUntilDone() > 0);

        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
        Assert.Equal(["Menu_Select"], m_sounds.Plays);
        // Dimmed on opening and set back to full on closing, with no levels in between.
        Assert.Equal([CustomizeGameWin.BACKGROUND_COLOR, 1f], m_menu.Levels);
        Assert.Equal(1f, win.BackgroundColor);
    }

    [Fact]
    public void ASaveDoneAtOnceStillWaitsForTheThirtyStepFade()
    {
        var win = Open(new OhHellHR());
        m_host.Select(win, win.BackButton!);
        m_host.Update(2);
        m_host.Focus(win.SubWindow!);
        m_host.Update();
        Assert.Single(m_host.Storage.Saves).Status = AsyncStatus.Completed;

        int updates = m_host.UpdateUntilDone();

        // Three updates have already run since the click, so of thirty fade steps at least 27 must
        // remain even though the save is done.
        Assert.True(updates >= CustomizeGameWin.FADE_STEPS - 3, $"popped after {updates}");
    }

    [Fact]
    public void AQuickRuleToggleSwitchesTheRuleAndClosingStoresIt()
    {
        var rules = new SpadesHR();
        var win = Open(rules);
        var toggle = win.QuickRuleButtons[1];
        bool before = rules.QuickRuleGetToggleState(toggle.RuleId);

        m_host.Select(toggle, toggle);
        m_host.Back(win);
        m_host.Update(2);

        Assert.Equal(!before, rules.QuickRuleGetToggleState(toggle.RuleId));
        // A quick rule's place in the button list is not its position in the catalogue, and the
        // storage key needs the latter, so the rule is looked up by its id.
        int position = Enumerable.Range(0, rules.Count).First(i => rules[i].Id == toggle.RuleId);
        Assert.Equal(rules[position].ValueIndex, Table.Get(CustomGameWin.RuleKey(RuleSet.Spades, 0, position), 0, 99, -1));
    }

    /// <summary>On a first start nothing stored applies; a quick rule switched then must still be stored under the variant the window started from.</summary>
    [Fact]
    public void AQuickRuleSwitchedOnAFirstStartIsStoredForTheBaseVariantAndReadBackAtTheNext()
    {
        var rules = new SpadesHR();
        rules.VariantSet(2);
        var win = Open(rules);
        var toggle = win.QuickRuleButtons[1];
        bool switched = !rules.QuickRuleGetToggleState(toggle.RuleId);
        m_host.Select(toggle, toggle);
        // Switching a rule must leave the base variant at 2, since that number chooses the keys
        // the save writes.
        Assert.Equal(2, rules.BaseVariantId);
        m_host.Back(win);
        m_host.Update(2);

        var next = new SpadesHR();
        // The fresh catalogue starts from variant 2's defaults, so the switched state can only
        // come from the table.
        next.VariantSet(2);
        CustomGameWin.LoadCustomSettings(m_host.Hub, new RuleSetInfo(RuleSet.Spades, "Spades", next));

        Assert.Equal(switched, next.QuickRuleGetToggleState(toggle.RuleId));
        Assert.Equal(2, next.BaseVariantId);
    }

    [Fact]
    public void AnIdleFrameAllocatesNothing()
    {
        // Open has already run the window to Idle, so its construction is not part of the measured
        // frames.
        Open(new SpadesHR());
        m_host.AssertFramesAllocateNothing();
    }

    private CustomizeGameWin Open(IRuleSetHouseRules rules)
    {
        // Knows two catalogues only: anything that is not SpadesHR is opened as Oh Hell.
        RuleSet ruleSet = rules is SpadesHR ? RuleSet.Spades : RuleSet.OhHell;
        var win = new CustomizeGameWin(m_host.Hub, m_menu, new RuleSetInfo(ruleSet, ruleSet.ToString(), rules));
        m_host.Push(win);
        m_host.Update(2);
        Assert.Equal(CustomizeGameWin.State.Idle, win.WinState);
        return win;
    }

    private sealed class Brightness : IBackgroundImageManager
    {
        /// <summary>
        /// Holds the levels in call order, so a test can compare the whole sequence.
        /// </summary>
        public List<float> Levels { get; } = new();

        public void SetBackgroundImageColor(float percentage) => Levels.Add(percentage);
    }
}
