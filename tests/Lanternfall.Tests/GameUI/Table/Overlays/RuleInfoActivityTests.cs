/*
 * Checks the help screen for a rule set: what it records on opening, how it closes and how its
 * rows make room for a banner advert. OhHell picks the variant and Open builds the screen on a hub
 * from the shared OverlayHost, whose profile and advert settings a test may replace. Recording and
 * layout are checked straight after construction, whereas closing needs an ActivityDriver to send
 * input and step the fades. Input counts only after the first update has brought the screen to
 * Idle.
 */
using Lanternfall.Tests.Base;
using CardClient.DB.Profile;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Profile;
using Lanternfall.Tests.Services.GameCenter;
using Lanternfall.Tests.UI.Dialogs;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game.Activities;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Window;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using VK.Service.Admob;
using VK.UI.Layouts;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.GameUI.Table.Overlays;

public sealed class RuleInfoActivityTests : IDisposable
{
    private readonly OverlayHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static IRuleSetInfo OhHell(int variantId)
    {
        IRuleSetInfo info = new RuleSetFactory().Get(RuleSet.OhHell)!;
        info.HouseRules.VariantSet(variantId);
        return info;
    }

    private RuleInfoActivity Open(GameBaseServices hub, IRuleSetInfo info) => new(hub, m_host.Extra(hub), info, true);

    [Fact]
    public void Oh_Hell_variant_3_is_recorded_as_seen_under_327683_also_when_it_was_seen_before()
    {
        DBTableManager profile = GameCenterFixture.NewProfile();
        IGameHelpState helpState = profile.Get<IGameHelpState>()!;
        // Stores a value under the key first, so that opening meets an existing entry and has to
        // overwrite it.
        helpState.Set(327683, 0);

        RuleInfoActivity activity = Open(m_host.Hub(profile), OhHell(3));

        // 327683 is 5 × 65536 + 3, and the remainder 3 is the variant id passed to OhHell.
        Assert.Equal(327683, activity.HelpStateKey());
        Assert.Equal(1, helpState.Get(327683, 0, 1, -1));
        Assert.Equal("Oh Hell: Pratt and Whitney", activity.Title.Text);
        Assert.StartsWith("\nThis form of Oh Hell", activity.Text.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_help_state_table_nothing_is_recorded_and_the_help_still_opens()
    {
        var registry = new DBTableRegistry();
        // Registers every profile table except the help state one, so that asking this profile for
        // IGameHelpState yields null, as asserted below.
        ProfileTables.Add(factory =>
        {
            if (factory is not ProfileTables.GameHelpStateFactory)
            {
                registry.Add(factory);
            }
        });
        var profile = new DBTableManager(new DBTableManagerImpl(registry, "default0"));

        RuleInfoActivity activity = Open(m_host.Hub(profile), OhHell(0));
        using var driver = new ActivityDriver(activity);
        driver.Update();

        Assert.Null(profile.Get<IGameHelpState>());
        Assert.Equal(RuleInfoActivity.State.Idle, activity.CurrentState);
    }

    [Fact]
    public void Back_and_the_button_before_the_first_update_do_nothing_and_afterwards_Back_fades_out_with_the_select_sound()
    {
        RuleInfoActivity activity = Open(m_host.Hub(), OhHell(0));
        using var driver = new ActivityDriver(activity);

        // Both ways of closing are tried too early. Had either been accepted, the screen would not
        // reach Idle and full white below, or a sound would have been heard.
        driver.Key(VirtualButtons.Back);
        driver.Select(activity.CloseButton);
        driver.Update();
        Assert.Equal(RuleInfoActivity.State.Idle, activity.CurrentState);
        // Lets the fade-in finish, so that the transparent colour at the end can come only from
        // the closing fade.
        driver.Update(RuleInfoActivity.FADE_STEPS);
        Assert.Equal(Color.White, activity.AllColor);
        Assert.Empty(m_host.Sounds);

        driver.Key(VirtualButtons.Back);
        int updates = driver.UpdateUntilPop();

        Assert.True(updates > RuleInfoActivity.FADE_STEPS, "popped after " + updates + " updates");
        // Closing hands back no result, unlike the in-game menu, which pops with a command.
        Assert.Equal(new[] { (true, (IActivityResult?)null) }, driver.Pops);
        Assert.Equal(Color.Transparent, activity.AllColor);
        Assert.Equal(["Menu_Select"], m_host.Sounds);
    }

    [Fact]
    public void The_close_button_in_the_idle_state_closes_the_help()
    {
        RuleInfoActivity activity = Open(m_host.Hub(), OhHell(0));
        using var driver = new ActivityDriver(activity);
        driver.Update();

        driver.Select(activity.CloseButton);

        // UpdateUntilPop also steps the screen through its fade, so the state read next is the
        // final one.
        Assert.True(driver.UpdateUntilPop() > RuleInfoActivity.FADE_STEPS);
        Assert.Equal(RuleInfoActivity.State.Closed, activity.CurrentState);
    }

    [Fact]
    public void The_shown_help_allocates_nothing_per_update()
    {
        RuleInfoActivity activity = Open(m_host.Hub(), OhHell(0));
        using var driver = new ActivityDriver(activity);
        // Goes past the fade-in before measuring, so that just the resting screen is covered.
        driver.Update(RuleInfoActivity.FADE_STEPS + 5);

        Allocations.AssertNoneInSteadyState(() => driver.Update());
    }

    /// <summary>Banner location (none: no banner adverts), then the top and bottom row heights and the title's row, with a banner 50 high.</summary>
    public static TheoryData<AdLocation?, float, float, int> Banners => new()
    {
        { null, 76f, 17f, 0 },
        { AdLocation.TopCenter, 76f, 17f, 0 },
        { AdLocation.TopRight, 82f, 60f, 2 },
        { AdLocation.BottomCenter, 76f, 60f, 0 },
    };

    /// <summary>
    /// The first row, without adverts, is the baseline of 76 and 17. A centred top banner changes
    /// nothing, one at the top right moves the title to the bottom row, and one at the bottom
    /// raises that row to 60, enough for the banner's 50.
    /// </summary>
    [Theory]
    [MemberData(nameof(Banners))]
    public void The_rows_leave_room_for_the_banner_where_it_sits(AdLocation? location, float top, float bottom, int titleRow)
    {
        GameBaseServices hub = m_host.Hub(adSettings: location == null ? new AdSettings(null, null, null, []) : new AdSettings("app", "banner", null, []));
        // The banner must be set before Open, because the grid is read right after construction
        // with no update between. Without advert ids the location is set to TopRight as well, yet
        // the baseline heights are expected, so a location alone must not reserve room.
        hub.BannerPlacement.SetBanner(true, 320, 50);
        hub.BannerPlacement.AdLocation = location ?? AdLocation.TopRight;

        RuleInfoActivity activity = Open(hub, OhHell(0));

        Grid grid = activity.ContentGrid;
        Assert.Equal(new[] { top, 1f, bottom }, grid.RowDefinitions.Select(r => r.Height.Value));
        Assert.True(grid.TryGetLocation(activity.Title, out Point title));
        Assert.True(grid.TryGetLocation(activity.Scroller, out Point text));
        // X is the column and Y the row. The title may change rows, but the text stays in the
        // middle cell whatever the banner does.
        Assert.Equal((1, titleRow), (title.X, title.Y));
        Assert.Equal((1, 1), (text.X, text.Y));
    }
}
