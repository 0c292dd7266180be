/*
 * Checks what the main menu's base window does when it is built, drawn and closed, with a fake
 * clock, fake adverts and a test host. Building a TestMenuWin already prepares the interstitial
 * pacing and leaves it on the host's hub, so the pacing tests set launches, advert flags and save
 * age first, then call NewMenu and read the outcome through Pacing. The clock and the
 * configuration are static state, so they are replaced in scopes that Dispose releases, and the
 * class sits in a collection, whose tests xUnit does not run in parallel with each other.
 */
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.App.Menus;
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Services.Ads;
using Lanternfall.Tests.UI.Dialogs;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge.ProfileTable;
using TrickloreMobile.Client.Menu;
using VK.Base.Clock;
using VK.Engine.Core.Events;
using VK.Service.AdmobBasic;
using VK.Service.AdState;
using VK.Service.LegacyStorage;
using VK.Services.Chartboost;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace Lanternfall.Tests.App;

/// <summary>The advert state as the remote configuration leaves it, with the questions it was asked counted.</summary>
internal sealed class FakeAdState : IAdStateService
{
    /// <summary>
    /// SetAdsEnabled and SetInterstitialAdEnabled both write this one flag, so the later call wins.
    /// The banner answer stays true whatever is set.
    /// </summary>
    private bool m_bInterstitials = true;

    public int InterstitialQuestions { get; private set; }

    public bool IsBannerAdEnabled => true;

    public bool IsInterstitialAdEnabled
    {
        // Reading has a side effect: it adds one to InterstitialQuestions, so a test that read the
        // property itself would spoil its own count.
        get
        {
            InterstitialQuestions++;
            return m_bInterstitials;
        }
    }

    /// <summary>
    /// Two is also the most the menu passes on, so a test that leaves this alone sits exactly at
    /// the cap.
    /// </summary>
    public uint AdGracePeriodLaunchCount { get; set; } = 2;

    public void SetAdsEnabled(bool enabled) => m_bInterstitials = enabled;

    public void SetBannerAdEnabled(bool enabled)
    {
    }

    public void SetInterstitialAdEnabled(bool enabled) => m_bInterstitials = enabled;
}

/// <summary>The base window over given advert services.</summary>
internal sealed class TestMenuWin(AppBaseServices hub, SavedGameState saved, IAdStateService? adState, IAdmobBasicService? adverts)
    : MainMenuBaseWin(hub, false, saved, adState, adverts)
{
}

/// <summary>The main menu's base window: the interstitial pacing it prepares on a fake clock, the stars it owns and its close.</summary>
[Collection(GlobalWindowSystemCollection.Name)]
public sealed class MainMenuBaseWinTests : IClassFixture<MenuTextures>, IDisposable
{
    /// <summary>
    /// Serves both as the clock's start and as the base for save times, so the age the menu sees is
    /// exactly what a test subtracts.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 28, 12, 0, 0, TimeSpan.Zero);

    // The selector reads the app configuration, whose first use writes the game UI's build settings.
    private readonly AppConfigScope m_config = new();
    private readonly MenuHost m_host;
    private readonly MenuTextures m_textures;
    private readonly ManualTimeProvider m_clock = new(Now);
    private readonly IDisposable m_clockScope;
    private readonly FakeAdState m_adState = new();
    private readonly FakeBasicAdverts m_adverts = new();

    /// <summary>
    /// The field initializers have run by now, so the configuration scope exists before the host.
    /// The clock is swapped in before any menu is built, because the pacing takes its times from
    /// it.
    /// </summary>
    public MainMenuBaseWinTests(MenuTextures textures)
    {
        m_textures = textures;
        m_host = new MenuHost(textures);
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
    }

    /// <summary>
    /// Released in the reverse order of set-up, so the host is still closed down under the
    /// configuration it was built with.
    /// </summary>
    public void Dispose()
    {
        m_clockScope.Dispose();
        m_host.Dispose();
        m_config.Dispose();
    }

    private IAdState AdState => m_host.Storage.Profile.Get<IAdState>()!;

    /// <summary>
    /// Null until a preparation has built the pacing, which the tests with adverts switched off or
    /// missing rely on.
    /// </summary>
    private ChartboostUtil? Pacing => m_host.Hub.ChartBoostUtil;

    /// <summary>
    /// Only raises the counter: Launches(1) followed by Launches(2) adds one more launch, and a
    /// count already reached adds none.
    /// </summary>
    private void Launches(int count)
    {
        while (AdState.GameLaunchCounter < count)
        {
            AdState.IncGameLaunchCounter();
        }
    }

    /// <summary>
    /// The constructor runs the first preparation, so clock, launch count and advert state must be
    /// set before this call to have an effect on it.
    /// </summary>
    private TestMenuWin NewMenu(SavedGameState saved = default, bool bAdverts = true) =>
        new(m_host.Hub, saved, m_adState, bAdverts ? m_adverts : null);

    /// <summary>Whether the pacing asks for an interstitial a second after it was built: not when its first show was delayed.</summary>
    private bool LoadsASecondLater()
    {
        // The clock stays advanced, so a second call would look two seconds after the build.
        // Comparing the count around CacheInterstitial leaves out loads made earlier.
        m_clock.Advance(TimeSpan.FromSeconds(1));
        int before = m_adverts.Loads.Count;
        Pacing!.CacheInterstitial();
        return m_adverts.Loads.Count > before;
    }

    /// <summary>
    /// Ten minutes is 600000 ms, and the limit itself still delays: 600000 holds the first load
    /// back, 600001 lets it through. Without a save an age of zero delays nothing.
    /// </summary>
    [Theory]
    [InlineData(0.0, false, true)]
    [InlineData(10.0 * 60 * 1000, true, false)]
    [InlineData((10.0 * 60 * 1000) + 1, true, true)]
    [InlineData(0.0, true, false)]
    public void ASaveAtMostTenMinutesOldDelaysTheFirstInterstitial(double ageMs, bool bHasSave, bool bLoads)
    {
        // Five launches lie beyond the two grace launches, so the grace period is out of the way
        // and the save's age decides.
        Launches(5);
        var saved = new SavedGameState(bHasSave, Now.UtcDateTime - TimeSpan.FromMilliseconds(ageMs), true);

        NewMenu(saved);

        Assert.NotNull(Pacing);
        Assert.False(Pacing!.IsAdGracePeriodEnabled);
        Assert.Equal([TrickloreMobile.AdConfig.AdmobInterstitialAdUnitId], m_adverts.Creates);
        Assert.Equal(bLoads, LoadsASecondLater());
    }

    [Fact]
    public void ALaterPreparationKeepsThePacingAndPassesOnlyAChangedLaunchCount()
    {
        Launches(1);
        var menu = NewMenu();
        ChartboostUtil pacing = Pacing!;
        Assert.True(pacing.IsAdGracePeriodEnabled);

        // The grace period ends by time; handing the same count again would start it once more.
        m_clock.Advance(TimeSpan.FromMinutes(30));
        pacing.CacheInterstitial();
        Assert.False(pacing.IsAdGracePeriodEnabled);
        // The count is still 1, the value last passed on, so the ended grace period stays ended.
        // After Launches(2) the count differs, and passing it on starts the period again on the
        // same object.
        menu.PrepareChartboostUtil(default);
        Assert.False(pacing.IsAdGracePeriodEnabled);

        Launches(2);
        menu.PrepareChartboostUtil(default);

        Assert.Same(pacing, Pacing);
        Assert.True(pacing.IsAdGracePeriodEnabled);
        Assert.Equal(2, menu.LastChartboostUtilLaunchCount);
        Assert.Single(m_adverts.Creates);
    }

    [Fact]
    public void WithInterstitialsDisabledNothingIsBuiltAndALaterPreparationTriesAgain()
    {
        // Switched off before the build, so the constructor's preparation creates no advert unit
        // and leaves Pacing null. That null is what lets the later call build it instead of
        // keeping an existing one.
        m_adState.SetInterstitialAdEnabled(false);
        var menu = NewMenu();
        Assert.Null(Pacing);
        Assert.Empty(m_adverts.Creates);

        m_adState.SetInterstitialAdEnabled(true);
        menu.PrepareChartboostUtil(default);

        Assert.NotNull(Pacing);
        Assert.Single(m_adverts.Creates);
    }

    /// <summary>
    /// The smaller of the reported count and two applies. Reported 5 becomes 2, so three launches
    /// are past it and two are still inside; reported 1 stays 1, so two launches are past it.
    /// </summary>
    [Theory]
    [InlineData(5u, 3, false)]
    [InlineData(5u, 2, true)]
    [InlineData(1u, 2, false)]
    public void TheGraceLaunchesPassedOnNeverExceedTwo(uint reported, int launches, bool bGrace)
    {
        m_adState.AdGracePeriodLaunchCount = reported;
        Launches(launches);

        NewMenu();

        Assert.Equal(bGrace, Pacing!.IsAdGracePeriodEnabled);
    }

    [Fact]
    public void WithoutABasicAdvertServiceNothingIsBuiltAndNothingAsked()
    {
        // The missing service is noticed before the advert state is read, so the question counter
        // stays at zero even with a fresh save given.
        NewMenu(new SavedGameState(true, Now.UtcDateTime, true), bAdverts: false);

        Assert.Null(Pacing);
        Assert.Equal(0, m_adState.InterstitialQuestions);
    }

    [Fact]
    public void RequestingTheCloseTwiceGivesOneSaveDialogAndOnePop()
    {
        var menu = NewMenu();
        m_host.Push(menu);
        Assert.Equal(MainMenuBaseWin.State.Init, menu.MenuState);

        // The first request is accepted and later ones are refused, both before an update has
        // acted on it and while the save dialog is up.
        Assert.True(menu.RequestClose());
        Assert.False(menu.RequestClose());
        m_host.Update();
        Assert.False(menu.RequestClose());
        Assert.Equal(MainMenuBaseWin.State.ShutdownWaitForSave, menu.MenuState);
        m_host.Focus(menu.SaveDialog!);
        m_host.Update(2);
        // The test plays the storage's part and marks the only save as failed. The close must
        // still run through to ShutdownDone with one Completed result.
        Assert.Single(m_host.Storage.Saves).Status = AsyncStatus.Failed;

        Assert.True(m_host.UpdateUntilDone() > 0);
        // Further updates after the end would bring out a second pop or a second save.
        m_host.Update(5);

        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
        Assert.Single(m_host.Storage.Saves);
        Assert.Equal(MainMenuBaseWin.State.ShutdownDone, menu.MenuState);
    }

    [Fact]
    public void TheStarWindowIsMadeOnceWithTheBackgroundsStretchAndRemovedAgain()
    {
        var menu = NewMenu();
        // The 2048 by 1536 background is stretched to 1280 by 720, which gives 0.625 across and
        // 0.46875 down.
        Assert.Equal(new Vector2(1280f / 2048f, 720f / 1536f), menu.BackScale);

        menu.EnsureStarWinIsShown();
        StarWin stars = menu.StarWindow!;
        menu.EnsureStarWinIsShown();
        Assert.Same(stars, menu.StarWindow);
        Assert.Equal(menu.BackScale, stars.Scale);
        // Counted by reference, so the same window added to the layout twice would show.
        Assert.Equal(1, Menus.Dialogs.ModalDialogTests.Kids(menu.Layout).Count(k => ReferenceEquals(k, stars)));

        menu.StarWinSetAnimation(false);
        Assert.False(stars.IsAnimationEnabled);
        menu.SetStarWinBaseColor(Color.Gray);
        Assert.Equal(Color.Gray, stars.BaseColor);

        menu.RemoveStarWin();
        Assert.False(menu.IsStarWinActive);
        Assert.DoesNotContain(stars, Menus.Dialogs.ModalDialogTests.Kids(menu.Layout));
    }

    [Fact]
    public void PageOneHoldsTheSelectorThenStatsAndExtrasThenStartAndMultiplayerAndPageTwoTheGamesServiceButtons()
    {
        var houseRules = ServerInfo.GetSupportedRuleSets().Get(RuleSet.OhHell)!.HouseRules;
        // The house rules come from ServerInfo and not from the page, so the variant is noted here
        // and set again in the finally block. Otherwise a change made while building the page
        // could carry over to other tests.
        int before = houseRules.Variant!.Id;
        try
        {
            var page = new MainMenuMainStack(m_host.Hub, RuleSet.OhHell);
            object[] rows = Menus.Dialogs.ModalDialogTests.Kids(page);
            Assert.Equal(3, rows.Length);
            Assert.Same(page.GameLaunchHelper.Selector, rows[0]);
            Assert.Equal(new object[] { page.ButtonStats, page.ButtonExtras }, Menus.Dialogs.ModalDialogTests.Kids((VK.UI.Layouts.Layout)rows[1]));
            Assert.Equal(new object[] { page.ButtonStart, page.ButtonMultiplayer }, Menus.Dialogs.ModalDialogTests.Kids((VK.UI.Layouts.Layout)rows[2]));
            Assert.Equal(("Stats", "Extras", "Start", "Multiplayer"), (page.ButtonStats.Text, page.ButtonExtras.Text, page.ButtonStart.Text, page.ButtonMultiplayer.Text));
        }
        finally
        {
            houseRules.VariantSet(before);
        }

        var extras = new MainMenuExtrasStack(m_host.Hub);
        object[] extraRows = Menus.Dialogs.ModalDialogTests.Kids(extras);
        Assert.Equal(new object[] { extras.ButtonAchievements, extras.ButtonCredits }, Menus.Dialogs.ModalDialogTests.Kids((VK.UI.Layouts.Layout)extraRows[0]));
        Assert.Equal(new object[] { extras.ButtonLeaderboards }, Menus.Dialogs.ModalDialogTests.Kids((VK.UI.Layouts.Layout)extraRows[1]));
        Assert.Equal(("Achievements", "Credits", "Leaderboards"), (extras.ButtonAchievements.Text, extras.ButtonCredits.Text, extras.ButtonLeaderboards.Text));
        Assert.False(extras.ButtonAchievements.LockIfNotAuthenticated);
        Assert.False(extras.ButtonLeaderboards.LockIfNotAuthenticated);
    }

    /// <summary>
    /// The two passes complement each other: at alpha 255 only the opaque one draws, at 128 only
    /// the transparent one. Brightness scales the colour, so 255 x 0.5 = 127.5 is expected as 128,
    /// with one step of tolerance either way.
    /// </summary>
    [Theory]
    [InlineData(255, 1f, "OpaqueWhite", 255)]
    [InlineData(255, 0.5f, "Opaque", 128)]
    [InlineData(128, 1f, null, 255)]
    public void TheBackgroundIsDrawnOpaqueInABatchOfItsOwnOrUnderTheMenusFade(byte alpha, float brightness, string? opaqueBlend, int red)
    {
        var menu = NewMenu();
        var recording = new Lanternfall.Tests.Xna.Graphics.RecordingSpriteBatch(m_textures.Host.Textures.Sprites.Device);
        var context = new VK.Xna.Graphics.Batch.DrawContextEx();
        var tint = new Color((byte)255, (byte)255, (byte)255, alpha);
        // The alpha of the context's tint is how the test puts the menu into a fade; the menu
        // itself is not faded.
        context.SetCurrent(Vector2.Zero, ref tint);
        using var batch = new VK.Xna.Graphics.Batch.GUIBatch(recording, m_host.Screen, null, context);

        menu.DrawOpaqueBackground(batch, brightness);
        if (opaqueBlend != null)
        {
            Assert.Equal($"Begin(Deferred,{opaqueBlend})", recording.Calls[0]);
            Assert.InRange(Assert.Single(recording.Draws).Color.R, red - 1, red + 1);
        }
        else
        {
            Assert.Empty(recording.Draws);
        }

        recording.Clear();
        menu.DrawTransparentBackground(batch);
        Assert.Equal(opaqueBlend == null ? 1 : 0, recording.Draws.Count);
        foreach (var draw in recording.Draws)
        {
            // Half of 2048 by 1536, so the picture is placed and stretched about its centre.
            Assert.Equal(new Vector2(1024f, 768f), draw.Origin);
            Assert.Equal(menu.BackScale, draw.Scale);
        }
    }

    [Fact]
    public void TheCreditsStartWithTheTitleAndTheConfiguredVersionAndThePlaceholderIsGone()
    {
        // Set before CreditsText is called, since the text takes the version that is configured at
        // that moment.
        TrickloreGameUI.EngineBridge.Config.GameVersion = "9.8.7";

        string text = MainMenuBaseWin.CreditsText();

        Assert.Equal("Lanternfall V9.8.7", text.Split('\n')[0]);
        Assert.DoesNotContain("##", text, StringComparison.Ordinal);
        Assert.True(text.Split('\n').Length > 3, "the title line is followed by the credits");
        var credits = NewMenu().NewCreditsWin(new TrickloreGameUI.Client.UIBackButton(m_host.Hub));
        Assert.Equal((text, m_host.TexMgr.MenuFontSmall), (credits.TextArea!.Content, credits.TextArea.Font));
    }

    [Fact]
    public void DeletingTheSaveFileRemovesItAndAMissingFileOrNoNameIsNoFault()
    {
        string before = TrickloreGameUI.EngineBridge.Config.GameSaveFilename;
        string folder = Directory.CreateTempSubdirectory("lanternfall-menu-save-").FullName;
        try
        {
            string save = Path.Combine(folder, "GameState.sav");
            File.WriteAllText(save, "x");
            File.WriteAllText(save + ".crashed", "y");
            TrickloreGameUI.EngineBridge.Config.GameSaveFilename = save;

            MainMenuBaseWin.DeleteSaveFile();
            Assert.False(File.Exists(save));
            Assert.True(File.Exists(save + ".crashed"), "only the save itself goes");

            // Nothing is asserted after this call and the next one: an exception from either would
            // fail the test, and that is the whole check.
            MainMenuBaseWin.DeleteSaveFile();
            TrickloreGameUI.EngineBridge.Config.GameSaveFilename = string.Empty;
            MainMenuBaseWin.DeleteSaveFile();
        }
        finally
        {
            // The setting is static, so it is put back before the folder it points into is
            // deleted.
            TrickloreGameUI.EngineBridge.Config.GameSaveFilename = before;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheReviewPromptIsPushedWithTheMenuFontAndOneThatCannotBeBuiltReportsFalse()
    {
        var menu = NewMenu();
        m_host.Push(menu);
        int closed = 0;
        var onClosed = new VK.Engine.Core.Window.ActivityConfig(_ => closed++);

        Assert.True(menu.TryPushReviewDialog(true, onClosed));
        VK.UI.Dialogs.Review.ReviewDialog first = menu.ReviewDialog!;
        Assert.NotNull(first);

        // Without the service the dialog cannot be built. The failed attempt must leave the
        // earlier dialog in ReviewDialog and must not run the close callback.
        var service = m_host.Hub.ReviewService;
        m_host.Hub.ReviewService = null!;
        try
        {
            Assert.False(menu.TryPushReviewDialog(false, onClosed));
        }
        finally
        {
            m_host.Hub.ReviewService = service;
        }

        Assert.Same(first, menu.ReviewDialog);
        Assert.Equal(0, closed);
    }
}
