/*
 * Checks the custom rules window: its rows of rules and values, the arrows, reset and back, and
 * what it reads from and writes to the profile's settings table. Open wraps the given house rules
 * in a RuleSetInfo, pushes the window and updates it past its fade-in; taps then change the rules
 * object itself, which the tests compare with the rows. Choices are stored when the window closes,
 * so a test that reads the table runs the host until the pop first. The layout test over many
 * screens builds textures and a host of its own.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.CardEngine.Rules;
using Lanternfall.Tests.Engine.Core;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The custom rules window in a running window tree, over catalogues of its own and sounds that are recorded.</summary>
public sealed class CustomGameWinTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly MenuSounds m_sounds = new();
    private readonly MenuHost m_host;

    public CustomGameWinTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures, m_sounds.Manager);
    }

    /// <summary>
    /// Fetched from the host's profile, so the tests read and seed the table the window itself
    /// uses.
    /// </summary>
    private ICustomMenuSettings Table => m_host.Storage.Profile.Get<ICustomMenuSettings>()!;

    public void Dispose()
    {
        m_host.Dispose();
        m_sounds.Dispose();
    }

    /// <summary>
    /// 1175 * 0.7 is 822.5, which goes to the even 822; rounding halves up would give 823. The
    /// other two widths come out whole.
    /// </summary>
    [Theory]
    [InlineData(1280, 896)]
    [InlineData(1175, 822)]
    [InlineData(1000, 700)]
    public void TheRuleListTakesSevenTenthsOfTheWidthHalvesToEven(int screenWidth, int listWidth) =>
        Assert.Equal(listWidth, CustomGameWin.LeftAreaWidth(screenWidth));

    [Fact]
    public void OhHellShowsOneRowPerRuleWithItsCurrentValueAndTheRowsTagNamesIt()
    {
        var win = Open(new OhHellHR());

        Assert.Equal(896, win.LeftAreaWidth());
        Assert.Equal(["Trump", "Trump selection", "Rounds", "Jokers", "Target", "Scoring"], win.Items.Select(r => r.Text));
        Assert.Equal(["Free", "Deck", "Full game", "None", "Rounds", "Positive"], win.Items.Select(r => r.Text2));
        // The tag on the arrow button links a tap back to its rule: it carries the rule's index
        // and the row to refresh.
        var entry = Assert.IsType<CustomGameWin.EntryInfo>(win.Items[4].ButtonRight.Tag);
        Assert.Equal(4, entry.Index);
        Assert.Same(win.Items[4], entry.Btn);
    }

    [Fact]
    public void SubRulesAreLabelledWithADash()
    {
        var win = Open(new SpadesHR());

        // The rows on either side are included to show that the dash goes to the two sub-rules and
        // not to their neighbours.
        Assert.Equal(["Blind bidding", "- Blind NIL", "- Blind moon", "Jokers"], win.Items.Skip(5).Take(4).Select(r => r.Text));
    }

    /// <summary>
    /// The rule has three values and starts at "Full game". Right runs on to "Reverse" and "Half
    /// game", left runs the other way round; a third left press comes full circle, so it must have
    /// crossed an end of the list.
    /// </summary>
    public static TheoryData<string, string[], string[]> Arrows => new()
    {
        { "right", ["right", "right"], ["Reverse", "Half game"] },
        { "left", ["left", "left"], ["Half game", "Reverse"] },
        { "left wraps", ["left", "left", "left"], ["Half game", "Reverse", "Full game"] },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void BothArrowsStepTheRuleAndWrapAtItsEndsWithTheirSound(string name, string[] presses, string[] shown)
    {
        var rules = new OhHellHR();
        var win = Open(rules);
        var row = win.Items[2];

        var seen = new List<string>();
        foreach (string press in presses)
        {
            m_host.Select(win, press == "right" ? row.ButtonRight : row.ButtonLeft);
            seen.Add(row.Text2);
        }

        // Compared by hand so that a failure names the case and the values seen.
        Assert.True(shown.SequenceEqual(seen), $"{name}: {string.Join(", ", seen)}");
        Assert.Equal(rules[2].Value.Description, win.Description);
        Assert.True(rules.VariantIsCustom);
        Assert.Equal(presses.Select(p => p == "right" ? "Menu_Right" : "Menu_Left"), m_sounds.Plays);
    }

    [Fact]
    public void ResetShowsTheBaseVariantAndStoresNothingUntilTheWindowCloses()
    {
        var rules = new OhHellHR();
        // The variant has to be set before Open, since the window takes its base variant from the
        // rules when it starts.
        rules.VariantSet(3);
        var win = Open(rules);
        Assert.Equal(3, win.VariantId);
        m_host.Select(win, win.Items[0].ButtonRight);
        m_host.Select(win, win.Items[4].ButtonLeft);
        // Two rules now differ from the base: "Free" has become "Forced", and "Points" has become
        // "Winner takes all".
        Assert.Equal(["Forced", "Deck", "Reverse", "None", "Winner takes all", "Negative"], win.Items.Select(r => r.Text2));

        m_host.Select(win, win.ResetButton);

        Assert.Equal(["Free", "Deck", "Reverse", "None", "Points", "Negative"], win.Items.Select(r => r.Text2));
        Assert.Equal((3, string.Empty), (rules.VariantId, win.Description));
        // Reset changes the rules and the rows but must not touch the table yet.
        Assert.False(Table.Contains(CustomGameWin.VariantKey(RuleSet.OhHell, 3)));
        Assert.Equal("Menu_Select", m_sounds.Plays[^1]);

        m_host.Back(win);
        Assert.True(m_host.UpdateUntilDone() > 0);

        // The default of -1 tells a missing entry from a stored 0. The key is made of the rule set
        // and the base variant, and a rule's key adds the rule's index.
        Assert.Equal(0, Table.Get(CustomGameWin.VariantKey(RuleSet.OhHell, 3), int.MinValue, int.MaxValue, -1));
        Assert.Equal(2, Table.Get(CustomGameWin.RuleKey(RuleSet.OhHell, 3, 2), 0, 9, -1));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void BackPlaysTheBackSoundOnceAndCompletesWithoutStartingAGame(string way)
    {
        var win = Open(new OhHellHR());
        Assert.Equal(CustomGameWin.BACKGROUND_COLOR, win.BackgroundColor, 3);

        if (way == "key")
        {
            m_host.Back(win);
        }
        else
        {
            m_host.Select(win, win.BackButton);
        }

        // Both inputs arrive after leaving has begun and must be ignored: the sound list keeps its
        // one entry and the first row still shows "Free".
        m_host.Back(win);
        m_host.Select(win, win.Items[0].ButtonRight);
        int updates = m_host.UpdateUntilDone();

        Assert.True(updates >= CustomGameWin.FADE_STEPS, $"popped after {updates}");
        (ActivityStatus status, IActivityResult? result) = Assert.Single(m_host.Results);
        Assert.Equal(ActivityStatus.Completed, status);
        Assert.False(Assert.IsType<CustomGameWin.Result>(result).StartGame);
        Assert.Equal(["Menu_Back"], m_sounds.Plays);
        Assert.Equal("Free", win.Items[0].Text2);
        Assert.Equal(1f, win.BackgroundColor);
        // Leaving stores the choices even though nothing was changed.
        Assert.True(Table.Contains(CustomGameWin.RuleSetKey(RuleSet.OhHell)));
    }

    [Fact]
    public void TheWindowStartsFromTheStoredChoicesOfItsBaseVariant()
    {
        // Seeded before Open, because the window reads the stored choices as it starts. The stored
        // 2 for rule 3 shows up as "Two" in the fourth row.
        Table.Set(CustomGameWin.VariantKey(RuleSet.OhHell, 1), 0);
        Table.Set(CustomGameWin.RuleKey(RuleSet.OhHell, 1, 3), 2);
        var rules = new OhHellHR();
        rules.VariantSet(1);

        var win = Open(rules);

        Assert.Equal(["Forced", "Deck", "Full game", "Two", "Rounds", "Positive"], win.Items.Select(r => r.Text2));
        Assert.Equal(1, rules.BaseVariantId);
    }

    [Fact]
    public void WholeFramesLayOutAndDrawTheWindow()
    {
        var win = Open(new SpadesHR());
        m_host.Frame(3);

        Assert.True(win.ResetButton.RenderSize.Y > 0);
        Assert.True(win.Items[0].RenderSize.X > 0 && win.Items[0].RenderSize.X <= win.LeftAreaWidth());
    }

    /// <summary>
    /// In every game, every rule's name and every one of its values read whole between the row's arrows: each text
    /// lies inside its row and clear of both arrow pictures, and the pictures stand inside the row, centred in it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SelectorRowLayout.Screens), MemberType = typeof(SelectorRowLayout))]
    public void EveryRuleAndValueOfEveryGameStandsClearOfItsRowsArrows(int width, int height, int dpi)
    {
        // The class fixture has one fixed screen, so this test makes its own. The host is declared
        // second and therefore disposed first, before the textures it uses.
        using var textures = new MenuTextures(width, height, dpi);
        using var host = new MenuHost(textures);
        var faults = new List<string>();
        foreach (RuleSet game in GameHouseRules.Games)
        {
            RuleSetHouseRules rules = GameHouseRules.New(game);
            var win = new CustomGameWin(host.Hub, new RuleSetInfo(game, game.ToString(), rules));
            host.Push(win);
            host.Update(CustomGameWin.FADE_STEPS + 2);
            for (int i = 0; i < win.Items.Count; i++)
            {
                UISelectorButton2 row = win.Items[i];
                // One press for each value goes once round the list, so the starting value is
                // measured last, after the wrap.
                for (int step = 0; step < rules[i].NumValues; step++)
                {
                    host.Select(win, row.ButtonRight);
                    // Measuring straight after the press could catch texts that are still
                    // changing.
                    SelectorRowLayout.FrameUntilTextsSettle(host, row);
                    // Faults are gathered, not asserted one by one, so that one run reports the
                    // trouble of several games; the message is cut to twelve distinct ones.
                    faults.AddRange(SelectorRowLayout.Faults(win, row).Select(f => $"{game} \"{row.Text}\" = \"{row.Text2}\": {f}"));
                }
            }

            // The window must be popped before the next game's is pushed, or the two would be open
            // together.
            host.Back(win);
            Assert.True(host.UpdateUntilDone() > 0);
        }

        Assert.True(faults.Count == 0, $"{width}x{height} at {dpi} DPI:\n" + string.Join("\n", faults.Distinct().Take(12)));
    }

    [Fact]
    public void AnIdleFrameAllocatesNothing()
    {
        // Open has already run the fade-in, so the frames measured are those of a window at rest.
        Open(new SpadesHR());
        m_host.AssertFramesAllocateNothing();
    }

    /// <summary>
    /// The rule set has to match the rules, because the storage keys are built from it; Spades
    /// rules therefore override whatever was passed.
    /// </summary>
    private CustomGameWin Open(IRuleSetHouseRules rules, RuleSet ruleSet = RuleSet.OhHell)
    {
        if (rules is SpadesHR)
        {
            ruleSet = RuleSet.Spades;
        }

        var win = new CustomGameWin(m_host.Hub, new RuleSetInfo(ruleSet, ruleSet.ToString(), rules));
        m_host.Push(win);
        m_host.Update(CustomGameWin.FADE_STEPS + 2);
        Assert.Equal(CustomGameWin.State.Idle, win.WinState);
        return win;
    }
}
