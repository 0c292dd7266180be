/*
 * Drives MainMenuSingleGameWin from its start sequence through its two pages, the windows it
 * pushes and the launch and end of a game. Tests build a menu with NewMenu, or OnPage1 once it has
 * faded in, then give it focus, select a button and step updates with Run until a state holds.
 * EndPushed and EndGame play the part of the window on top: they pop it with a result and give the
 * focus back to the menu. TestSingleGameMenu notes the games it is asked for and the review
 * dialogs it makes. The save file name, the analytics switch and the rule catalogue are
 * process-wide, so they are put back after use.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Host.Client.OldItf;
using Lanternfall.Tests.Engine.Core;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge.ProfileTable;
using TrickloreGameUI.EngineBridge.Service;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using TrickloreMobile.Client.Menu.Dialogs;
using VK.Base.Clock;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.UI.Activities;
using VK.UI.Dialogs;
using VK.UI.Dialogs.GooglePlay;
using VK.UI.Windows;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;
using State = TrickloreMobile.Client.Menu.MainMenuSingleGameWin.State;

namespace Lanternfall.Tests.App.Menus;

/// <summary>
/// The single-game main menu in a running window tree over a fresh profile, on the host's manual clock, with the
/// review step and the game stubbed, the app control a fake and the save file in a folder of the test's own.
/// </summary>
[Collection(GlobalWindowSystemCollection.Name)]
public sealed class MainMenuSingleGameWinTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly AppConfigScope m_config = new();
    /// <summary>
    /// Taken by a field initializer, which runs before the constructor body changes the file name.
    /// Dispose writes both values back.
    /// </summary>
    private readonly (bool, string) m_save = (GameUIConfig.GameSaveEnabled, GameUIConfig.GameSaveFilename);
    private readonly bool m_bAnalytics = PlatformAnalytics.IsAnalyticsEnabled;
    private readonly string m_folder = Directory.CreateTempSubdirectory("lanternfall-mainmenu-").FullName;
    private readonly MenuTextures m_textures;
    private readonly Lanternfall.Tests.App.Menus.Dialogs.PlatformServices m_platform = new();
    private readonly MenuSounds m_sounds = new();
    /// <summary>
    /// Not readonly, because one test replaces the host with one that lacks a table.
    /// </summary>
    private MenuHost m_host;
    private int m_playsSeen;

    public MainMenuSingleGameWinTests(MenuTextures textures)
    {
        m_textures = textures;
        m_host = NewHost();
        // The menu deletes this file in several tests, so it has to point into the test's own
        // folder before any menu runs.
        GameUIConfig.GameSaveFilename = Path.Combine(m_folder, GameUIConfig.DEFAULT_SAVE_FILE_NAME);
    }

    public void Dispose()
    {
        // The games service belongs to the fixture that all tests of the class share; a sign-in
        // left on would take the sign-in button from the tests that follow.
        m_textures.Host.GamesService.IsLocalUserAuthenticated = false;
        m_host.Dispose();
        m_sounds.Dispose();
        PlatformAnalytics.SetAnalyticsEnabled(m_bAnalytics);
        (GameUIConfig.GameSaveEnabled, GameUIConfig.GameSaveFilename) = m_save;
        m_config.Dispose();
        Directory.Delete(m_folder, true);
    }

    private MenuHost NewHost(Type? withoutTable = null) =>
        new(m_textures, sounds: m_sounds.Manager, serviceProvider: m_platform.Provider, withoutTable: withoutTable);

    private string SaveFile => GameUIConfig.GameSaveFilename;

    /// <summary>
    /// Reads the same controllable clock that the age of a save is measured with, so ages in
    /// minutes come out exact.
    /// </summary>
    private DateTime Now => ControlledDateTime.UtcNow;

    private int BackgroundRequests => m_platform.AppControl.BackgroundRequests;

    private List<string> Plays => m_sounds.Plays.Skip(m_playsSeen).ToList();

    /// <summary>Sounds played so far no longer count in <see cref="Plays"/>.</summary>
    private void ForgetPlays() => m_playsSeen = m_sounds.Plays.Count;

    private TestSingleGameMenu NewMenu(SavedGameState saved = default, GameQuitPolicy policy = GameQuitPolicy.SendToBackground)
    {
        // The policy lives on the hub, not in the menu, and is set before the menu is built. The
        // menu is pushed and updated but gets no focus, so it stays in Init until the test calls
        // Focus.
        m_host.Hub.QuitPolicy = policy;
        var menu = new TestSingleGameMenu(m_host.Hub, saved);
        m_host.Push(menu);
        m_host.Update();
        return menu;
    }

    /// <summary>The menu gains focus and runs until <paramref name="until"/> holds; the updates it took.</summary>
    private int Run(MainMenuSingleGameWin menu, Func<bool> until, int limit = 200)
    {
        // Updates first and tests afterwards, so a condition that already holds still costs one
        // update and returns 1. The focus is the caller's to give beforehand. Running out of
        // updates throws with the state the menu is stuck in.
        for (int i = 1; i <= limit; i++)
        {
            m_host.Update();
            if (until())
            {
                return i;
            }
        }

        throw new Xunit.Sdk.XunitException("not reached in " + limit + " updates; the menu is in " + menu.WinState);
    }

    /// <summary>A started menu on page 1 with its fades done.</summary>
    private TestSingleGameMenu OnPage1(GameQuitPolicy policy = GameQuitPolicy.SendToBackground)
    {
        TestSingleGameMenu menu = NewMenu(policy: policy);
        m_host.Focus(menu);
        // State.Menu is reached while the page is still fading in, so the alpha has to be waited
        // for as well.
        Run(menu, () => menu.WinState == State.Menu && menu.Menu1Alpha >= 1f);
        m_host.Frame();
        return menu;
    }

    /// <summary>Pops what the menu pushed last, as that window would, and gives the menu back its focus.</summary>
    private void EndPushed(MainMenuSingleGameWin menu, bool bCompleted)
    {
        // The menu must have pushed an activity. SchedulePop only books the pop, which the two
        // updates carry out, and the menu goes on from the result once it has focus again.
        var pushed = (Activity)menu.LastPushed!;
        pushed.ActivityStack.SchedulePop(bCompleted);
        m_host.Update(2);
        m_host.Focus(menu);
    }

    /// <summary>
    /// Three bytes that no game can be loaded from. They serve the tests that only ask whether the
    /// file is still there, and the one that tries to load it.
    /// </summary>
    private void WriteSave() => File.WriteAllBytes(SaveFile, [1, 2, 3]);

    // Start sequence

    public static TheoryData<int, bool> SaveAges => new() { { 14, false }, { 15, true } };

    /// <summary>A save younger than 15 minutes resumes at once; one of 15 goes through the review step first. Either way the game loads it.</summary>
    [Theory]
    [MemberData(nameof(SaveAges))]
    public void ASavedGameResumesAtOnceOnlyWhileYoungerThanFifteenMinutes(int minutes, bool bReview)
    {
        TestSingleGameMenu menu = NewMenu(new SavedGameState(true, Now - TimeSpan.FromMinutes(minutes), true));

        m_host.Focus(menu);
        Assert.Equal(bReview ? State.MenuReviewBegin : State.InitGame, menu.WinState);
        Run(menu, () => menu.WinState == State.InGame);

        Assert.Equal(bReview ? 1 : 0, menu.ReviewDialogs);
        // Each request is a pair: whether the game is online, and whether it is loaded from the
        // save. A new single-player game is (false, false), an online one (true, false).
        Assert.Equal([(false, true)], menu.GameRequests);
        Assert.Same(menu.Games[0], menu.GameWindow);
        // The saved state is used up by the launch, so coming back to the menu does not resume it
        // a second time.
        Assert.False(menu.SavedGame.HasSavedGame);
    }

    [Fact]
    public void WithoutASaveTheReviewStepRunsAndPage1FadesIn()
    {
        TestSingleGameMenu menu = NewMenu();
        Assert.Equal(State.Init, menu.WinState);

        m_host.Focus(menu);
        int updates = Run(menu, () => menu.WinState == State.Menu);

        Assert.Equal(1, menu.ReviewDialogs);
        // The page counts as the current state as soon as its fade begins, well before the alpha
        // reaches 1.
        Assert.True(updates < 10, updates + " updates");
        Run(menu, () => menu.Menu1Alpha >= 1f);
        Assert.NotNull(menu.Menu1Stack);
        Assert.Null(menu.Menu2Stack);
        Assert.Empty(menu.GameRequests);
    }

    [Fact]
    public void AReviewDialogThatCannotBeBuiltGoesOnWhereTheReviewStepWould()
    {
        TestSingleGameMenu menu = NewMenu();
        // Set before the focus, since that is what starts the sequence leading to the review step.
        menu.FailReview = true;

        m_host.Focus(menu);
        Run(menu, () => menu.WinState == State.Menu);

        Assert.Equal(0, menu.ReviewDialogs);
    }

    /// <summary>A clock that cannot be read makes the save count as old: the review step comes first.</summary>
    [Fact]
    public void AFailingAgeCheckCountsAsOld()
    {
        // No time at all passes a limit of 0 minutes but not one of 1, so the limit is inclusive.
        Assert.True(MainMenuSingleGameWin.SafeDidTimePassCheck(Now, 0));
        Assert.False(MainMenuSingleGameWin.SafeDidTimePassCheck(Now, 1));
        using (ControlledDateTime.UseTimeProvider(new BrokenClock()))
        {
            // Takes the system time, because Now would read the broken clock and throw here in the
            // test instead of inside the check.
            Assert.True(MainMenuSingleGameWin.SafeDidTimePassCheck(DateTime.UtcNow, 15));
        }
    }

    public static TheoryData<int, bool> WinCounts => new() { { 29, false }, { 30, true } };

    /// <summary>From 30 wins the suggestions request is pushed on the first visit of the menu only; 29 never push it.</summary>
    [Theory]
    [MemberData(nameof(WinCounts))]
    public void ThirtyWinsPushTheSuggestionsRequestOncePerRun(int wins, bool bPushed)
    {
        var stats = (AStatsBase)m_host.Storage.Profile.Get<IStatsGeneral>()!;
        // The wins are recorded before the menu is built, so its first visit already sees the
        // final count.
        for (int i = 0; i < wins; i++)
        {
            stats.OnRuleEvent(Lanternfall.Tests.Profile.FakeGame.Create(true), 0, RuleEvent.WIN, 0);
        }

        TestSingleGameMenu menu = NewMenu();
        var pushed = new List<IActivity>();
        m_host.Focus(menu);
        for (int visit = 0; visit < 2; visit++)
        {
            // LastPushed holds only the latest window, so it is looked at after every update and
            // each new one is kept. Looking only at the end could miss a request that another
            // window has followed.
            Run(menu, () =>
            {
                if (menu.LastPushed is { } last && !pushed.Contains(last))
                {
                    pushed.Add(last);
                }

                return menu.WinState == State.Menu && menu.Menu1Alpha >= 1f;
            });
            m_host.Frame();
            m_host.Select(menu, menu.Menu1Stack!.ButtonExtras);
            Run(menu, () => menu.WinState == State.MenuExtras);
            // Leaving page 2 brings the menu to page 1 again, which is the second visit. A request
            // pushed per visit would be counted twice.
            m_host.Back(menu);
        }

        Assert.Equal(bPushed ? 1 : 0, pushed.Count(a => a is SuggestionsDialog));
    }

    // Input

    public static TheoryData<GameQuitPolicy, State, int, bool> BackOnPage1 => new()
    {
        { GameQuitPolicy.SendToBackground, State.Menu, 1, false },
        { GameQuitPolicy.Quit, State.BeginClose, 0, true },
        { GameQuitPolicy.Disabled, State.Menu, 0, false },
    };

    /// <summary>Back on page 1: to the background silently, staying on the page; closing through the save; or nothing.</summary>
    [Theory]
    [MemberData(nameof(BackOnPage1))]
    public void BackOnPage1FollowsTheQuitPolicy(GameQuitPolicy policy, State expected, int requests, bool bSound)
    {
        TestSingleGameMenu menu = OnPage1(policy);
        ForgetPlays();

        m_host.Back(menu);

        Assert.Equal(expected, menu.WinState);
        Assert.Equal(requests, BackgroundRequests);
        Assert.Equal(bSound ? ["Menu_Back"] : Array.Empty<string>(), Plays);
        if (policy == GameQuitPolicy.Quit)
        {
            // Quitting does not pop the menu at once. It waits in Closing behind its save dialog,
            // and since that save has not ended there is no result yet.
            m_host.Update(2);
            Assert.Equal(State.Closing, menu.WinState);
            Assert.NotNull(menu.SaveDialog);
            Assert.Empty(m_host.Results);
        }
    }

    [Fact]
    public void TheBackButtonOnPage1SendsToTheBackgroundAndOnPage2ReturnsWithTheBackSound()
    {
        TestSingleGameMenu menu = OnPage1();
        Assert.NotNull(menu.BackButton);
        m_host.Select(menu, menu.BackButton!);
        // On page 1 the button does what the Back key does under the default policy: one request,
        // and the menu stays where it is.
        Assert.Equal((State.Menu, 1), (menu.WinState, BackgroundRequests));

        m_host.Select(menu, menu.Menu1Stack!.ButtonExtras);
        Run(menu, () => menu.WinState == State.MenuExtras && menu.Menu2Alpha >= 1f);
        ForgetPlays();
        m_host.Back(menu);

        // No update has run since Back, so this is the state that starts the fade back to page 1,
        // not yet State.Menu.
        Assert.Equal(State.MenuFadeInInit, menu.WinState);
        Assert.Equal(["Menu_Back"], Plays);
    }

    public static TheoryData<bool> FromPage2 => new() { false, true };

    /// <summary>The sign-in dialog returns to the page it was opened from.</summary>
    [Theory]
    [MemberData(nameof(FromPage2))]
    public void SignInReturnsToItsPage(bool bFromPage2)
    {
        TestSingleGameMenu menu = OnPage1();
        if (bFromPage2)
        {
            m_host.Select(menu, menu.Menu1Stack!.ButtonExtras);
            Run(menu, () => menu.WinState == State.MenuExtras && menu.GoogleButton != null);
        }

        Assert.NotNull(menu.GoogleButton);
        m_host.Select(menu, menu.GoogleButton!);
        m_host.Update();
        Assert.IsType<GoogleSignInDialog>(menu.LastPushed);
        EndPushed(menu, true);

        // Stops at either page, so that a return to the wrong one fails the next assertion with
        // both states named, not as a timeout.
        Run(menu, () => menu.WinState is State.Menu or State.MenuExtras);
        Assert.Equal(bFromPage2 ? State.MenuExtras : State.Menu, menu.WinState);
    }

    // Launch

    [Fact]
    public void ACancelledDifficultyWindowReturnsToPage1()
    {
        TestSingleGameMenu menu = OnPage1();
        m_host.Select(menu, menu.Menu1Stack!.ButtonStart);
        m_host.Update();
        Assert.Equal(State.MenuDifficultyWait, menu.WinState);
        Assert.IsType<DifficultyGameWin>(menu.LastPushed);

        EndPushed(menu, false);

        Run(menu, () => menu.WinState == State.Menu);
        Assert.Empty(menu.GameRequests);
    }

    /// <summary>"Start game": the stars fade out, the profile is saved, then the game window is pushed with a new single-player game.</summary>
    [Fact]
    public void ACompletedDifficultyWindowStartsTheGameAfterTheStarFadeAndASave()
    {
        TestSingleGameMenu menu = OnPage1();
        m_host.Select(menu, menu.Menu1Stack!.ButtonStart);
        m_host.Update();
        EndPushed(menu, true);
        // Counted after the difficulty window has closed, so that a save of its own is left out
        // and exactly one more belongs to the launch.
        int saves = m_host.Storage.Saves.Count;

        int updates = Run(menu, () => menu.WinState == State.InitGame);

        // Counting starts after the updates that EndPushed has already run, hence the two steps of
        // slack.
        Assert.True(updates >= MainMenuSingleGameWin.ELEMENT_FADE_STEPS - 2, updates + " updates");
        Assert.Equal(saves + 1, m_host.Storage.Saves.Count);
        // InitGame is reached before any game is asked for; the next update builds it.
        Assert.Empty(menu.GameRequests);
        m_host.Update();
        Assert.Equal(State.InGame, menu.WinState);
        Assert.Equal([(false, false)], menu.GameRequests);
        Assert.Null(menu.StarWindow);
        Assert.Equal(0f, menu.StarsAlpha);
    }

    /// <summary>The game starts from the custom house rules stored in the profile, loaded into the shared catalogue as it is built.</summary>
    [Fact]
    public void TheGameStartsWithTheStoredCustomRules()
    {
        // This rule set comes from the catalogue shared by the whole process, so the finally block
        // has to put its variant back.
        IRuleSetHouseRules rules = ServerInfo.GetSupportedRuleSets().Get(RuleSet.OhHell)!.HouseRules;
        int baseVariant = (rules as IRuleSetActiveHouseRules)?.BaseVariantId ?? 0;
        int[] stored = [1, 2, 0, 2, 1, 1];
        try
        {
            TestSingleGameMenu menu = OnPage1();
            m_host.Select(menu, menu.Menu1Stack!.ButtonStart);
            m_host.Update();
            EndPushed(menu, true);

            // Stored after the difficulty window has saved its own, as another window of the run might have.
            var choices = new OhHellHR();
            for (int i = 0; i < stored.Length; i++)
            {
                // Writes a choice by its position in the list of values, the same measure that
                // ValueIndex reads back at launch.
                choices.SetChoiceByIndex(choices[i], stored[i]);
            }

            CustomGameWin.SaveSettings(m_host.Storage.Profile.Get<ICustomMenuSettings>(), RuleSet.OhHell, choices, baseVariant);
            int[]? atLaunch = null;
            // Reads the rules at the moment the game window is made. Reading them after the run
            // would not show that they were loaded before the game could use them.
            menu.OnNewGameWin = () => atLaunch = Enumerable.Range(0, rules.Count).Select(i => rules[i].ValueIndex).ToArray();
            Run(menu, () => menu.WinState == State.InGame);

            Assert.Equal(stored, atLaunch);
        }
        finally
        {
            rules.VariantSet(baseVariant);
        }
    }

    public static TheoryData<ActivityStatus, bool> MultiplayerEnds => new()
    {
        { ActivityStatus.Completed, true },
        { ActivityStatus.Canceled, false },
    };

    /// <summary>Only a multiplayer menu closed by Start starts an online game; the flag lives only until the game is launched.</summary>
    [Theory]
    [MemberData(nameof(MultiplayerEnds))]
    public void TheMultiplayerMenuStartsAnOnlineGameOnlyWhenCompleted(ActivityStatus status, bool bOnline)
    {
        TestSingleGameMenu menu = OnPage1();
        m_host.Select(menu, menu.Menu1Stack!.ButtonMultiplayer);
        m_host.Update();
        EndPushed(menu, status == ActivityStatus.Completed);

        m_host.Update();
        // After a cancelled menu the flag stays off and the run returns to page 1; after a
        // completed one it is on until the launch has consumed it.
        Assert.Equal(bOnline, menu.StartMultiplayerGame);
        if (!bOnline)
        {
            Run(menu, () => menu.WinState == State.Menu);
            Assert.Empty(menu.GameRequests);
            return;
        }

        Run(menu, () => menu.WinState == State.InGame);
        Assert.Equal([(true, false)], menu.GameRequests);
        Assert.False(menu.StartMultiplayerGame);
    }

    /// <summary>A game that ends cancelled keeps its save: the app goes to the background and the continue dialog waits.</summary>
    [Fact]
    public void AGameNotCompletedKeepsTheSaveAndLeavesTheContinueDialogWaiting()
    {
        TestSingleGameMenu menu = StartedGame();
        // Written while the game is running, so whether the file is there afterwards depends only
        // on how the game ends.
        WriteSave();

        EndGame(menu, false);

        Assert.True(File.Exists(SaveFile));
        Assert.Equal(1, BackgroundRequests);
        Assert.Equal(State.MenuContinueGameWait, menu.WinState);
        Assert.IsType<ContinueGameDialog>(menu.LastPushed);
    }

    [Fact]
    public void ACompletedGameDeletesTheSaveAndReturnsThroughTheReviewToPage1()
    {
        TestSingleGameMenu menu = StartedGame();
        WriteSave();
        // The start sequence has already shown a review dialog, so only the increase is compared.
        int reviews = menu.ReviewDialogs;

        EndGame(menu, true);

        Assert.False(File.Exists(SaveFile));
        Run(menu, () => menu.WinState == State.Menu);
        Assert.Equal(reviews + 1, menu.ReviewDialogs);
        Assert.Null(menu.GameWindow);
        Assert.Equal(0, BackgroundRequests);
    }

    [Fact]
    public void DecliningTheContinueDialogDeletesTheSave()
    {
        TestSingleGameMenu menu = StartedGame();
        WriteSave();
        EndGame(menu, false);

        // A result of false declines: the file is gone as soon as the menu has its focus back,
        // before it reaches page 1.
        EndPushed(menu, false);

        Assert.False(File.Exists(SaveFile));
        Run(menu, () => menu.WinState == State.Menu);
    }

    /// <summary>Accepting with a file that is no save of this version, or with none, leaves the menu on page 1 without a game.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AcceptingTheContinueDialogWithABadOrMissingSaveGivesPage1(bool bBadFile)
    {
        TestSingleGameMenu menu = StartedGame();
        WriteSave();
        EndGame(menu, false);
        if (!bBadFile)
        {
            File.Delete(SaveFile);
        }

        EndPushed(menu, true);

        Run(menu, () => menu.WinState == State.Menu);
        // The one request is that of StartedGame; accepting without a loadable save adds no
        // second.
        Assert.Single(menu.GameRequests);
    }

    /// <summary>
    /// The rows with an answer start from the opposite setting, so a switch that was not touched
    /// would fail. The rows with null run from both settings to show that neither is changed.
    /// </summary>
    public static TheoryData<int?, bool, bool> PrivacyAnswers => new()
    {
        { DialogState.VALUE_NO, true, false },
        { DialogState.VALUE_YES, false, true },
        { DialogState.VALUE_YES_NO_ANALYTICS, true, false },
        { null, true, true },
        { null, false, false },
    };

    /// <summary>Analytics are on only for a stored consent with analytics; a refusal turns them off; no answer leaves them.</summary>
    [Theory]
    [MemberData(nameof(PrivacyAnswers))]
    public void TheReviewStepAppliesTheStoredPrivacyAnswer(int? answer, bool bBefore, bool bAfter)
    {
        if (answer is int value)
        {
            m_host.Storage.Profile.Get<DialogState>()!.AddEntry(DialogState.ID_PRIVACY_CONSENT_PROVIDED, value);
        }

        PlatformAnalytics.SetAnalyticsEnabled(bBefore);
        TestSingleGameMenu menu = NewMenu();

        // Called directly on a menu without focus: the answer is applied when the review is
        // scheduled, before any dialog is shown.
        menu.ScheduleReview(false, State.MenuFadeInInit);

        Assert.Equal(bAfter, PlatformAnalytics.IsAnalyticsEnabled);
        Assert.Equal(State.MenuReviewBegin, menu.WinState);
    }

    /// <summary>A profile without its roster cannot build the game window: logged, the save forgotten, the menu back on page 1.</summary>
    [Fact]
    public void AGameWindowThatCannotBeBuiltReturnsToPage1()
    {
        // The constructor's host is disposed here, because Dispose will only see the one that
        // replaces it.
        m_host.Dispose();
        m_host = NewHost(typeof(AIPlayerManager));
        TestSingleGameMenu menu = NewMenu(new SavedGameState(true, Now, true));

        m_host.Focus(menu);
        Run(menu, () => menu.WinState == State.Menu);

        // The game was asked for and the window then failed, which is why there is a request but
        // no entry in Games.
        Assert.Equal([(false, true)], menu.GameRequests);
        Assert.Empty(menu.Games);
        Assert.False(menu.SavedGame.HasSavedGame);
        Assert.Empty(m_host.Results);
    }

    // Pages

    [Fact]
    public void Page1CrossFadesToPage2OverThirtyUpdatesAndComesBackRebuiltWithTheStoredVariant()
    {
        TestSingleGameMenu menu = OnPage1();
        MainMenuMainStack first = menu.Menu1Stack!;
        // Moves away from variant 0, so that a rebuilt page falling back to its default would be
        // noticed.
        m_host.Select(menu, first.GameLaunchHelper.Selector.ButtonRight);
        int variant = first.GameLaunchHelper.CurrentlySelectedIdx;
        Assert.NotEqual(0, variant);

        m_host.Select(menu, first.ButtonExtras);
        // The stack is set to null only when its fade has ended, so the count measures the fade:
        // with 30 steps, from 29 to 32 updates.
        int updates = Run(menu, () => menu.Menu1Stack == null);
        Assert.InRange(updates, MainMenuSingleGameWin.ELEMENT_FADE_STEPS - 1, MainMenuSingleGameWin.ELEMENT_FADE_STEPS + 2);
        Assert.Equal(1f, menu.Menu2Alpha);
        Assert.Equal(State.MenuExtras, menu.WinState);

        m_host.Back(menu);
        Run(menu, () => menu.Menu2Stack == null);
        // Page 1 is a new object, so the variant can't have survived in the old stack; it was
        // stored and read again.
        Assert.NotSame(first, menu.Menu1Stack);
        Assert.Equal(variant, menu.Menu1Stack!.GameLaunchHelper.CurrentlySelectedIdx);
    }

    [Fact]
    public void ATargetFlippedBackBeforeItsFadeEndsKeepsTheElement()
    {
        TestSingleGameMenu menu = OnPage1();
        MainMenuMainStack first = menu.Menu1Stack!;
        m_host.Select(menu, first.ButtonExtras);
        // Stops in the middle of the fade, with page 1 partly visible and page 2 already built.
        m_host.Update(10);
        MainMenuExtrasStack second = menu.Menu2Stack!;
        Assert.InRange(menu.Menu1Alpha, 0.01f, 0.99f);

        m_host.Back(menu);
        Run(menu, () => menu.Menu1Alpha >= 1f && menu.Menu2Stack == null);
        // Page 1 never faded out completely, so it was kept. Page 2 did on the way back, so it was
        // dropped, and the next visit builds a new one.
        Assert.Same(first, menu.Menu1Stack);

        m_host.Select(menu, first.ButtonExtras);
        m_host.Update(3);
        Assert.NotSame(second, menu.Menu2Stack);
    }

    [Fact]
    public void ASignedInPlayerGetsNoSignInButton()
    {
        // The order matters: the sign-in is requested, the fake service answers it, and PreUpdate
        // passes the answer on to the game centre. Only then is the menu built, so it finds the
        // player signed in from the start.
        Assert.True(m_host.Hub.GameCenter.GoogleGameCenter!.AuthenticateLocalPlayer());
        m_textures.Host.GamesService.AnswerSignIn(true);
        m_host.Hub.PreUpdate();
        Assert.True(m_host.Hub.GameCenter.IsPlayerAuthenticated());

        TestSingleGameMenu menu = OnPage1();
        // Gives a sign-in button the length of a whole fade to appear before its absence is
        // checked.
        m_host.Update(MainMenuSingleGameWin.ELEMENT_FADE_STEPS);

        Assert.Null(menu.GoogleButton);
        Assert.NotNull(menu.Menu1Stack);
    }

    [Fact]
    public void TheFeedbackButtonIsThereOnlyOnPage1()
    {
        TestSingleGameMenu menu = OnPage1();
        Assert.NotNull(menu.FeedbackButton);
        Assert.Equal(1f, menu.FeedbackAlpha);

        m_host.Select(menu, menu.Menu1Stack!.ButtonExtras);
        Run(menu, () => menu.FeedbackButton == null);
        Assert.Equal(State.MenuExtras, menu.WinState);
    }

    /// <summary>The difficulty window asks for 0.8: the picture dims over 25 frames while it is open and is bright again once it has closed.</summary>
    [Fact]
    public void TheBackgroundDimsOnlyWhileTheDifficultyWindowIsOpen()
    {
        TestSingleGameMenu menu = OnPage1();
        // Asks for a dimmer picture while the difficulty window is closed; the brightness must
        // stay at 1.
        menu.SetBackgroundImageColor(0.5f);
        m_host.Frame(3);
        Assert.Equal(1f, menu.BackgroundBrightness);

        m_host.Select(menu, menu.Menu1Stack!.ButtonStart);
        // Steps frames and not just updates, as the dimming is counted in frames; three more leave
        // room for the window to open.
        m_host.Frame(MainMenuSingleGameWin.BACKGROUND_FADE_STEPS + 3);
        Assert.Equal(State.MenuDifficultyWait, menu.WinState);
        Assert.Equal(0.8f, menu.BackgroundBrightness, 3);

        EndPushed(menu, false);
        m_host.Frame(MainMenuSingleGameWin.BACKGROUND_FADE_STEPS + 3);
        Assert.Equal(1f, menu.BackgroundBrightness, 3);
    }

    [Fact]
    public void TheTitleKeeps234OfA720HighScreen()
    {
        TestSingleGameMenu menu = NewMenu();

        // The other numbers hold for this height only: the title takes 234 and the menu the
        // remaining 486.
        Assert.Equal(720f, m_host.Screen.Height);
        Assert.Equal(234, menu.LogoHeight);
        Assert.Equal((1280f, 486f), (menu.MenuWidth, menu.MenuHeight));
    }

    [Fact]
    public void TheCreditsNameTheGameWithItsVersion()
    {
        string text = MainMenuSingleGameWin.CreditsText();

        Assert.StartsWith("Lanternfall V" + GameUIConfig.GameVersion + "\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("##", text, StringComparison.Ordinal);
        Assert.Contains("Credits:", text, StringComparison.Ordinal);
    }

    [Fact]
    public void AnIdlePage1UpdateAllocatesNothing()
    {
        m_host.Hub.QuitPolicy = GameQuitPolicy.SendToBackground;
        // The failing review keeps the menu from pushing a dialog, so it reaches page 1 alone
        // under a plain ActivityDriver.
        var menu = new TestSingleGameMenu(m_host.Hub, default) { FailReview = true };
        using var driver = new Lanternfall.Tests.UI.Dialogs.ActivityDriver(menu);
        driver.Focus(true);
        // Runs past the end of the fade-in, because building the page and fading it are not the
        // steady state being measured.
        driver.Update(MainMenuSingleGameWin.ELEMENT_FADE_STEPS + 5);
        Assert.Equal(State.Menu, menu.WinState);

        Lanternfall.Tests.Base.Allocations.AssertNoneInSteadyState(() => driver.Update());
    }

    private TestSingleGameMenu StartedGame()
    {
        // Plays a whole launch, so the menu comes back with one game request and one review dialog
        // already on its count.
        TestSingleGameMenu menu = OnPage1();
        m_host.Select(menu, menu.Menu1Stack!.ButtonStart);
        m_host.Update();
        EndPushed(menu, true);
        Run(menu, () => menu.WinState == State.InGame);
        return menu;
    }

    /// <summary>The stub game ends; the game window fades out and pops, and the menu is on top again.</summary>
    private void EndGame(TestSingleGameMenu menu, bool bCompleted)
    {
        // Needs a started game and ends the latest one. The game window gets the focus to run its
        // own fade, with ten updates to spare, and pops; the menu then gets the focus and three
        // updates to act on the result.
        GameWin window = menu.Games[^1];
        menu.StubGames[^1].End(bCompleted);
        m_host.Update(2);
        m_host.Focus(window);
        m_host.Update(GameWin.FADE_STEPS + 10);
        m_host.Focus(menu);
        m_host.Update(3);
    }

    private sealed class BrokenClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => throw new InvalidOperationException("no clock");
    }
}
