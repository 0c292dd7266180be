/*
 * Follows GameServiceDialog from the menu to the achievements screen: directly when the player is
 * signed in, otherwise through GameServiceSigninDialog, which explains, offers the sign-in and
 * reports back. The tests push a dialog on the menu host, update until the host records a result,
 * and count the screens the fake platform opened. That platform belongs to the shared fixture, so
 * each test starts signed out and counts from its own baseline. The remaining tests cover the
 * leaderboard mapping and the two buttons whose look depends on the sign-in.
 */
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Services.GameCenter;
using Lanternfall.Tests.UI.Dialogs.WaitBand;
using Lanternfall.Tests.UI.Element;
using TrickloreMobile.Client.Menu;
using TrickloreMobile.Client.Menu.Dialogs;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Base.MathEx;
using VK.UI.Dialogs;
using Rect = VK.Xna.Base.MathEx.Rect;

namespace Lanternfall.Tests.App.Menus.Dialogs;

/// <summary>The road from the menu's games-service entries to the service's screens, over a fake games service, and the two buttons that follow the sign-in.</summary>
[Collection(GlobalWindowSystemCollection.Name)]
public sealed class GameServiceDialogTests : IClassFixture<MenuTextures>, IDisposable
{
    // The selector reads the app configuration, whose first use writes the game UI's build settings.
    private readonly AppConfigScope m_config = new();
    private readonly MenuHost m_host;
    private readonly FakeSocialPlatform m_platform;
    /// <summary>
    /// The platform's counter runs on across tests; Screens subtracts this starting value.
    /// </summary>
    private readonly int m_screensBefore;

    public GameServiceDialogTests(MenuTextures textures)
    {
        m_platform = textures.Host.GamesService;
        // The platform outlives a single test, so a sign-in left by an earlier one is cleared
        // before the host is built.
        m_platform.IsLocalUserAuthenticated = false;
        m_screensBefore = m_platform.AchievementScreens;
        m_host = new MenuHost(textures);
    }

    public void Dispose()
    {
        m_host.Dispose();
        m_config.Dispose();
    }

    /// <summary>Achievement screens opened by this test.</summary>
    private int Screens => m_platform.AchievementScreens - m_screensBefore;

    private void SignIn() => GameCenters.SignIn(m_host.Hub.GameCenter, m_platform);

    /// <summary>Updates, the games service's answers first as the hub's pre-update delivers them, until the owner hears an outcome.</summary>
    private int UpdateUntilDone(int limit = 300)
    {
        // Counts from 1, so that 0 can only mean that no result came within the limit. Callers
        // therefore assert a value above 0.
        for (int i = 1; i <= limit; i++)
        {
            m_host.Hub.GameCenter.Update();
            m_host.Update();
            if (m_host.Results.Count > 0)
            {
                return i;
            }
        }

        return 0;
    }

    [Fact]
    public void SignedInTheScreenOpensOnTheFirstUpdateWithoutAnExplanation()
    {
        // Must come before the dialog is built: the constructor picks Init when signed in and
        // SignInBegin when not.
        SignIn();
        var dialog = new GameServiceDialog(m_host.Hub, GameServiceDialog.Mode.Achievements);
        Assert.Equal(GameServiceDialog.State.Init, dialog.DialogState);

        m_host.Push(dialog);

        // The screen is open as soon as the push returns, before any update is requested here.
        Assert.Equal(1, Screens);
        Assert.Null(dialog.SigninDialog);
        Assert.True(UpdateUntilDone() > 0);
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
        // Checked again after closing, because the later updates must not open the screen a second
        // time.
        Assert.Equal(1, Screens);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("back")]
    public void CancelOrBackOnTheExplanationClosesEverythingAndOpensNothing(string how)
    {
        var dialog = new GameServiceDialog(m_host.Hub, GameServiceDialog.Mode.Achievements);
        Assert.Equal(GameServiceDialog.State.SignInBegin, dialog.DialogState);
        m_host.Push(dialog);
        GameServiceSigninDialog explanation = Assert.IsType<GameServiceSigninDialog>(dialog.SigninDialog);
        // Gives the explanation time to appear and reach Wait, the state in which it takes input.
        m_host.Update(25);
        Assert.Equal(GameServiceSigninDialog.State.Wait, explanation.DialogState);
        Assert.Equal(GameServiceDialog.State.SignInWait, dialog.DialogState);

        if (how == "cancel")
        {
            Assert.True(m_host.Select(explanation, explanation.ButtonCancel).IsHandled);
        }
        else
        {
            m_host.Back(explanation);
        }

        Assert.Equal(GameServiceSigninDialog.State.BeginClose, explanation.DialogState);
        Assert.True(UpdateUntilDone() > 0);
        // Leaving without a sign-in still counts as Completed, so the owner can't tell the two
        // apart by the status.
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
        Assert.Equal(0, Screens);
        Assert.Null(explanation.SignInDialog);
    }

    [Fact]
    public void ASignInFromTheExplanationRunsTheSharedDialogAndThenOpensTheScreen()
    {
        var dialog = new GameServiceDialog(m_host.Hub, GameServiceDialog.Mode.Achievements);
        m_host.Push(dialog);
        GameServiceSigninDialog explanation = dialog.SigninDialog!;
        m_host.Update(25);

        Assert.True(m_host.Select(explanation, explanation.ButtonSignin).IsHandled);
        // The shared sign-in dialog and its config are only there a few updates after the click.
        m_host.Update(3);
        Assert.Equal(GameServiceSigninDialog.State.SignInWait, explanation.DialogState);
        Assert.NotNull(explanation.SignInDialog);
        IGoogleSignInDialogConfig config = explanation.SignInConfig!;
        Assert.Equal((new Thickness(0f, 14f, 0f, 0f), 1f, 1f, SignInBackButtonConfig.Free), (config.Padding, config.BackButtonStartAlpha, config.BackButtonEndAlpha, config.BackButtonConfig));

        // The answer takes effect in the updates that follow, where UpdateUntilDone runs the game
        // centre before the windows.
        m_platform.AnswerSignIn(true);

        Assert.True(UpdateUntilDone() > 0);
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
        Assert.Equal(1, Screens);
    }

    /// <summary>With the games service off no sign-in is offered, which could only drop the player back in the menu: the dialog says so and "Cancel" leads out.</summary>
    [Theory]
    [InlineData(GameServiceDialog.Mode.Achievements, GameServiceSigninDialog.TEXT_OFF_ACHIEVEMENTS)]
    [InlineData(GameServiceDialog.Mode.Leaderboards, GameServiceSigninDialog.TEXT_OFF_LEADERBOARDS)]
    public void WithTheServiceOffTheExplanationSaysSoAndOffersOnlyCancel(GameServiceDialog.Mode mode, string text)
    {
        var centre = m_host.Hub.GameCenter.GoogleGameCenter;
        // The service counts as off when the hub has no Google game centre. It has to be gone
        // before the explanation is built, since text and buttons are chosen there.
        m_host.Hub.GameCenter.GoogleGameCenter = null;
        try
        {
            var explanation = new GameServiceSigninDialog(m_host.Hub, mode);
            Assert.True(explanation.IsServiceOff);
            Assert.Equal(text, ModalDialogTextOf(explanation));
            // The frame's stack holds the text at 0 and the row of buttons at 1. A count of one in
            // that row shows that the sign-in button was left out, not just disabled.
            var row = (VK.UI.Layouts.Stack)((VK.UI.Layouts.Stack)explanation.Frame!.Layout!).Children.At(1);
            Assert.Equal(1, row.Children.Count);
            Assert.Same(explanation.ButtonCancel, row.Children.At(0));

            m_host.Push(explanation);
            m_host.Update(25);
            Assert.True(m_host.Select(explanation, explanation.ButtonCancel).IsHandled);
            Assert.True(UpdateUntilDone() > 0);
            Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
            Assert.Null(explanation.SignInDialog);
        }
        finally
        {
            // Put back even when an assertion fails, so the host is disposed with the hub as it
            // was.
            m_host.Hub.GameCenter.GoogleGameCenter = centre;
        }
    }

    [Fact]
    public void AnExplanationBuiltWhileSignedInClosesUnseenOnItsSecondUpdate()
    {
        SignIn();
        var explanation = new GameServiceSigninDialog(m_host.Hub, GameServiceDialog.Mode.Leaderboards);
        // Being signed in already, the explanation starts in its closing state, though its text is
        // still filled in.
        Assert.Equal(GameServiceSigninDialog.State.BeginClose, explanation.DialogState);
        Assert.Equal(GameServiceSigninDialog.g_descriptionLeaderboards, ModalDialogTextOf(explanation));

        m_host.Push(explanation);

        // One update after the push is enough, and the alpha of 0 below shows that it never faded
        // in.
        Assert.Equal(1, UpdateUntilDone());
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
        Assert.Equal(0, explanation.Layout.BaseColor.A);
    }

    [Theory]
    [InlineData(RuleSet.Hearts, 1)]
    [InlineData(RuleSet.Spades, 5)]
    [InlineData(RuleSet.KnockoutWhist, 2)]
    [InlineData(RuleSet.RomanianWhist, 4)]
    [InlineData(RuleSet.OhHell, 3)]
    [InlineData(RuleSet.Euchre, 0)]
    [InlineData(RuleSet.Any, 0)]
    public void EachBuildOpensItsGamesWinsLeaderboard(RuleSet ruleSet, int leaderboard)
    {
        // The index is a mapping of its own and not the rule set's number: Oh Hell is 5 in the
        // storage keys but 3 here. Euchre and Any both give 0.
        Assert.Equal(leaderboard, GameServiceDialog.LeaderboardIndex(ruleSet));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLeaderboardButtonsLockFollowsTheSignInWithinTwentyUpdates(bool bLockIfNotAuthenticated)
    {
        var tree = new EffectServices();
        using var published = new MarkingWindowSystem().Publish();
        var button = new UILeaderboardButton(m_host.Hub, m_host.TexMgr.GooglePlayGamepad, bLockIfNotAuthenticated);

        // The first update already sets the lock. It shows in both cases, but only the locking
        // variant also refuses clicks.
        button.WinUpdate(tree);
        Assert.True(button.ContentControl.Locked);
        Assert.Equal(!bLockIfNotAuthenticated, button.IsClickable);

        SignIn();
        int updates = 0;
        // The button looks at the sign-in once per CHECK_INTERVAL updates, so the lock has to hold
        // until exactly that many have passed. The limit of 40 ends the loop if it never opens.
        while (button.ContentControl.Locked && updates < 40)
        {
            button.WinUpdate(tree);
            updates++;
        }

        Assert.Equal(UILeaderboardButton.CHECK_INTERVAL, updates);
        Assert.True(button.IsClickable);
    }

    [Fact]
    public void TheSignInButtonFollowsTheGamesServiceAndKeepsItsText()
    {
        var tree = new EffectServices();
        using var published = new MarkingWindowSystem().Publish();
        var button = new UIGoogleButton(m_host.Hub);
        button.WinUpdate(tree);
        Assert.True(button.IsInSignInMode);

        SignIn();
        // A single update is enough here, unlike the leaderboard button, which checks at
        // intervals.
        button.WinUpdate(tree);

        Assert.False(button.IsInSignInMode);
        Assert.Equal(UIGoogleButton.TEXT_SIGN_IN, button.Text);
        Assert.True(button.Height >= UIGoogleButton.MIN_HEIGHT);
    }

    [Fact]
    public void InANarrowButtonSignInShrinksToTheRoomBesideTheLogoMarkAndInAWideOneItIsCentredThere()
    {
        var button = new UIGoogleButton(m_host.Hub);
        float textureWidth = m_host.TexMgr.GoogleGameCenter.Width;
        float k = 0.5f;
        float width = textureWidth * k;
        // The logo mark scales with the button's width relative to its texture. With a texture 200
        // wide, a mark of 40 and a text of 100, the half-size button is 100 wide, its mark 20 and
        // the room 80, so the text shrinks to 0.8 and starts at 20.
        float mark = UIGoogleButton.GOOGLE_LOGO_PIXELS * k;
        // Guards the premise: if the text fitted at half size, the shrinking would not be tested.
        Assert.True(button.TextWidth > width - mark, "the text is wider than the room at half size");

        (float scale, var position) = button.CalcTextPlacement(new Rect(0f, 0f, width, 40f));
        Assert.Equal((width - mark) / button.TextWidth, scale, 4);
        Assert.Equal(mark, position.X, 3);

        // Wide enough for the text at full size. With the same numbers the width is 280, the mark
        // 40 * 1.4 = 56 and the room 224, so the text starts at 56 + (224 - 100) / 2 = 118.
        float wide = Math.Max(textureWidth, (button.TextWidth + UIGoogleButton.GOOGLE_LOGO_PIXELS) * 2f);
        float wideMark = UIGoogleButton.GOOGLE_LOGO_PIXELS * (wide / textureWidth);
        (scale, position) = button.CalcTextPlacement(new Rect(0f, 0f, wide, 40f));
        Assert.Equal(1f, scale);
        Assert.Equal(wideMark + ((wide - wideMark - button.TextWidth) / 2f), position.X, 3);
    }

    /// <summary>
    /// Relies on the text being the first child of the frame's stack; another layout would make the
    /// casts throw.
    /// </summary>
    private static string? ModalDialogTextOf(GameServiceSigninDialog dialog) =>
        ((VK.UI.Controls.TextArea)((VK.UI.Layouts.Stack)dialog.Frame!.Layout!).Children.At(0)).Content;
}
