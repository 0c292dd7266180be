/*
 * Checks the fullscreen activity's fades, its close outcome, its focus and update flags and what
 * happens when its update throws. Most tests step a screen through an ActivityDriver, where the
 * number passed to the constructor sets the length of the fades in updates. The crash test instead
 * needs a TreeActivityHost, because the running tree closes the failed screen and reports to the
 * owner's callback.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Activities;

namespace Lanternfall.Tests.UI.Dialogs;

public sealed class FullscreenTests
{
    /// <summary>
    /// The flag is off at first so the screen can be pushed and updated normally. The base update
    /// runs before the throw, so the crash comes from a screen that is already working.
    /// </summary>
    private sealed class Crashing : Fullscreen
    {
        public Crashing()
            : base(new FakeBaseServices(), 5)
        {
        }

        public bool Crash { get; set; }

        protected override void Update(IWindowServices services)
        {
            base.Update(services);
            if (Crash)
            {
                throw new InvalidOperationException("screen down");
            }
        }
    }

    [Fact]
    public void Thirty_steps_fade_in_to_full_opacity_from_the_31st_update_and_out_to_a_pop_on_the_31st_after_the_request()
    {
        var screen = new Fullscreen(new FakeBaseServices(), 30);
        using var driver = new ActivityDriver(screen);
        driver.Update(10);
        Assert.True(screen.IsInFadeIn);
        // This makes 30 updates in all, still short of opaque. A fade of 30 steps reaches white
        // one update later, on the 31st, and the fade-out has the same extra update before its
        // pop.
        driver.Update(20);
        Assert.True(screen.BaseColor.A < 255);
        driver.Update();
        Assert.Equal(Color.White, screen.BaseColor);
        Assert.False(screen.IsInFade);

        screen.RequestClose(true);
        Assert.Equal(31, driver.UpdateUntilPop());
        Assert.Equal(new[] { (true, (IActivityResult?)null) }, driver.Pops);
        Assert.Equal(Fullscreen.State.Closed, screen.CurrentState);
    }

    /// <summary>
    /// The text also selects the branch in the test, which looks for the prefix "a second", so
    /// rewording that row would switch it to the forced case.
    /// </summary>
    public static TheoryData<string, bool> Outcomes => new()
    {
        { "a second request keeps the first outcome", true },
        { "a forced outcome replaces the requested one", false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_pop_carries_the_first_requested_outcome_unless_it_is_forced(string kind, bool bExpected)
    {
        var screen = new Fullscreen(new FakeBaseServices(), 30);
        using var driver = new ActivityDriver(screen);
        driver.Update(3);
        screen.RequestClose(true);
        // Five updates put the screen in the middle of its 31-update fade-out, so the second
        // request or the forced outcome arrives while the pop is still pending.
        driver.Update(5);
        if (kind.StartsWith("a second", StringComparison.Ordinal))
        {
            screen.RequestClose(false);
        }
        else
        {
            screen.ForceUpdateResult(false);
        }

        driver.UpdateUntilPop();
        Assert.Equal(new[] { (bExpected, (IActivityResult?)null) }, driver.Pops);
    }

    [Fact]
    public void Without_fades_the_screen_is_transparent_after_its_first_update_opaque_from_the_second_and_pops_on_the_first_after_the_request()
    {
        var screen = new Fullscreen(new FakeBaseServices(), 30) { AutoFadeInOut = false };
        using var driver = new ActivityDriver(screen);
        // Even without fades the first update leaves the screen transparent; opacity arrives in
        // one jump on the second.
        driver.Update();
        Assert.Equal(Color.Transparent, screen.BaseColor);
        driver.Update();
        Assert.Equal(Color.White, screen.BaseColor);

        screen.RequestClose(false);
        Assert.Equal(1, driver.UpdateUntilPop());
        Assert.Equal(new[] { (false, (IActivityResult?)null) }, driver.Pops);
    }

    [Fact]
    public void Focus_and_the_first_update_are_recorded()
    {
        var screen = new Fullscreen(new FakeBaseServices(), 10);
        using var driver = new ActivityDriver(screen);
        Assert.False(screen.HasUpdated);
        // Focus is given before any update, which shows that the two flags are kept independently
        // of each other.
        driver.Focus(true);
        Assert.True(screen.HasFocus);
        driver.Update();
        Assert.True(screen.HasUpdated);
        driver.Focus(false);
        Assert.False(screen.HasFocus);
    }

    [Fact]
    public void A_crash_inside_closes_the_screen_alone_and_its_owner_hears_crashed()
    {
        using var host = new TreeActivityHost();
        var screen = new Crashing();
        host.Push(screen);
        // The push has already run one clean update, so the crash strikes in a later one. The
        // host's results are filled by the callback passed with the push, which is how the owner
        // hears of it.
        screen.Crash = true;
        host.Update(2);

        Assert.True(screen.IsDisposed);
        // The owner sits below the screen on the same stack and must survive its crash.
        Assert.False(host.Owner.IsDisposed);
        Assert.Equal(new[] { (ActivityStatus.Crashed, (IActivityResult?)null) }, host.Results);
    }
}
