/*
 * Runs ReviewDialog with GameReviewDialogConfig2 in a MenuHost and checks which sound each answer
 * asks for and where the configuration takes its button, font and service from. The theory pushes
 * the dialog, lets it reach its waiting state, answers it and runs it until it has popped.
 * RecordingConfig stands between the dialog and the real configuration and notes each sound before
 * passing the call on.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Dialogs.WaitBand;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Events;
using VK.Graphics.Font;
using VK.Services.Review;
using VK.UI.Dialogs.Review;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The toolkit's review dialog with the app's configuration, asking at once over a review service whose store page only counts.</summary>
public sealed class GameReviewDialogConfig2Tests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly MenuHost m_host;
    private readonly CountingReviewAdapter m_store = new();

    public GameReviewDialogConfig2Tests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
        // Set on the hub before a test builds its configuration, because the configuration hands
        // out the hub's ReviewService.
        m_host.Hub.ReviewService = new ReviewService(m_host.Storage.Profile, m_store);
    }

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData("OK", "select")]
    [InlineData("Later", "select")]
    [InlineData("Stop asking", "back")]
    [InlineData("Back key", "back")]
    public void OkAndLaterPlayTheSelectSoundStopAskingAndBackTheBackSound(string answer, string sound)
    {
        var config = new RecordingConfig(m_host.Hub, m_host.TexMgr.MenuFont);
        var dialog = new ReviewDialog(config, -1, 0, 0);
        m_host.Push(dialog);
        // The answer buttons are used only after these updates, once the dialog is known to be in
        // ReviewWait.
        m_host.Update(25);
        Assert.Equal(ReviewDialog.State.ReviewWait, dialog.DialogState);

        if (answer == "Back key")
        {
            m_host.Back(dialog);
        }
        else
        {
            m_host.Select(dialog, answer == "OK" ? dialog.ButtonYes! : answer == "Later" ? dialog.ButtonLater! : dialog.ButtonNo!);
        }

        // The whole list is compared, so a sound played twice, or both sounds for one answer,
        // would fail too.
        Assert.Equal([sound], config.Sounds);
        Assert.True(m_host.UpdateUntilDone() > 0);
        // The four answers share one ending: even "Stop asking" and the Back key pop the dialog as
        // Completed.
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
    }

    [Fact]
    public void TheButtonsAreTheGameUIsFramedButtonsInTheNormalFontAndTheDialogUsesTheHubsReviewService()
    {
        // Built with the small font so that the two fonts can be told apart: the button takes
        // MenuFont, while Font stays the one passed in.
        var config = new GameReviewDialogConfig2(m_host.Hub, m_host.TexMgr.MenuFontSmall);

        var button = Assert.IsType<UIButton>(config.NewButton("Later"));

        Assert.Equal("Later", button.Text);
        Assert.Same(m_host.TexMgr.MenuFont, button.Font);
        Assert.Same(m_host.Hub.ReviewService, config.ReviewService);
        Assert.Same(m_host.TexMgr.MenuFontSmall, config.Font);
    }

    /// <summary>Hears which sound the dialog asks for and plays it as the configuration does.</summary>
    private sealed class RecordingConfig(AppBaseServices hub, UIFont font) : GameReviewDialogConfig2(hub, font)
    {
        public List<string> Sounds { get; } = new();

        public override void PlayMenuSelect()
        {
            Sounds.Add("select");
            base.PlayMenuSelect();
        }

        public override void PlayMenuBack()
        {
            Sounds.Add("back");
            base.PlayMenuBack();
        }
    }
}
