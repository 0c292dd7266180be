/*
 * Checks how the variant selector picks, shows, stores and cycles a game's rule variants. A test
 * usually prepares the profile's menu settings, builds a helper whose constructor applies the
 * stored or default variant to the catalogue, and sends arrow events straight to OnSelect. It then
 * compares the selector's text or index, the stored value and the catalogue's active variant,
 * which have to agree. The catalogue outlives a test, so the constructor notes the variant of each
 * supported game and Dispose sets it back before the host goes away. The last test goes through a
 * GameLaunch window to cover its input gate.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.App.Menus;
using Lanternfall.Tests.Engine.Core;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Events;
using VK.UI;
using VK.UI.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace Lanternfall.Tests.App;

/// <summary>The selector with its sounds recorded.</summary>
internal sealed class RecordingLaunchHelper(AppBaseServices hub, RuleSet ruleSet, Layout layout)
    : GameLaunchHelper(hub, ruleSet, layout, null, null)
{
    /// <summary>
    /// C# runs this initialiser before the base constructor, so a sound played during construction
    /// would already find the list.
    /// </summary>
    public List<int> Sounds { get; } = new();

    protected override void PlaySound(int id) => Sounds.Add(id);
}

/// <summary>
/// The variant selector over the shared catalogue and the profile's menu settings. The catalogue is process-wide:
/// the class runs alone and puts every game's variant back afterwards.
/// </summary>
[Collection(GlobalWindowSystemCollection.Name)]
public sealed class GameLaunchHelperTests : IClassFixture<MenuTextures>, IDisposable
{
    // The selector reads the app configuration, whose first use writes the game UI's build settings.
    private readonly AppConfigScope m_config = new();
    private readonly MenuHost m_host;
    private readonly Dictionary<RuleSet, int> m_variantsBefore = new();

    public GameLaunchHelperTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
        ISupportedRuleSets supported = ServerInfo.GetSupportedRuleSets();
        for (int i = 0; i < supported.Count; i++)
        {
            // A game without an active variant is noted as id 0, and Dispose then sets variant 0
            // for it.
            m_variantsBefore[supported[i].RuleSet] = supported[i].HouseRules.Variant?.Id ?? 0;
        }
    }

    public void Dispose()
    {
        foreach ((RuleSet ruleSet, int id) in m_variantsBefore)
        {
            ServerInfo.GetSupportedRuleSets().Get(ruleSet)!.HouseRules.VariantSet(id);
        }

        m_host.Dispose();
        m_config.Dispose();
    }

    private IMenuSettings MenuSettings => m_host.Storage.Profile.Get<IMenuSettings>()!;

    private static IRuleSetHouseRules HouseRules(RuleSet ruleSet) => ServerInfo.GetSupportedRuleSets().Get(ruleSet)!.HouseRules;

    /// <summary>
    /// Building the helper is itself the step under test in several cases: it reads the stored
    /// choice and sets the catalogue's variant, so both must be prepared before this call.
    /// </summary>
    private RecordingLaunchHelper NewHelper(RuleSet ruleSet) => new(m_host.Hub, ruleSet, new Stack(m_host.Hub));

    private WindowOnSelectEvent NewSelect() => m_host.Tree.Harness.Pool.AcquireWindowOnSelectEvent(0);

    private void Press(GameLaunchHelper helper, bool bLeft, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            // Each press needs a fresh event, because the handled flag asserted below must come
            // from this press and not from the one before.
            WindowOnSelectEvent e = NewSelect();
            // OnSelect recognises an arrow by the event's original source, so this line decides
            // the direction.
            e.SYS_SetOriginalSource(bLeft ? helper.Selector.ButtonLeft : helper.Selector.ButtonRight);
            helper.OnSelect(default, e);
            Assert.True(e.IsHandled);
        }
    }

    [Theory]
    [InlineData(RuleSet.Spades, 4)]
    [InlineData(RuleSet.Euchre, 1)]
    [InlineData(RuleSet.OhHell, 0)]
    [InlineData(RuleSet.Hearts, 0)]
    public void WithNothingStoredAGameStartsOnItsDefaultVariant(RuleSet ruleSet, int expected)
    {
        // Starting from the last variant shows that the constructor really sets the default. Oh
        // Hell, for example, must come back from its last id to 0.
        HouseRules(ruleSet).VariantSet(HouseRules(ruleSet).VariantCount - 1);
        Assert.False(MenuSettings.Contains(GameLaunchHelper.VariantKey(ruleSet)));

        var helper = NewHelper(ruleSet);

        // The default is capped at the last id: a catalogue of three variants would turn a default
        // of 4 into 2.
        Assert.Equal(Math.Min(expected, HouseRules(ruleSet).VariantCount - 1), HouseRules(ruleSet).Variant!.Id);
        Assert.Equal(HouseRules(ruleSet).Variant!.Id, helper.CurrentVariant!.Id);
        Assert.Equal(helper.CurrentVariant.RuleName, helper.Selector.Text);
    }

    [Theory]
    [InlineData(99, "last")]
    [InlineData(-3, "first")]
    public void AStoredVariantOutsideTheCatalogueIsClampedIntoIt(int stored, string expected)
    {
        // The value must be stored before the helper is built, since the clamping happens in its
        // constructor. With five variants, 99 becomes 4 and -3 becomes 0.
        MenuSettings.Set(GameLaunchHelper.VariantKey(RuleSet.OhHell), stored);

        NewHelper(RuleSet.OhHell);

        int count = HouseRules(RuleSet.OhHell).VariantCount;
        Assert.Equal(expected == "last" ? count - 1 : 0, HouseRules(RuleSet.OhHell).Variant!.Id);
    }

    [Fact]
    public void OhHellsKeyIs65541AndAnArrowStoresTheNewVariantUnderIt()
    {
        // The number is written out because choices are stored under it: with another key, a
        // choice saved earlier would no longer be found.
        Assert.Equal(65541, GameLaunchHelper.VariantKey(RuleSet.OhHell));
        var helper = NewHelper(RuleSet.OhHell);

        // Nothing is stored, so the selector starts on entry 0 and one step to the right reaches
        // entry 1.
        Press(helper, bLeft: false);

        // Variant ids are not negative, so a fallback of -100 cannot be mistaken for a stored
        // choice.
        Assert.Equal(helper.Variants[1].Id, MenuSettings.Get(65541, int.MinValue, int.MaxValue, -100));
        Assert.Equal(helper.Variants[1].Id, HouseRules(RuleSet.OhHell).Variant!.Id);
        Assert.Equal(helper.Variants[1].RuleName, helper.Selector.Text);
    }

    [Fact]
    public void BothArrowsWrapAndEachPlaysItsOwnSound()
    {
        var helper = NewHelper(RuleSet.OhHell);
        int last = helper.Variants.Count - 1;
        Assert.True(last > 0);
        Assert.Equal(0, helper.CurrentlySelectedIdx);

        // From entry 0 a step to the left must land on the last entry, and the step to the right
        // after it must return to 0.
        Press(helper, bLeft: true);
        Assert.Equal(last, helper.CurrentlySelectedIdx);
        Press(helper, bLeft: false);
        Assert.Equal(0, helper.CurrentlySelectedIdx);

        var sounds = m_host.Hub.SoundEffects;
        Assert.Equal([sounds.MenuLeftId, sounds.MenuRightId], helper.Sounds);
        // If both ids were equal, the recorded sequence above would not show which arrow played
        // which sound.
        Assert.NotEqual(sounds.MenuLeftId, sounds.MenuRightId);
    }

    [Fact]
    public void ASelectionOfAnotherSourceIsIgnoredAndLeftUnhandled()
    {
        var helper = NewHelper(RuleSet.OhHell);
        WindowOnSelectEvent e = NewSelect();
        // The start button belongs to the same helper but is no arrow, so the event must stay
        // unhandled for another receiver, with no sound and nothing stored.
        e.SYS_SetOriginalSource(helper.ButtonStart);

        helper.OnSelect(default, e);

        Assert.False(e.IsHandled);
        Assert.Empty(helper.Sounds);
        Assert.False(MenuSettings.Contains(GameLaunchHelper.VariantKey(RuleSet.OhHell)));
    }

    [Fact]
    public void SameNamedVariantsMakeOneEntryThatKeepsItsTeamIdWhileCycling()
    {
        IRuleSetHouseRules rules = HouseRules(RuleSet.Hearts);
        var entries = GameLaunchHelper.BuildVariantInfo(ServerInfo.GetSupportedRuleSets().Get(RuleSet.Hearts)!);
        // First throws if no entry offers both a solo and a team variant, so the test cannot pass
        // without a real pair.
        GameLaunchHelper.VariantInfo paired = entries.First(v => v.IsTeamsOptional);
        Assert.True(paired.SoloId >= 0 && paired.TeamId >= 0);
        Assert.Equal(rules.VariantGetName(paired.SoloId), rules.VariantGetName(paired.TeamId));
        Assert.True(rules.VariantIsTeamBased(paired.TeamId));
        Assert.Equal(entries.Count, entries.Select(v => v.Name).Distinct().Count());

        // Storing the team id selects the shared entry in its team form; the solo id would lead to
        // the same entry.
        MenuSettings.Set(GameLaunchHelper.VariantKey(RuleSet.Hearts), paired.TeamId);
        var helper = NewHelper(RuleSet.Hearts);
        int index = helper.CurrentlySelectedIdx;
        Assert.True(helper.CurrentVariant!.TeamBased);

        // As many steps as there are entries make one full round. The entry must come back with
        // its team id, not fall back to the solo id.
        Press(helper, bLeft: false, times: helper.Variants.Count);

        Assert.Equal(index, helper.CurrentlySelectedIdx);
        Assert.Equal(helper.Variants[index].TeamId, rules.Variant!.Id);
    }

    public static TheoryData<RuleSet> Games => [RuleSet.Hearts, RuleSet.Spades, RuleSet.KnockoutWhist, RuleSet.RomanianWhist, RuleSet.OhHell, RuleSet.Euchre];

    [Theory]
    [MemberData(nameof(Games))]
    public void NoEntryHoldsTheCustomVariantAndEveryOtherVariantHasAnEntry(RuleSet ruleSet)
    {
        IRuleSetHouseRules rules = HouseRules(ruleSet);
        var entries = GameLaunchHelper.BuildVariantInfo(ServerInfo.GetSupportedRuleSets().Get(ruleSet)!);

        // A negative id marks a missing solo or team half and is dropped. The sorted rest must
        // equal the catalogue's ids without the custom ones, so a missing id and a duplicate both
        // fail: five variants with custom id 4 must give 0, 1, 2, 3.
        int[] ids = entries.SelectMany(v => new[] { v.SoloId, v.TeamId }).Where(id => id >= 0).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, rules.VariantCount).Where(id => !rules.VariantIsCustomEx(id)), ids);
        Assert.All(entries, v => Assert.False(v.IsCustom));
    }

    [Fact]
    public void WithTheCustomVariantActiveTheSelectorShowsTheFirstEntryAndTheCatalogueKeepsIt()
    {
        IRuleSetHouseRules rules = HouseRules(RuleSet.OhHell);
        // Single also requires that Oh Hell has exactly one custom variant.
        int custom = Enumerable.Range(0, rules.VariantCount).Single(rules.VariantIsCustomEx);
        MenuSettings.Set(GameLaunchHelper.VariantKey(RuleSet.OhHell), custom);

        var helper = NewHelper(RuleSet.OhHell);

        Assert.Equal(0, helper.CurrentlySelectedIdx);
        // The custom variant has no entry, so the selector falls back to entry 0 for display. That
        // fallback must not be written to the catalogue.
        Assert.Equal(custom, rules.Variant!.Id);
        Assert.False(helper.IsCustom);
    }

    [Fact]
    public void TheSelectorIsAtLeast450WideAndTheStartButtonFollowsThePage()
    {
        var page = new Stack(m_host.Hub);
        var low = new Stack(m_host.Hub);
        // With a separate lower layout the start button goes there, and the helper itself appends
        // that layout to the page after the selector.
        var helper = new GameLaunchHelper(m_host.Hub, RuleSet.OhHell, page, null, low);

        Assert.True(helper.Selector.TextWidth >= GameLaunchHelper.MIN_MAX_RULE_LENGTH);
        Assert.Equal(new object[] { helper.Selector, low }, Menus.Dialogs.ModalDialogTests.Kids(page));
        Assert.Equal(new object[] { helper.ButtonStart }, Menus.Dialogs.ModalDialogTests.Kids(low));
        Assert.Equal(GameLaunchHelper.TEXT_START, helper.ButtonStart.Text);
    }

    [Fact]
    public void AGameLaunchWindowIgnoresSelectionsUntilItsInputIsEnabled()
    {
        var launch = new GameLaunch(m_host.Hub, RuleSet.OhHell);
        GameLaunchHelper helper = launch.Helper;
        Assert.False(launch.MenuEnableInput);
        Assert.Equal(GameLaunch.State.InMenu, launch.WinState);
        Assert.Equal(new object[] { helper.Selector, helper.ButtonStart }, Menus.Dialogs.ModalDialogTests.Kids(launch.StackLayout));

        // The same selection is sent twice, with the gate closed and then open, so the flag alone
        // explains the step from entry 0 to 1.
        m_host.Select(launch, helper.Selector.ButtonRight);
        Assert.Equal(0, helper.CurrentlySelectedIdx);

        launch.MenuEnableInput = true;
        m_host.Select(launch, helper.Selector.ButtonRight);
        Assert.Equal(1, helper.CurrentlySelectedIdx);
    }
}
