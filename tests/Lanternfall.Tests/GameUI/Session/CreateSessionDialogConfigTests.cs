/*
 * Checks what the create-session dialog's configuration takes from a services hub: the same fill
 * texture, stars of its own, and a new back button on each call.
 */
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.EngineBridge;
using VK.UI.Controls;
using VK.UI.Net.Dialogs;
using VK.Xna.Base;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The game's look for the create-session dialog over a services hub.</summary>
public sealed class CreateSessionDialogConfigTests : IDisposable
{
    private readonly GameServicesHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_dialog_gets_the_games_fill_and_stars_and_a_free_back_button_in_the_top_left_corner()
    {
        GameBaseServices hub = m_host.Build();
        var config = new NetTest.CreateSessionDialogConfig(hub);

        Assert.Same(hub, config.BaseServices);
        Assert.Same(hub.TexMgr.AtlasFill, config.AtlasFill);
        Assert.Equal(hub.TexMgr.Stars, config.Particles);
        // Equal to the hub's stars yet a separate object, so replacing the copy by a shared
        // reference would fail here.
        Assert.NotSame(hub.TexMgr.Stars, config.Particles);
        Assert.Equal(SignInBackButtonConfig.Free, config.BackButtonConfig);
        // The paddings are compared as sums of both sides, together with the two alphas, and all
        // four must be zero.
        Assert.Equal((0f, 0f, 0f, 0f), (config.BackButtonStartAlpha, config.BackButtonEndAlpha, config.Padding.SumX, config.Padding.SumY));

        Control first = config.NewBackButton();
        // Asked for twice to show that a button is not kept and handed out again, so two dialogs
        // never share one control.
        Control second = config.NewBackButton();
        Assert.NotSame(first, second);
        Assert.IsType<UIBackButton>(first);
        Assert.IsAssignableFrom<IButton>(first);
        Assert.Equal((ItemAlignment.Near, ItemAlignment.Near), (first.AlignmentX, first.AlignmentY));
        Assert.Same(hub.TexMgr.MenuBackIcon, ((UIBackButton)first).ImageOverlay);

        // The sounds are the game's own groups; neither call may fail without clips.
        config.PlayMenuSelect();
        config.PlayMenuBack();
    }
}
