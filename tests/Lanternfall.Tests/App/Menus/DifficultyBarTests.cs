/*
 * Tests two menu controls directly, without opening the window that contains them: the difficulty
 * slider, which turns a number into a word, and the check box button that switches a quick rule.
 * Each test builds a control on the host's hub, sets a value or sends a select, and then runs
 * WinUpdate by hand, because the labels, the fade and the slider's revision move on in updates.
 * The revision counters show whether a control reports a change by the user. xUnit makes a new
 * instance of the class for each test, so host and services are fresh while the texture fixture is
 * shared.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using TrickloreMobile.Client.Menu;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The difficulty slider and the quick-rule check box over the program's own pages, updated alone under a published window system.</summary>
public sealed class DifficultyBarTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly MenuHost m_host;
    private readonly EffectServices m_services = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the window system is already
    /// published when MenuHost is built.
    /// </summary>
    private readonly IDisposable m_published = new MarkingWindowSystem().Publish();

    public DifficultyBarTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
    }

    public void Dispose()
    {
        m_published.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// A row holds one word per value, max - min + 1 in all. The words match the whole part of
    /// (value - min) * 5 / (max - min) as an index from Novice = 0 to Legendary = 5. In 2 to 10,
    /// the value 7 gives 25 / 8 = 3, Expert, and only the maximum reaches 5.
    /// </summary>
    public static TheoryData<int, int, string[]> WordTables => new()
    {
        { 2, 10, ["Novice", "Novice", "Beginner", "Beginner", "Normal", "Expert", "Expert", "Master", "Legendary"] },
        {
            3, 15,
            ["Novice", "Novice", "Novice", "Beginner", "Beginner", "Normal", "Normal", "Normal", "Expert", "Expert", "Master", "Master", "Legendary"]
        },
        { 0, 10, ["Novice", "Novice", "Beginner", "Beginner", "Normal", "Normal", "Expert", "Expert", "Master", "Master", "Legendary"] },
    };

    [Theory]
    [MemberData(nameof(WordTables))]
    public void EachValueOfARangeReadsItsWordAndTheMaximumIsAlwaysLegendary(int min, int max, string[] words)
    {
        var bar = new UIDifficultyBar(m_host.Hub);
        bar.SetValueLimits(min, max);

        // The second argument of Range is a count, so 2 to 10 needs 9. ToArray runs the lambda
        // once per value in rising order, which lets a single bar serve the whole range.
        string[] read = Enumerable.Range(min, max - min + 1).Select(v =>
        {
            bar.Value = v;
            return bar.GetDescriptionString();
        }).ToArray();

        Assert.Equal(words, read);
    }

    [Fact]
    public void BeforeTheFirstUpdateTheNumberHoldsMinusOneAndTheFirstUpdateShowsTheValueAndItsWord()
    {
        var bar = new UIDifficultyBar(m_host.Hub);
        Assert.Equal(UIDifficultyBar.UNSHOWN_VALUE, bar.ValueLabel.Value);
        Assert.Equal((0, 10), (bar.Trackbar.MinValue, bar.Trackbar.MaxValue));

        bar.WinUpdate(m_services);

        // The first update fills in the labels but leaves the revision at 0, so showing the
        // initial value does not count as a change by the user.
        Assert.Equal((0, "Novice", 0u), (bar.ValueLabel.Value, bar.DescriptionText, bar.CurrentUserContentRevisionId));
    }

    [Theory]
    [InlineData(2, 2, 0u)]
    [InlineData(10, 10, 0u)]
    [InlineData(6, 6, 0u)]
    [InlineData(1, 2, 1u)]
    [InlineData(14, 10, 1u)]
    public void AValueSetInsideTheLimitsRaisesNoRevisionOneOutsideRaisesOneAtTheNextUpdate(int set, int shown, uint revisions)
    {
        // The value 5 is shown by one update first, so the baseline is taken from a settled bar.
        // Setting 1 is then pulled up to 2 and 14 down to 10, each costing one revision, while 2,
        // 6 and 10 are shown as set.
        var bar = new UIDifficultyBar(m_host.Hub);
        bar.SetValueLimits(2, 10);
        bar.Value = 5;
        bar.WinUpdate(m_services);
        uint before = bar.CurrentUserContentRevisionId;

        bar.Value = set;
        // The setter alone leaves the counter as it was, even for a value outside the limits; the
        // change can only appear in the updates below.
        Assert.Equal(before, bar.CurrentUserContentRevisionId);
        bar.WinUpdate(m_services);
        // The second update would expose a revision that is raised again on every pass.
        bar.WinUpdate(m_services);

        Assert.Equal(shown, bar.ValueLabel.Value);
        Assert.Equal(before + revisions, bar.CurrentUserContentRevisionId);
    }

    [Fact]
    public void MovingTheThumbOnePositionRaisesExactlyOneRevisionAndTheWordFollows()
    {
        var bar = new UIDifficultyBar(m_host.Hub);
        bar.SetValueLimits(2, 10);
        bar.Value = 5;
        // Layout has to come first, since the track's geometry is computed from RenderSize.
        MenuHost.Layout(bar);
        bar.WinUpdate(m_services);
        uint before = bar.CurrentUserContentRevisionId;

        // Where a touch lands on the track for the value 6: the middle of its part of the track.
        bar.Trackbar.CalcGeometry(bar.Trackbar.RenderSize, out Rect _, out Rect track);
        // The limits 2 to 10 hold nine values, so each owns a ninth of the track. The value 6 is
        // the fifth of them and its middle lies 4.5 parts in: on a track 900 wide, at 450.
        float part = track.Width / 9f;
        bar.Trackbar.SetValueBasedOnPosition(track.X + (4.5f * part));
        Assert.Equal(6, bar.Value);
        bar.WinUpdate(m_services);
        bar.WinUpdate(m_services);

        Assert.Equal(before + 1, bar.CurrentUserContentRevisionId);
        Assert.Equal((6, "Normal"), (bar.ValueLabel.Value, bar.DescriptionText));
    }

    [Fact]
    public void TheWordIsNeverNarrowerThanLegendaryNorTheNumberThanTen()
    {
        var bar = new UIDifficultyBar(m_host.Hub);
        var font = m_host.TexMgr.MenuFont;

        Assert.True(bar.ValueLabel.MinWidth >= font.MeasureString("10").X);
        // The minimum width is that of the wider word, so the layout does not shift when the
        // slider changes the text.
        Assert.Equal(Math.Max(font.MeasureString("Novice").X, font.MeasureString("Legendary").X), bar.DescriptionLabel.MinWidth);
        Assert.Equal(UIDifficultyBar.GroundColor, bar.BackgroundColor);
    }

    [Fact]
    public void UpdatesAtRestAllocateNothing()
    {
        var bar = new UIDifficultyBar(m_host.Hub);
        var rules = new SpadesHR();
        // Both controls are built outside the measured action, so that only their updates count.
        var button = new UIQuickRuleToggleButton(m_host.Hub, rules, rules.QuickRuleGet(0));

        Lanternfall.Tests.Base.Allocations.AssertNoneInSteadyState(() =>
        {
            bar.WinUpdate(m_services);
            Step(button, 1);
        });
    }

    /// <summary>
    /// The index is the quick rule's position in the Spades rules. The name is compared with the
    /// button's text, so reordering the rules fails here.
    /// </summary>
    public static TheoryData<string, int> QuickRules => new()
    {
        { "Teams", 0 },
        { "Break spades", 1 },
        { "Sandbagging", 2 },
    };

    [Theory]
    [MemberData(nameof(QuickRules))]
    public void ASelectOfTheButtonSwitchesItsQuickRuleAndRaisesTheRevisionFromOne(string name, int index)
    {
        var rules = new SpadesHR();
        QuickRuleInfo info = rules.QuickRuleGet(index);
        var button = new UIQuickRuleToggleButton(m_host.Hub, rules, info);
        bool before = rules.QuickRuleGetToggleState(info.Id);
        // The button's counter starts at 1, unlike the slider's, which starts at 0.
        Assert.Equal((name, 1u), (button.Text, button.CurrentContentRevisionId));

        var e = m_host.Select(button, button);

        Assert.True(e.IsHandled);
        Assert.Equal(!before, rules.QuickRuleGetToggleState(info.Id));
        Assert.Equal(2u, button.CurrentContentRevisionId);
        Assert.True(rules.VariantIsCustom);
    }

    [Fact]
    public void ASelectOfAnotherElementSwitchesNothing()
    {
        var rules = new SpadesHR();
        QuickRuleInfo info = rules.QuickRuleGet(1);
        var button = new UIQuickRuleToggleButton(m_host.Hub, rules, info);
        bool before = rules.QuickRuleGetToggleState(info.Id);

        // The select goes to the button but names its check box as the chosen element. The button
        // must leave it unhandled, with rule and revision as they were.
        var e = m_host.Select(button, button.CheckBox);

        Assert.False(e.IsHandled);
        Assert.Equal((before, 1u), (rules.QuickRuleGetToggleState(info.Id), button.CurrentContentRevisionId));
    }

    [Fact]
    public void TheCheckMarkFollowsTheHouseRulesAlsoWhenAnotherControlChangedThemOverFifteenSteps()
    {
        var rules = new SpadesHR();
        QuickRuleInfo info = rules.QuickRuleGet(1);
        var button = new UIQuickRuleToggleButton(m_host.Hub, rules, info);
        bool start = rules.QuickRuleGetToggleState(info.Id);
        // Twenty steps are more than the fade needs, so the opacity has settled at exactly 0 or 1
        // before the rule changes.
        Step(button, 20);
        Assert.Equal(start ? 1f : 0f, button.CheckBox.Opacity);

        // Elsewhere: the custom rules window steps the same rule on.
        rules.QuickRuleToggle(info.Id);
        int steps = 0;
        float target = start ? 0f : 1f;
        // The exact comparison works only if the fade ends precisely on its target. The limit of
        // 100 makes a fade that misses it fail the count below instead of looping forever.
        while (button.CheckBox.Opacity != target && steps < 100)
        {
            Step(button, 1);
            steps++;
        }

        // The button reads the rule before its check box steps, so the fade starts in the first update.
        Assert.Equal(UIToggleFadeSteps, steps);
        Assert.Equal(!start, button.CheckBox.IsChecked);
        // The button was not selected, so following a rule changed elsewhere leaves its revision
        // at 1.
        Assert.Equal(1u, button.CurrentContentRevisionId);
    }

    private const int UIToggleFadeSteps = TrickloreGameUI.Client.UIToggleButton.Overlay.FADE_STEPS;

    /// <summary>The button's update and its check box's, as the window tree runs them.</summary>
    private void Step(UIQuickRuleToggleButton button, int count)
    {
        // The order matters: the button passes the rule to its check box, which then steps.
        // Reversed, the check box would spend one step on the old state and the fade count would
        // be one too high.
        for (int i = 0; i < count; i++)
        {
            button.WinUpdate(m_services);
            button.CheckBox.WinUpdate(m_services);
        }
    }
}
