/*
 * Drives the credits window update by update and checks its scrolling, its restart and its ways of
 * closing. A shared factory builds the window on a 1280x720 screen, which fixes the start offset
 * the tests count from. Each test hands the window to an ActivityDriver, which feeds it updates,
 * taps and keys and collects its pops. The expected numbers are therefore counts of updates, not
 * times.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.UI.Windows;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.UI.Dialogs;

public sealed class CreditsTests
{
    private const int STEPS = 20;

    /// <summary>
    /// Expected offsets depend on the 720 screen height set here, so a change to it shifts the 740
    /// used in the tests. The texture manager must be supplied because the font is read from it.
    /// </summary>
    private static SimpleCreditsWin Credits(Control? custom = null)
    {
        var screen = new VirtualScreen(new ScreenResolution(1280, 720), new ScreenResolution(1280, 720), 96, false, false);
        var services = new FakeBaseServices(new DialogTextureManager(), screen);
        return new SimpleCreditsWin(services, STEPS, "Lanternfall\nMade by us", services.UITexMgr!.Font, null, null, 0, custom);
    }

    [Fact]
    public void At_a_720_high_screen_the_text_starts_740_below_the_top_and_climbs_one_unit_an_update()
    {
        SimpleCreditsWin credits = Credits();
        Assert.Equal(740, credits.ScrollStartOffset);
        Assert.Equal(new Thickness(0, 740, 0, 0), credits.TextArea!.Margin);
        using var driver = new ActivityDriver(credits);
        driver.Update(3);

        // The margin trails the offset by one: after three updates the offset is 740 - 3 = 737,
        // while the margin still shows 738.
        Assert.Equal(new Thickness(0, 738, 0, 0), credits.TextArea.Margin);
        Assert.Equal(737, credits.ScrollOffset);
    }

    [Fact]
    public void The_text_starts_again_from_below_the_screen_once_it_has_left_the_top()
    {
        SimpleCreditsWin credits = Credits();
        using var driver = new ActivityDriver(credits);
        // Layout has to run before the text height is read, since the render size comes from it.
        // The check for a positive height keeps the restart point from collapsing to zero.
        credits.WinLayout(new Vector2(1280, 720));
        int height = (int)credits.TextArea!.RenderSize.Y;
        Assert.True(height > 0);
        // One unit per update takes the offset from 740 down to -height. With a height of 50 that
        // is 790 updates to reach -50, and the 791st puts it back to 740.
        driver.Update(740 + height);
        Assert.Equal(-height, credits.ScrollOffset);
        driver.Update();

        Assert.Equal(credits.ScrollStartOffset, credits.ScrollOffset);
    }

    [Fact]
    public void A_tap_during_the_fade_in_closes_after_the_buttons_and_the_window_have_faded()
    {
        SimpleCreditsWin credits = Credits();
        using var driver = new ActivityDriver(credits);
        driver.Update(2);
        Assert.True(credits.IsInFadeIn);

        Assert.True(driver.Select(credits.BackButton).IsHandled);
        Assert.Equal(SimpleCreditsWin.State.CloseBegin, credits.CreditsState);
        int popped = driver.UpdateUntilPop();

        // The close takes the button fade plus the window fade, with up to two updates of slack. A
        // window that never popped would give 0 and fall outside the range.
        Assert.InRange(popped, SimpleCreditsWin.COLOR_STEPS + STEPS, SimpleCreditsWin.COLOR_STEPS + STEPS + 2);
        Assert.Equal(new[] { (true, (IActivityResult?)null) }, driver.Pops);
    }

    /// <summary>
    /// LeftShoulder stands for a key that is consumed yet leaves the credits running.
    /// </summary>
    public static TheoryData<VirtualButtons, bool> Keys => new()
    {
        { VirtualButtons.A, true },
        { VirtualButtons.B, true },
        { VirtualButtons.Back, true },
        { VirtualButtons.LeftShoulder, false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_B_and_Back_close_the_credits_and_every_key_is_consumed(VirtualButtons key, bool bCloses)
    {
        SimpleCreditsWin credits = Credits();
        using var driver = new ActivityDriver(credits);
        driver.Update();

        Assert.True(driver.Key(key).IsHandled);
        Assert.Equal(bCloses ? SimpleCreditsWin.State.CloseBegin : SimpleCreditsWin.State.Running, credits.CreditsState);
        // UpdateUntilPop returns 0 when its limit is reached without a pop, so both sides are
        // reduced to 1 or 0. The limit of 100 has to stay above the length of a full close.
        Assert.Equal(bCloses ? 1 : 0, driver.UpdateUntilPop(100) > 0 ? 1 : 0);
    }

    [Fact]
    public void Only_the_screen_wide_button_and_the_custom_one_close_on_a_tap()
    {
        var services = new FakeBaseServices();
        var custom = new Button(services);
        SimpleCreditsWin credits = Credits(custom);
        using var driver = new ActivityDriver(credits);
        driver.Update();

        // The tap that must be ignored comes first, because after the custom button's tap the
        // state would no longer be Running.
        Assert.False(driver.Select(credits).IsHandled);
        Assert.Equal(SimpleCreditsWin.State.Running, credits.CreditsState);
        Assert.True(driver.Select(custom).IsHandled);
        Assert.Equal(SimpleCreditsWin.State.CloseBegin, credits.CreditsState);
    }
}
