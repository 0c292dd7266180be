/*
 * Drives MainMenuMultiplayer and its early-access warning through a MenuHost and checks what they
 * store, play and return. A test gets a menu from Open, which meets the warning on a new profile,
 * or from Idle, which avoids it, then presses buttons and steps updates until a state is reached.
 * Leaving the menu writes the options first, then opens a DlgSave, and the menu pops only after
 * FinishSave has marked that save completed. RecordingMenu and RecordingWarning note sound ids
 * instead of playing them, and the warning draws its numbers from a fixed seed.
 */
using Lanternfall.Tests.App.Menus.Dialogs;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Dialogs;
using TrickloreGameUI.EngineBridge.ProfileTable;
using TrickloreMobile.Client.Menu;
using TrickloreMobile.Client.Menu.Dialogs;
using VK.Engine.Core.Events;
using VK.Host;
using VK.Service.LegacyStorage;
using VK.UI.Dialogs;
using VK.UI.Dialogs.Keyboard;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The multiplayer menu and its early-access warning over a profile whose saves the test ends, on a clock it moves.</summary>
public sealed class MainMenuMultiplayerTests : IClassFixture<MenuTextures>, IDisposable
{
    /// <summary>
    /// Shared by RecordingWarning and the test that repeats its draws; the two generators must
    /// start alike for the expected numbers to match.
    /// </summary>
    private const int SEED = 7;

    /// <summary>
    /// Kept beyond the constructor for the test that builds a second host without the options
    /// table.
    /// </summary>
    private readonly MenuTextures m_textures;
    private readonly PlatformServices m_platform = new();
    private readonly MenuHost m_host;

    public MainMenuMultiplayerTests(MenuTextures textures)
    {
        m_textures = textures;
        m_host = new MenuHost(textures, serviceProvider: m_platform.Provider);
    }

    private IMultiplayerOptions Options => m_host.Storage.Profile.Get<IMultiplayerOptions>()!;

    private int SelectId => m_host.Hub.SoundEffects.MenuSelectId;

    private int BackId => m_host.Hub.SoundEffects.MenuBackId;

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void ANewProfileShowsTheWarningAndOnceAcceptedNotAgainWithinTwelveHours()
    {
        var menu = Open();
        // Pushing the menu is enough to reach this state; no update has run yet.
        Assert.Equal(MainMenuMultiplayer.State.ShowEarlyAccessWarningWait, menu.WinState);
        var warning = ShownWarning(menu);

        Press(warning, warning.CorrectButtonId);
        Assert.Equal([SelectId], warning.Sounds);
        RunUntil(menu, MainMenuMultiplayer.State.Idle);
        Assert.True(warning.IsAccepted);
        Assert.Equal(1u, ((MultiplayerOptions)Options).PromptCount);

        // Exactly PROMPT_TIMEOUT after the acceptance still counts as recent, and one second more
        // brings the warning back. The menu decides this in its constructor, so new menus are only
        // built here and never pushed.
        m_host.Clock.Advance(MultiplayerOptions.PROMPT_TIMEOUT);
        Assert.Equal(MainMenuMultiplayer.State.FadeInBegin, new RecordingMenu(m_host.Hub).WinState);
        m_host.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(MainMenuMultiplayer.State.ShowEarlyAccessWarningBegin, new RecordingMenu(m_host.Hub).WinState);
    }

    [Fact]
    public void AWrongNumberShowsTheNoticeAndThenTheWarningWithANumberDrawnAnew()
    {
        // Repeats the warning's own draws: the same seed and the same Next(0, 4) + 1, once for the
        // first number and once for the one after the notice.
        var draws = new Random(SEED);
        int first = draws.Next(0, 4) + 1;
        int second = draws.Next(0, 4) + 1;
        var warning = new RecordingWarning(m_host.Hub);
        m_host.Push(warning);
        m_host.Update(35);
        Assert.Equal(first, warning.CorrectButtonId);

        // Gives another number that is still from 1 to 4: 2 becomes 3, and 4 wraps round to 1.
        Press(warning, (first % 4) + 1);
        Assert.Equal(MainMenuMultiplayerEarlyAccessWarning.State.PleaseReadThisBegin, warning.WinState);
        Assert.Equal([BackId], warning.Sounds);
        RunUntil(warning, MainMenuMultiplayerEarlyAccessWarning.State.PleaseReadThisWait);
        Assert.Equal(MainMenuMultiplayerEarlyAccessWarning.TEXT_OK, warning.Button(1)!.Text);
        // The notice has a single button. Button gives null for a number that has none, and after
        // the notice the fourth button is there again.
        Assert.Null(warning.Button(2));

        m_host.Update(35);
        m_host.Select(warning, warning.Button(1)!);
        RunUntil(warning, MainMenuMultiplayerEarlyAccessWarning.State.Idle);

        Assert.Equal(second, warning.CorrectButtonId);
        Assert.Equal("4", warning.Button(4)!.Text);
        Assert.Equal([BackId, SelectId], warning.Sounds);
        // A wrong number neither closes the warning nor counts as a prompt, so the next menu would
        // still show it.
        Assert.Empty(m_host.Results);
        Assert.Equal(0u, ((MultiplayerOptions)Options).PromptCount);
    }

    [Fact]
    public void ACancelledWarningClosesTheMenuCancelledAfterStoringAndSaving()
    {
        var menu = Open();
        var warning = ShownWarning(menu);
        // Read while the menu is open, to compare with what it stores on its way out.
        string name = menu.PlayerName!;

        m_host.Back(warning);
        Assert.Equal([BackId], warning.Sounds);
        RunUntil(menu, MainMenuMultiplayer.State.FadeOutWait);

        // The name is already in the options while the save is still pending: storing comes before
        // saving, and popping comes last.
        Assert.Equal(name, Options.Name);
        FinishSave(menu);
        Assert.True(m_host.UpdateUntilDone() > 0);
        Assert.Equal(ActivityStatus.Canceled, m_host.Results[^1].Status);
        Assert.Equal(0u, ((MultiplayerOptions)Options).PromptCount);
    }

    [Fact]
    public void StartStoresTheNameAndTheToggleAndPopsCompletedOnlyOnceTheSaveAndTheFadeHaveEnded()
    {
        var menu = Idle();
        menu.NewGamesToggle!.Checked = true;
        // Checking the toggle changes only the control; the option is written when the menu is
        // left.
        Assert.False(Options.NewGamesOnly);

        var select = m_host.Select(menu, menu.StartButton!);
        Assert.True(select.IsHandled);
        Assert.Equal([SelectId], menu.Sounds);
        // Forty updates are not enough to pop the menu while its save is pending: it stays in
        // FadeOutWait with no result. Completing the save is what lets it go.
        m_host.Update(40);
        Assert.Equal(MainMenuMultiplayer.State.FadeOutWait, menu.WinState);
        Assert.True(Options.NewGamesOnly);
        Assert.Empty(m_host.Results);

        FinishSave(menu);
        Assert.True(m_host.UpdateUntilDone() > 0);
        Assert.Equal(ActivityStatus.Completed, m_host.Results[^1].Status);
    }

    [Theory]
    [InlineData("back button")]
    [InlineData("Back key")]
    public void LeavingWithBackStoresTooAndPopsCancelled(string how)
    {
        var menu = Idle();
        menu.SetPlayerName("Ada");
        if (how == "Back key")
        {
            m_host.Back(menu);
        }
        else
        {
            m_host.Select(menu, menu.BackButton!);
        }

        Assert.Equal([BackId], menu.Sounds);
        // One update after the press is enough for the name to be stored, before the save has
        // ended.
        m_host.Update();
        Assert.Equal("Ada", Options.Name);
        FinishSave(menu);
        Assert.True(m_host.UpdateUntilDone() > 0);
        Assert.Equal(ActivityStatus.Canceled, m_host.Results[^1].Status);
    }

    [Fact]
    public void WithoutAMultiplayerOptionsTableTheMenuClosesOnItsFirstUpdateCancelledStoringNothing()
    {
        using var host = new MenuHost(m_textures, withoutTable: typeof(MultiplayerOptions));
        var menu = new RecordingMenu(host.Hub);
        // The constructor already picks the closing state when the profile lacks the table, so the
        // buttons are never built and StartButton stays null.
        Assert.Equal(MainMenuMultiplayer.State.CloseBegin, menu.WinState);

        host.Push(menu);
        host.Update();

        Assert.Equal(ActivityStatus.Canceled, Assert.Single(host.Results).Status);
        Assert.Empty(host.Storage.Saves);
        Assert.Null(menu.StartButton);
    }

    /// <summary>
    /// The two emoji rows straddle the limit of 16. After 15 letters the pair would fill places 16
    /// and 17, so it is dropped whole; after 14 it fills 15 and 16, so it stays and only the Z
    /// goes.
    /// </summary>
    public static TheoryData<string?, string> Names => new()
    {
        { null, "Player" },
        { string.Empty, "Player" },
        { "Ada", "Ada" },
        { "ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOP" },
        { "ABCDEFGHIJKLMNO\U0001F600Z", "ABCDEFGHIJKLMNO" },
        { "ABCDEFGHIJKLMN\U0001F600Z", "ABCDEFGHIJKLMN\U0001F600" },
    };

    /// <summary>As written a long name was cut inside a surrogate pair, storing half a character.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void AnEmptyNameBecomesPlayerAndALongOneIsCutTo16CharactersNeverInsideASurrogatePair(string? name, string expected)
    {
        var menu = Idle();

        menu.SetPlayerName(name);

        Assert.Equal(expected, menu.PlayerName);
    }

    [Theory]
    [InlineData("", "Player")]
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOP")]
    public void TheKeyboardsTextBecomesTheNameShownOnTheButton(string typed, string expected)
    {
        var menu = Idle();
        m_host.Select(menu, menu.NameButton!);
        // The platform is processed before each menu update, so that what the keyboard service has
        // to report is there when the dialog looks for it.
        for (int i = 0; i < 5; i++)
        {
            m_platform.Process();
            m_host.Update();
        }

        Assert.IsType<KeyboardDialog>(menu.SubWindow);
        Assert.Equal(MainMenuMultiplayer.State.ChangePlayerNameWait, menu.WinState);
        m_platform.HostKeyboard.Close(HostKeyboardStatus.Done, typed);
        for (int i = 0; i < 80 && menu.WinState != MainMenuMultiplayer.State.Idle; i++)
        {
            m_platform.Process();
            m_host.Update();
        }

        Assert.Equal(expected, menu.PlayerName);
        Assert.Equal("Name: " + expected, menu.NameButton!.Text);
        // The typed name lives in the menu and on its button only; the profile gets it when the
        // menu is left.
        Assert.NotEqual(expected, Options.Name);
    }

    [Fact]
    public void TheKeyboardConfigurationTakesTheHubsKeyboardServiceTheFillTextureAndAFreeBackButton()
    {
        var config = new MainMenuMultiplayer.KeyboardDialogConfig(m_host.Hub);

        Assert.Same(m_platform.Keyboard, config.Service);
        Assert.Same(m_host.TexMgr.AtlasFill, config.AtlasFill);
        Assert.Equal(VK.UI.Dialogs.Keyboard.SignInBackButtonConfig.Free, config.BackButtonConfig);
        Assert.IsAssignableFrom<VK.UI.Controls.SimpleButton>(config.NewBackButton());
    }

    [Fact]
    public void AChosenAvatarIsStoredAtOnce()
    {
        var menu = Idle();
        m_host.Select(menu, menu.AvatarButton!);
        m_host.Update();
        var chooser = Assert.IsType<ChooseWin>(menu.SubWindow);
        m_host.Update(40);

        // The index of the button is the avatar's number: button 5 stores AvatarType 5 and shows
        // the picture of GetGamerTag(5).
        m_host.Select(chooser, chooser.Buttons[5]);
        RunUntil(menu, MainMenuMultiplayer.State.Idle);

        // Unlike the name and the toggle, the avatar is in the options while the menu is still
        // open.
        Assert.Equal(5u, Options.AvatarType);
        Assert.Same(m_host.TexMgr.GetGamerTag(5), menu.AvatarButton!.Image.Image);
    }

    [Fact]
    public void FeedbackWithoutARecipientOpensTheEmailDialogSayingThatNoServiceWasFound()
    {
        Assert.Equal(string.Empty, GameUIConfig.MPFeedbackAddress);
        var menu = Idle();

        m_host.Select(menu, menu.FeedbackButton!);
        m_host.Update();

        var email = Assert.IsType<WriteEmailDialog>(menu.SubWindow);
        Assert.Equal(WriteEmailDialog.State.EmailNotAvailable, email.DialogState);
    }

    /// <summary>
    /// Null means that no info text is shown. The toggle's description changes between 250 and 305,
    /// the info text appears between 305 and 350 and changes again by 400.
    /// </summary>
    public static TheoryData<float, string?, string> Heights => new()
    {
        { 250f, null, MainMenuMultiplayer.TEXT_NEW_GAMES_DESCRIPTION_SHORT },
        { 305f, null, MainMenuMultiplayer.TEXT_NEW_GAMES_DESCRIPTION },
        { 350f, MainMenuMultiplayer.TEXT_INFO_LONG, MainMenuMultiplayer.TEXT_NEW_GAMES_DESCRIPTION },
        { 400f, MainMenuMultiplayer.TEXT_INFO_SHORT, MainMenuMultiplayer.TEXT_NEW_GAMES_DESCRIPTION },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void TheInfoTextAndTheToggleDescriptionFollowTheTextHeight(float h, string? info, string description)
    {
        Assert.Equal(info, MainMenuMultiplayer.InfoText(h));
        Assert.Equal(description, MainMenuMultiplayer.ToggleDescription(h));
    }

    [Fact]
    public void TheTextHeightIsTheScreenHeightInDeviceIndependentPixelsTimesFiveThirds()
    {
        // 720 pixels at 160 DPI are 432 device-independent pixels.
        Assert.Equal(720f, MultiplayerLayout.TextHeight(m_host.Screen), 2);
    }

    private RecordingMenu Open()
    {
        // On a profile without a recent prompt this menu goes to the warning; use Idle for a menu
        // that is ready for input.
        var menu = new RecordingMenu(m_host.Hub);
        m_host.Push(menu);
        return menu;
    }

    private RecordingMenu Idle()
    {
        // Must come before the menu is built, because the constructor compares this time with the
        // clock to decide on the warning. Without it the menu would not reach Idle.
        Options.TouchPromptTimestamp();
        var menu = Open();
        m_host.Update(35);
        Assert.Equal(MainMenuMultiplayer.State.Idle, menu.WinState);
        return menu;
    }

    private RecordingWarning ShownWarning(RecordingMenu menu)
    {
        // Needs a menu whose warning is already pushed. The updates bring the warning to Idle,
        // where its numbers can be pressed.
        m_host.Update(35);
        var warning = Assert.IsType<RecordingWarning>(menu.SubWindow);
        Assert.Equal(MainMenuMultiplayerEarlyAccessWarning.State.Idle, warning.WinState);
        return warning;
    }

    /// <summary>
    /// The number counts from 1 and must belong to a button that is there; a press that nobody
    /// handles fails the test.
    /// </summary>
    private void Press(MainMenuMultiplayerEarlyAccessWarning warning, int number) => Assert.True(m_host.Select(warning, warning.Button(number)!).IsHandled);

    private void FinishSave(MainMenuMultiplayer menu)
    {
        // The menu must already show its save dialog. The focus and the update make the dialog
        // start its save, which the test then completes by hand. Assert.Single allows one save per
        // host, so a test can call this only once.
        m_host.Focus(Assert.IsType<DlgSave>(menu.SubWindow));
        m_host.Update();
        Assert.Single(m_host.Storage.Saves).Status = AsyncStatus.Completed;
    }

    private void RunUntil(MainMenuMultiplayer menu, MainMenuMultiplayer.State state)
    {
        // Looks at the state before each update, so a menu already there is not moved on. The
        // bound of 200 turns a state that is never reached into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 200 && menu.WinState != state; i++)
        {
            m_host.Update();
        }

        Assert.Equal(state, menu.WinState);
    }

    private void RunUntil(MainMenuMultiplayerEarlyAccessWarning warning, MainMenuMultiplayerEarlyAccessWarning.State state)
    {
        for (int i = 0; i < 200 && warning.WinState != state; i++)
        {
            m_host.Update();
        }

        Assert.Equal(state, warning.WinState);
    }

    private sealed class RecordingMenu(AppBaseServices hub) : MainMenuMultiplayer(hub)
    {
        public List<int> Sounds { get; } = new();

        protected override void PlaySound(int id) => Sounds.Add(id);

        /// <summary>
        /// Hands the menu a warning with known numbers and recorded sounds, which ShownWarning
        /// relies on when it checks the type.
        /// </summary>
        protected override MainMenuMultiplayerEarlyAccessWarning NewWarning(AppBaseServices baseServices) => new RecordingWarning(baseServices);
    }

    /// <summary>Its numbers come from a generator of the test's own seed.</summary>
    private sealed class RecordingWarning(AppBaseServices hub) : MainMenuMultiplayerEarlyAccessWarning(hub, new Random(SEED))
    {
        public List<int> Sounds { get; } = new();

        protected override void PlaySound(int id) => Sounds.Add(id);
    }
}
