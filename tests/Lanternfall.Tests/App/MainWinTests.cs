/*
 * Drives the card-fan main menu through its states by sending it events and running updates, then
 * checks its state, sounds, child windows and drawing. The usual path is OpenFan, OpenPanel,
 * StartGame and EndGame, where each step needs the state the one before it leaves. StubbedMainWin
 * replaces just the making of game windows, so a game runs until a test clears its Running flag.
 * Taps and drags go straight to the menu's handler, while focus, button selection and time go
 * through the host. The save settings are static, so the constructor points them at a temporary
 * folder and Dispose restores them.
 */
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.App.Menus;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.UI.Dialogs.Review;
using VK.UI.Windows;
using AppConfig = TrickloreMobile.EngineBridge.Config;
using GameBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace Lanternfall.Tests.App;

/// <summary>
/// The multi-game main menu in a running window tree over the program's own pages, with stand-ins for the game
/// (the game window's stub game) and a save file in a folder of its own.
/// </summary>
[Collection(GlobalWindowSystemCollection.Name)]
public sealed class MainWinTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly AppConfigScope m_config = new();
    /// <summary>
    /// Initializers run from top to bottom, so the settings are copied after the configuration
    /// scope is in place and before the constructor overwrites them.
    /// </summary>
    private readonly (bool, string) m_save = (GameUIConfig.GameSaveEnabled, GameUIConfig.GameSaveFilename);
    private readonly string m_folder = Directory.CreateTempSubdirectory("lanternfall-mainwin-").FullName;
    private readonly MenuSounds m_sounds = new();
    private readonly MenuHost m_host;
    private readonly MenuTextures m_textures;

    public MainWinTests(MenuTextures textures)
    {
        m_textures = textures;
        m_host = new MenuHost(textures, m_sounds.Manager);
        // Set before a test can push a menu, so the save file a menu deletes lies in the temporary
        // folder.
        GameUIConfig.GameSaveEnabled = true;
        GameUIConfig.GameSaveFilename = Path.Combine(m_folder, GameUIConfig.DEFAULT_SAVE_FILE_NAME);
    }

    public void Dispose()
    {
        // The host goes first, while its sounds and settings still exist. The settings are put
        // back before the scope opened ahead of them is closed, and the folder goes last, when no
        // setting points into it.
        m_host.Dispose();
        m_sounds.Dispose();
        (GameUIConfig.GameSaveEnabled, GameUIConfig.GameSaveFilename) = m_save;
        m_config.Dispose();
        Directory.Delete(m_folder, true);
    }

    private string SavePath => GameUIConfig.GameSaveFilename;

    /// <summary>The menu with its games played by the game window's stub.</summary>
    private sealed class StubbedMainWin(GameBaseServices hub, SavedGameState saved) : MainWin(hub, false, saved)
    {
        /// <summary>
        /// One entry for each game window made, in order, with whether that window was asked to
        /// load the save.
        /// </summary>
        public List<(RuleSet RuleSet, bool Load)> Games { get; } = new();

        /// <summary>
        /// Set when the game window calls its factory, not when the window is made. Until then it
        /// is null or still the previous game.
        /// </summary>
        public GameWinTests.StubGame? LastGame { get; private set; }

        protected override GameWin NewGameWin(RuleSet ruleSet, bool bLoadGameRequest)
        {
            Games.Add((ruleSet, bLoadGameRequest));
            // The factory hands back the stub together with a check of whether it still runs, so
            // clearing Running is how a test ends a game.
            return new GameWin(m_baseServices, ruleSet, false, bLoadGameRequest, false, (hub, _, _, extra, _) =>
            {
                var game = LastGame = new GameWinTests.StubGame(hub, extra) { Running = true };
                return (game, () => game.Running);
            }, null);
        }
    }

    /// <param name="host">The host to run it in; by default the class's.</param>
    private StubbedMainWin Push(bool bSaved = false, MenuHost? host = null)
    {
        host ??= m_host;
        // The one argument fills both flags of the saved state, and the save time is the present
        // moment.
        var menu = new StubbedMainWin(host.Hub, new SavedGameState(bSaved, DateTime.UtcNow, bSaved));
        host.Push(menu);
        return menu;
    }

    /// <summary>Updates until the menu is in <paramref name="state"/>; the number of updates it took.</summary>
    private int UpdateUntil(MainWin menu, MainWin.State state, int limit = 600, MenuHost? host = null)
    {
        // The state is looked at only after an update. A call therefore costs at least one update
        // even when the menu is already there, and a state entered and left within a single update
        // is missed.
        for (int i = 1; i <= limit; i++)
        {
            (host ?? m_host).Update();
            if (menu.WinState == state)
            {
                return i;
            }
        }

        Assert.Fail($"the menu stayed in {menu.WinState}, not {state}");
        // Assert.Fail throws, so this return is there only for the compiler.
        return 0;
    }

    /// <summary>Focused at the start: through the review step, which shows nothing on a first run, to the resting fan.</summary>
    private StubbedMainWin OpenFan(bool bSaved = false, MenuHost? host = null)
    {
        host ??= m_host;
        StubbedMainWin menu = Push(bSaved, host);
        Assert.Equal(MainWin.State.Init, menu.WinState);
        // Focus alone moves the menu out of Init, before any update has run.
        host.Focus(menu);
        Assert.Equal(MainWin.State.MenuReviewBegin, menu.WinState);
        UpdateUntil(menu, MainWin.State.MenuFadeIn, host: host);
        UpdateUntil(menu, MainWin.State.Menu, host: host);
        // FreePointOf reads the cards' current hit polygons, so the resting fan gets a whole frame
        // before a test taps it.
        host.Frame();
        return menu;
    }

    private WindowTapEvent Tap(MainWin menu, Vector2 position, MenuHost? host = null)
    {
        // Handed straight to the menu, without the tree deciding which window is hit. The event is
        // returned so that the caller can read IsHandled.
        WindowTapEvent e = (host ?? m_host).Tree.Harness.Pool.AcquireWindowTapEvent(0, 0, position);
        menu.WinHandleEvent(TestServices.Instance, new RoutedEvent(e, false));
        return e;
    }

    /// <summary>A point of card <paramref name="index"/> that no card above it covers.</summary>
    private static Vector2 FreePointOf(CardWin cards, int index)
    {
        // Corner 0 is the starting point, corner 1 gives the direction across and corner 3 the
        // direction down. With corners (0,0), (100,0) and (0,150) the first try is (50,45); if
        // another card answers there, the next is (20,45). The points follow the card's own edges,
        // so a tilted card works too.
        List<Vector2> outline = cards.ActualPositions[index].HitPolygon!;
        Vector2 across = outline[1] - outline[0];
        Vector2 down = outline[3] - outline[0];
        foreach (float u in new[] { 0.5f, 0.2f, 0.1f, 0.8f })
        {
            Vector2 point = outline[0] + (across * u) + (down * 0.3f);
            if (cards.HitCheckCard(point) == index)
            {
                return point;
            }
        }

        // Reached when the hit check gives another card, or none, at all four points. Throwing
        // here names the card, instead of a later wait timing out.
        throw new InvalidOperationException("card " + index + " is covered");
    }

    /// <summary>
    /// Card 1 opens Hearts, card 3 OhHell and card 4 RomanianWhist. On return the panel has
    /// finished fading in and Launch is set.
    /// </summary>
    private StubbedMainWin OpenPanel(int index, bool bSaved = false)
    {
        StubbedMainWin menu = OpenFan(bSaved);
        Assert.True(Tap(menu, FreePointOf(menu.Cards!, index)).IsHandled);
        UpdateUntil(menu, MainWin.State.MenuGameOptions);
        return menu;
    }

    /// <summary>Start in the panel, the fade, and the game window pushed with its stub game running.</summary>
    private GameWin StartGame(StubbedMainWin menu)
    {
        // Needs the panel that OpenPanel leaves, since Launch is null once the menu is back in the
        // fan.
        WindowOnSelectEvent select = m_host.Select(menu, menu.Launch!.ButtonStart);
        Assert.True(select.IsHandled);
        UpdateUntil(menu, MainWin.State.InGame);
        return menu.Game!;
    }

    /// <summary>The stub game ends; the game window fades out and pops, and the menu is focused again.</summary>
    private void EndGame(StubbedMainWin menu, bool bCompleted)
    {
        GameWin window = menu.Game!;
        // These updates give the window time to make its stub, without which LastGame could still
        // be null or the previous game. End is called before Running is cleared, so the outcome is
        // known when the window sees the game stop.
        m_host.Update(2);
        menu.LastGame!.End(bCompleted);
        menu.LastGame.Running = false;
        m_host.Update(2);
        m_host.Focus(window);
        // Stops once the window is disposed or the host has a result. After 200 updates it gives
        // up without failing, and the caller's checks of the menu's state have to notice.
        for (int i = 0; i < 200 && !window.WinFlags.IsDisposed && m_host.Results.Count == 0; i++)
        {
            m_host.Update();
        }

        m_host.Focus(menu);
    }

    private WindowManipulationBeginEvent DragBegin(MainWin menu)
    {
        WindowManipulationBeginEvent e = m_host.Tree.Harness.Pool.AcquireWindowManipulationBeginEvent(0, 0, new Vector2(600f, 500f));
        menu.WinHandleEvent(TestServices.Instance, new RoutedEvent(e, false));
        return e;
    }

    private WindowManipulationUpdateEvent DragUpdate(MainWin menu, ManipulationHint hint, float velocityX)
    {
        // Only the velocity is filled in. Its sign gives the direction, negative for left, and the
        // hint says whether the movement counts as a flick.
        var velocity = new Manipulations { Translation = new Vector2(velocityX, 0f) };
        WindowManipulationUpdateEvent e = m_host.Tree.Harness.Pool.AcquireWindowManipulationUpdateEvent(0, 0, default, default, velocity, hint);
        menu.WinHandleEvent(TestServices.Instance, new RoutedEvent(e, false));
        return e;
    }

    private WindowManipulationEndEvent DragEnd(MainWin menu)
    {
        WindowManipulationEndEvent e = m_host.Tree.Harness.Pool.AcquireWindowManipulationEndEvent(0, 0);
        menu.WinHandleEvent(TestServices.Instance, new RoutedEvent(e, false));
        return e;
    }

    [Fact]
    public void TheFanFadesInAfterTheReviewStepWithTheCarouselItsCornerButtonsAndTheAdvancedMenuBuilt()
    {
        StubbedMainWin menu = Push();
        Assert.NotNull(menu.Cards);
        Assert.Equal(("Awards", "Credits", "Options"), (menu.ButtonAwards!.Text, menu.ButtonCredits!.Text, menu.ButtonOptions!.Text));
        Assert.Equal(new object[] { menu.ButtonAwards, menu.ButtonCredits, menu.ButtonOptions }, Menus.Dialogs.ModalDialogTests.Kids(menu.AdvancedMenu!));
        // The margin keeps the proportion 190 to 480 whatever the screen height: a height of 720
        // would give 285.
        Assert.Equal(m_host.Screen.Resolution.Height * 190f / 480f, menu.AdvancedMenu!.Margin.Top, 3);
        Assert.Equal(m_host.Screen.Resolution.Width - 64f, menu.ReviewButton!.Margin.Left);
        Assert.True(menu.WinFlags.IsGestureEnabled(GestureType.Manipulation));
        Assert.True(m_host.Hub.IsTrickloreGold);

        // Focus begins the review step and the first update creates the dialog, so both are needed
        // before ReviewDialog can be read.
        m_host.Focus(menu);
        m_host.Update();
        ReviewDialog review = Assert.IsType<ReviewDialog>(menu.ReviewDialog);
        Assert.False(menu.ForceReview);
        int fadeIn = UpdateUntil(menu, MainWin.State.Menu);

        // The lower bound catches a fan that appears without its fade, the upper one a fade that
        // drags on.
        Assert.InRange(fadeIn, 91, 140);
        // Either end is accepted: the dialog may already be disposed or merely be closed by the
        // time the fan rests.
        Assert.True(review.WinFlags.IsDisposed || review.DialogState == ReviewDialog.State.Closed);
        Assert.True(menu.IsStarWinActive);
        Assert.Contains(m_sounds.Plays, p => p.StartsWith("kort_tackle", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the state in which Back is pressed and the state right after it. The last row
    /// names one state twice, because Back is ignored while the review step waits.
    /// </summary>
    public static TheoryData<MainWin.State, MainWin.State> BackPresses => new()
    {
        { MainWin.State.MenuFadeIn, MainWin.State.BeginClose },
        { MainWin.State.Menu, MainWin.State.BeginClose },
        { MainWin.State.MenuGameOptionsFadeIn, MainWin.State.MenuGameOptionsFadeToMenuInit },
        { MainWin.State.MenuGameOptions, MainWin.State.MenuGameOptionsFadeToMenuInit },
        { MainWin.State.MenuReviewWait, MainWin.State.MenuReviewWait },
    };

    [Theory]
    [MemberData(nameof(BackPresses))]
    public void BackInTheFansFadeInClosesTheMenuAndInThePanelsFadeInReturnsToTheFan(MainWin.State at, MainWin.State expected)
    {
        StubbedMainWin menu = Push();
        m_host.Focus(menu);
        if (at is MainWin.State.MenuGameOptionsFadeIn or MainWin.State.MenuGameOptions)
        {
            UpdateUntil(menu, MainWin.State.Menu);
            m_host.Frame();
            // The panel's states are reached through the fan, so a card is tapped first and the
            // wait below then runs on to the state asked for.
            Tap(menu, FreePointOf(menu.Cards!, 1));
        }

        if (at != MainWin.State.MenuReviewWait)
        {
            UpdateUntil(menu, at);
        }
        else
        {
            // One update takes the focused menu from MenuReviewBegin to MenuReviewWait.
            m_host.Update();
        }

        // Counted before the press, so that a press with an effect must add exactly one sound and
        // an ignored one none. The event stays unhandled in both cases.
        int sounds = m_sounds.Plays.Count;
        WindowInputGamepadEvent back = m_host.Back(menu);

        Assert.Equal(expected, menu.WinState);
        Assert.False(back.IsHandled);
        Assert.Equal(expected == at ? sounds : sounds + 1, m_sounds.Plays.Count);
        if (expected == MainWin.State.BeginClose)
        {
            // Within two updates the close has reached the base window, which now waits for its
            // save and refuses a further request.
            m_host.Update(2);
            Assert.Equal(MainWin.State.Closing, menu.WinState);
            Assert.Equal(MainMenuBaseWin.State.ShutdownWaitForSave, menu.MenuState);
            Assert.False(menu.RequestClose());
        }
        else if (expected == MainWin.State.MenuGameOptionsFadeToMenuInit)
        {
            UpdateUntil(menu, MainWin.State.Menu);
            Assert.Null(menu.Launch);
            Assert.Null(menu.BackButton);
        }
    }

    [Fact]
    public void ATapOutsideTheCardsDoesNothingAndOneOnACardOpensItsGamesPanel()
    {
        StubbedMainWin menu = OpenFan();

        WindowTapEvent miss = Tap(menu, new Vector2(5f, 5f));
        Assert.False(miss.IsHandled);
        Assert.Equal(MainWin.State.Menu, menu.WinState);

        int sounds = m_sounds.Plays.Count;
        Assert.True(Tap(menu, FreePointOf(menu.Cards!, 1)).IsHandled);
        Assert.Equal((MainWin.State.MenuGameOptionsFadeInInit, 1), (menu.WinState, menu.CurrentlySelectedIndex));
        // The tap plays exactly one sound, and either of the two slides is accepted.
        Assert.Contains(Assert.Single(m_sounds.Plays.Skip(sounds)), new[] { "kort_slide1", "kort_slide3" });

        // Taps outside the fan's rest are ignored.
        Assert.False(Tap(menu, FreePointOf(menu.Cards!, 2)).IsHandled);
        UpdateUntil(menu, MainWin.State.MenuGameOptions);
        Assert.Equal(RuleSet.Hearts, menu.Launch!.CurrentRuleSet.RuleSet);
        Assert.True(menu.Launch.MenuEnableInput);
        Assert.Equal(Color.White, menu.PanelColor);
        Assert.False(Tap(menu, new Vector2(600f, 600f)).IsHandled);
    }

    /// <summary>
    /// In the panel of every game, every variant's name reads whole between the selector's arrows: the name lies
    /// inside the bar and clear of both arrow pictures, and the pictures stand inside the bar, centred in it. The
    /// screens are those of the custom rules rows: the scenes' 800 x 480 in a 1280 x 720 and a 1024 x 768 window,
    /// the program's own 1280 x 720 and this class's screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(SelectorRowLayout.Screens), MemberType = typeof(SelectorRowLayout))]
    public void EveryVariantOfEveryGameStandsClearOfThePanelsArrows(int width, int height, int dpi)
    {
        // The screen size belongs to the textures and the host, so each row makes its own pair.
        // The host is then passed to every helper, which would otherwise drive the class's own.
        using var textures = new MenuTextures(width, height, dpi);
        using var host = new MenuHost(textures, m_sounds.Manager);
        StubbedMainWin menu = OpenFan(host: host);
        // Gathered over all games and variants, so a failing run lists up to twelve different
        // faults instead of stopping at the first.
        var faults = new List<string>();
        for (int game = 0; game < CardWin.NUM_GAMES; game++)
        {
            Assert.True(Tap(menu, FreePointOf(menu.Cards!, game), host).IsHandled);
            UpdateUntil(menu, MainWin.State.MenuGameOptions, host: host);
            GameLaunch launch = menu.Launch!;
            UISelectorButton selector = launch.Helper.Selector;
            // There are as many presses as variants, and the check follows each press. The variant
            // shown at first is therefore covered only when the selector comes round to it.
            for (int step = 0; step < launch.Helper.Variants.Count; step++)
            {
                Assert.True(host.Select(launch, selector.ButtonRight).IsHandled);
                SelectorRowLayout.FrameUntilTextsSettle(host, selector, minFrames: 2);

                faults.AddRange(SelectorRowLayout.Faults(menu, selector).Select(f => $"{launch.CurrentRuleSet.RuleSet} \"{selector.Text}\": {f}"));
            }

            // Back leaves the panel for the fan, and the next card can be tapped only once the fan
            // rests again.
            host.Back(menu);
            UpdateUntil(menu, MainWin.State.Menu, host: host);
            host.Frame();
        }

        Assert.True(faults.Count == 0, $"{width}x{height} at {dpi} DPI:\n" + string.Join("\n", faults.Distinct().Take(12)));
    }

    [Fact]
    public void ADragWithoutAFlickReturnsARightFlickInTheFanChangesNothingAndALeftOneSweepsToTheAdvancedMenuAndBack()
    {
        StubbedMainWin menu = OpenFan();

        WindowManipulationBeginEvent begin = DragBegin(menu);
        Assert.True(begin.IsHandled);
        Assert.Equal((ManipulationModes.TranslateX, ManipulationFlags.AllowPixelSnap), (begin.Modes, begin.Flags));
        Assert.Equal(MainWin.State.MenuDrag, menu.WinState);
        // Speed alone does not count: -500 with the Drag hint returns to the fan, while the same
        // speed with the Flick hint starts the sweep further down.
        Assert.True(DragUpdate(menu, ManipulationHint.Drag, -500f).IsHandled);
        Assert.True(DragEnd(menu).IsHandled);
        Assert.Equal(MainWin.State.Menu, menu.WinState);

        DragBegin(menu);
        // The wrong direction completes the manipulation, yet the menu stays in MenuDrag until the
        // end event arrives.
        WindowManipulationUpdateEvent right = DragUpdate(menu, ManipulationHint.Flick, 500f);
        Assert.True(right.IsCompleted);
        Assert.Equal(MainWin.State.MenuDrag, menu.WinState);
        DragEnd(menu);
        Assert.Equal(MainWin.State.Menu, menu.WinState);

        DragBegin(menu);
        // The flick is recognised in the update, but the sweep waits for the end event. The states
        // run MenuDrag, MenuFlick, MenuFlickBegin and then MenuAdvanced.
        DragUpdate(menu, ManipulationHint.Flick, -500f);
        Assert.Equal(MainWin.State.MenuFlick, menu.WinState);
        DragEnd(menu);
        Assert.Equal(MainWin.State.MenuFlickBegin, menu.WinState);
        int sounds = m_sounds.Plays.Count;
        int sweep = UpdateUntil(menu, MainWin.State.MenuAdvanced);
        Assert.StartsWith("kort_PileDeck", Assert.Single(m_sounds.Plays.Skip(sounds)), StringComparison.Ordinal);
        Assert.InRange(sweep, 30, 34);
        Assert.True(menu.Cards!.TwoLastCardsSwitched);
        Assert.Equal(Color.Black, menu.Cards.CardColor);
        // Read only after 40 further updates, by when the values have reached their ends: full
        // brightness, the arrow turned half round and the star shrunk to nothing.
        m_host.Update(40);
        Assert.Equal((1f, -MathHelper.Pi, 0f), (menu.AdvancedMenuBrightness, menu.ArrowRotation, menu.StarScale));

        // A left flick in the advanced menu changes nothing; a right one brings the fan back.
        DragBegin(menu);
        Assert.Equal(MainWin.State.MenuAdvancedDrag, menu.WinState);
        DragUpdate(menu, ManipulationHint.Flick, -500f);
        DragEnd(menu);
        Assert.Equal(MainWin.State.MenuAdvanced, menu.WinState);
        DragBegin(menu);
        DragUpdate(menu, ManipulationHint.Flick, 500f);
        DragEnd(menu);
        Assert.Equal(MainWin.State.MenuAdvancedFlickBegin, menu.WinState);
        UpdateUntil(menu, MainWin.State.Menu);
        Assert.False(menu.Cards.TwoLastCardsSwitched);
        Assert.Equal(Color.White, menu.Cards.CardColor);

        // Outside the two resting states nothing is dragged.
        Assert.False(DragEnd(menu).IsHandled);
    }

    [Fact]
    public void TheFirstHintComesAfter61CountedStepsAndThenEvery121()
    {
        StubbedMainWin menu = OpenFan();
        // The fan may have counted already before the test starts watching. If this reads 62, two
        // steps are already done and the first hint is due after 59 more, which makes 61.
        uint start = menu.ArrowHintCounter;
        var counted = new List<int>();
        int steps = 0;
        for (int update = 0; update < 1000 && counted.Count < 3; update++)
        {
            bool bWasShown = menu.ShowHint;
            uint before = menu.ArrowHintCounter;
            m_host.Update();
            // Steps are counted by changes of the counter and not by updates, so an update that
            // leaves the counter alone does not lengthen an interval.
            if (menu.ArrowHintCounter != before)
            {
                steps++;
            }

            // Only the change from hidden to shown counts, so a hint that stays up for several
            // updates is recorded once.
            if (menu.ShowHint && !bWasShown)
            {
                counted.Add(steps);
            }
        }

        // The counter starts at 60; whatever the fan's last step counted is added to the steps counted here.
        Assert.Equal(3, counted.Count);
        Assert.Equal(61, counted[0] + (int)(start - MainWin.HINT_COUNTER_START));
        Assert.Equal(121, counted[1] - counted[0]);
        Assert.Equal(121, counted[2] - counted[1]);
    }

    [Fact]
    public void ASavedGameAtConstructionIsLoadedByTheFirstGameOnlyWhateverCardWasChosen()
    {
        StubbedMainWin menu = OpenPanel(4, bSaved: true);
        Assert.True(menu.HasSavedGame);
        GameWin first = StartGame(menu);
        Assert.True(first.ServerConfig.LoadGameRequest);
        Assert.Equal(RuleSet.RomanianWhist, first.ServerConfig.InitialRuleSet.RuleSet);
        // The fan and the stars are let go while a game is up. That is why the second game below
        // must wait for the fan to be rebuilt before a card can be tapped.
        Assert.Null(menu.Cards);
        Assert.False(menu.IsStarWinActive);
        Assert.NotEmpty(m_host.Storage.Saves);

        EndGame(menu, true);
        UpdateUntil(menu, MainWin.State.Menu);
        m_host.Frame();
        Tap(menu, FreePointOf(menu.Cards!, 3));
        UpdateUntil(menu, MainWin.State.MenuGameOptions);
        StartGame(menu);

        // The load request is used up by the first game, although the menu was built with a saved
        // game and stays the same object.
        Assert.Equal([(RuleSet.RomanianWhist, true), (RuleSet.OhHell, false)], menu.Games);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterEveryGameTheReviewStepRunsAndOnlyACompletedGameDeletesTheSave(bool bCompleted)
    {
        StubbedMainWin menu = OpenPanel(3);
        ReviewDialog? firstReview = menu.ReviewDialog;
        StartGame(menu);
        // Written while the game is already running, so this is the file on disk when it ends. It
        // goes after a completed game and stays after one broken off.
        File.WriteAllText(SavePath, "the finished match");

        EndGame(menu, bCompleted);

        Assert.Equal(!bCompleted, menu.ForceExitApp);
        Assert.Equal(!bCompleted, File.Exists(SavePath));
        Assert.Equal(MainWin.State.MenuReviewBegin, menu.WinState);
        Assert.Null(menu.Game);
        m_host.Update();
        Assert.NotSame(firstReview, menu.ReviewDialog);
        // The cards were dropped for the game, so the review must lead to MenuFadeInInit, which
        // brings the fan back, and not straight to Menu.
        Assert.Equal(MainWin.State.MenuFadeInInit, menu.StateAfterReview);
        UpdateUntil(menu, MainWin.State.Menu);
        Assert.NotNull(menu.Cards);
    }

    [Fact]
    public void TheReviewStarForcesAReviewThatReturnsToTheFan()
    {
        StubbedMainWin menu = OpenFan();

        m_host.Select(menu, menu.ReviewButton!);

        // The fan is still standing here, so the state after the review is Menu itself and no new
        // fade-in is needed.
        Assert.Equal((MainWin.State.MenuReviewBegin, true, MainWin.State.Menu), (menu.WinState, menu.ForceReview, menu.StateAfterReview));
        m_host.Update();
        Assert.Equal(MainWin.State.MenuReviewWait, menu.WinState);
    }

    [Fact]
    public void AReviewPromptThatCannotBeBuiltGoesStraightOnToTheFan()
    {
        StubbedMainWin menu = Push();
        var service = m_host.Hub.ReviewService;
        // With no service the dialog cannot be built, and a single update must carry the menu past
        // MenuReviewWait. The finally block gives the hub its service back even when the assertion
        // fails, before the host is disposed.
        m_host.Hub.ReviewService = null!;
        try
        {
            m_host.Focus(menu);
            m_host.Update();
            Assert.Equal(MainWin.State.MenuFadeInInit, menu.WinState);
        }
        finally
        {
            m_host.Hub.ReviewService = service;
        }
    }

    /// <summary>
    /// The text picks both the button to press and the state to expect; the type is the window that
    /// must open.
    /// </summary>
    public static TheoryData<string, Type> AdvancedEntries => new()
    {
        { MainWin.TEXT_AWARDS, typeof(AwardWin) },
        { MainWin.TEXT_CREDITS, typeof(SimpleCreditsWin) },
        { MainWin.TEXT_OPTIONS, typeof(OptionsWin) },
    };

    [Theory]
    [MemberData(nameof(AdvancedEntries))]
    public void TheArrowSweepsToTheAdvancedMenuWhoseEntriesOpenTheirWindowsAndComeBackToIt(string entry, Type window)
    {
        StubbedMainWin menu = OpenFan();
        m_host.Select(menu, menu.ArrowButton!);
        Assert.Equal(MainWin.State.MenuFlickBegin, menu.WinState);
        UpdateUntil(menu, MainWin.State.MenuAdvanced);
        UIButton button = entry == MainWin.TEXT_AWARDS ? menu.ButtonAwards! : entry == MainWin.TEXT_CREDITS ? menu.ButtonCredits! : menu.ButtonOptions!;

        m_host.Select(menu, button);
        m_host.Update();

        Assert.Equal(entry == MainWin.TEXT_AWARDS ? MainWin.State.MenuAdvancedAwards : entry == MainWin.TEXT_CREDITS ? MainWin.State.MenuAdvancedCredits : MainWin.State.MenuAdvancedOptions, menu.WinState);
        Assert.IsType(window, menu.AdvancedWindow);
        object top = menu.AdvancedWindow!;
        if (entry == MainWin.TEXT_CREDITS)
        {
            Assert.StartsWith("Lanternfall V" + GameUIConfig.GameVersion + "\n", ((SimpleCreditsWin)top).TextArea!.Content, StringComparison.Ordinal);
        }

        // Focusing the menu plays the part of the entry's window giving the focus back, which is
        // what returns the state to MenuAdvanced.
        m_host.Focus(menu);
        Assert.Equal(MainWin.State.MenuAdvanced, menu.WinState);
        // Back in the advanced menu sweeps to the fan, whereas in the fan itself it closes the
        // menu.
        WindowInputGamepadEvent back = m_host.Back(menu);
        Assert.Equal(MainWin.State.MenuAdvancedFlickBegin, menu.WinState);
        Assert.False(back.IsHandled);
    }

    /// <summary>The background, then the arrow in the top-left and the star in the top-right corner; nothing while a game is up and visible.</summary>
    [Fact]
    public void TheMenuDrawsTheArrowAndTheStarInTheCornersAndNothingOverAVisibleGame()
    {
        StubbedMainWin menu = OpenFan();
        m_host.Update(40);
        var sprites = new Lanternfall.Tests.Xna.Graphics.RecordingSpriteBatch(m_textures.Host.Textures.Sprites.Device);
        using var batch = new VK.Xna.Graphics.Batch.GUIBatch(sprites, m_host.Screen, null);

        menu.WinDraw(new GameWinTests.BatchServices(batch));

        Assert.Equal(3, sprites.Draws.Count);
        var arrow = sprites.Draws[1];
        var star = sprites.Draws[2];
        // The 64-pixel arrow's centre, 5 pixels in from the corner; the batch moves the origin by the picture's trim.
        Assert.Equal((new Vector2(37f, 37f), 0f, new Vector2(0.75f, 0.75f)), (arrow.Position, arrow.Rotation, arrow.Scale));
        Assert.InRange(arrow.Color.A, 190, 192);
        // The star mirrors the arrow: 5 pixels plus half of 64 puts its centre 37 in from the
        // right edge, so a width of 1280 would give 1243.
        Assert.Equal((new Vector2(menu.RenderSize.X - 37f, 37f), new Vector2(0.75f, 0.75f)), (star.Position, star.Scale));
        Assert.Same(m_host.TexMgr.MenuBtnReview.Texture, star.Texture);

        Tap(menu, FreePointOf(menu.Cards!, 0));
        UpdateUntil(menu, MainWin.State.MenuGameOptions);
        GameWin game = StartGame(menu);
        // The menu can be in InGame before the game window is visible, and it is hidden only under
        // a visible game, so up to 100 updates are allowed for that.
        for (int i = 0; i < 100 && !game.IsVisible; i++)
        {
            m_host.Update();
        }

        Assert.True(menu.IsHidden);
        // The three draws of the fan are dropped first, so the empty list proves that the second
        // WinDraw added nothing.
        sprites.Draws.Clear();
        menu.WinDraw(new GameWinTests.BatchServices(batch));
        Assert.Empty(sprites.Draws);
    }

    /// <summary>The resting fan with its stars, decorations and hint pulse allocates nothing per frame.</summary>
    [Fact]
    public void AnIdleFanFrameAllocatesNothing()
    {
        StubbedMainWin menu = OpenFan();
        // Run before the measurement, so that allocations made on first use are not counted
        // against the idle frames.
        m_host.Frame(200);

        m_host.AssertFramesAllocateNothing();
        Assert.Equal(MainWin.State.Menu, menu.WinState);
    }
}
