/*
 * Drives a single-player game activity through the headless window system and checks how its menu
 * state moves. A test starts the game with a FakeTable, acts by touch, Back, a menu entry or a
 * change to the fake, and lets frames run, because many transitions happen only in an update. The
 * state table is one theory: Rows names each transition, Row plays it and returns the state it
 * should lead to, and the theory compares that with the game's state and pause flag. Game saves go
 * to a temporary folder that Dispose removes.
 */
using Lanternfall.Tests.Net.Host;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.Client.View.Game.Activities;
using VK.Host.Script;
using VK.UI;
using VK.Xna.Misc.Legacy.Input;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;
using MenuState = TrickloreGameUI.Client.View.Game.VirtualViewGame.MenuState;

namespace Lanternfall.Tests.GameUI.Table.Game;

/// <summary>
/// The game activity of a single-player Oh Hell game over the emulated room, driven through the real window
/// system: its menu state machine row by row, its input rules and the show-cards profile save.
/// </summary>
[Collection(ServerThreadCollection.NAME)]
public sealed class VirtualViewGameTests : IDisposable
{
    /// <summary>An advert build with a banner unit and an interstitial unit.</summary>
    internal static readonly VK.Service.Admob.AdSettings ADVERTS = new("app-1", "banner-1", "interstitial-1", []);

    // The save-and-exit row has the server write the game save: into a folder of the test's own, not the working one.
    private readonly string m_previousSaveFile = GameUIConfig.GameSaveFilename;
    private readonly string m_folder = Directory.CreateTempSubdirectory("lanternfall-menu-states-").FullName;
    private GameActivityHost? m_host;
    /// <summary>
    /// Read once, when the host is first needed, so a test has to set it before it touches the
    /// game.
    /// </summary>
    private VK.Service.Admob.AdSettings? m_adSettings;
    private FakeTable? m_table;

    /// <summary>A state the game passed through within a frame (the interstitial closes at once without an advert service).</summary>
    private MenuState? m_passed;

    public VirtualViewGameTests()
    {
        // Field initialisers run before this body, so the previous name is already kept and the
        // folder already exists.
        GameUIConfig.GameSaveFilename = Path.Combine(m_folder, GameUIConfig.DEFAULT_SAVE_FILE_NAME);
    }

    public void Dispose()
    {
        // The host goes first, while the save name still points into the test's folder; then the
        // global name is restored, and only then is the folder deleted.
        m_host?.Dispose();
        GameUIConfig.GameSaveFilename = m_previousSaveFile;
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// Made at first use, so that a test can still choose the advert settings. After that the same
    /// host serves the whole test.
    /// </summary>
    private GameActivityHost m_game => m_host ??= new GameActivityHost(m_adSettings);

    private VirtualViewGame Game => m_game.Game;

    private FakeTable Table => m_table!;

    /// <summary>Starts the game with a fake table (ready unless said) and, unless said, the match.</summary>
    private void Start(bool bMatch = true, bool bTableReady = true)
    {
        // Readiness is set as the table is made, so a table that is not ready keeps the game in
        // Connecting from its first update on.
        m_game.Start(table: context => m_table = new FakeTable(context) { IsReady = bTableReady });
        if (bMatch)
        {
            m_game.StartMatch();
        }

        // The menu state follows the table and the match only in updates, so a test must not read
        // it before these frames.
        m_game.Frame(2);
    }

    private void Back() => m_game.Host.Back();

    /// <summary>The running window of that type on the game's stack.</summary>
    private T? Running<T>()
        where T : class, VK.Engine.Core.Window.IWindow => m_game.Host.Running<T>(m_game.Activity);

    /// <summary>A touch on the middle of an element, pressed in one frame and released in the next.</summary>
    private void Tap(UIElement element) => TapAt(TestInputPoints.CentreOf(element, m_game.Hub.Screen) ?? throw new InvalidOperationException("not laid out"));

    private void TapAt(System.Numerics.Vector2 point)
    {
        // Layout points use System.Numerics, while the touch input takes the XNA vector.
        var p = new Microsoft.Xna.Framework.Vector2(point.X, point.Y);
        m_game.Host.Touch(p, true);
        // A frame runs between press and release, so an update sees the finger down before it is
        // lifted.
        m_game.Frame();
        m_game.Host.Touch(p, false);
        m_game.Frame();
    }

    /// <summary>Waits for the named target of a test input script and taps it.</summary>
    private void TapTarget(string name)
    {
        System.Numerics.Vector2? point = null;
        // The condition stores the point as it polls, so the wait is satisfied only by a point
        // that can be tapped.
        m_game.RunUntil(() => (point = TestInputRegistry.Shared.Target(name)) != null, name);
        TapAt(point!.Value);
    }

    /// <summary>Opens the in-game menu with Back, waits for it, and chooses the entry.</summary>
    private void Choose(string entry)
    {
        Back();
        Assert.Equal(MenuState.Options, Game.CurrentMenuState);
        TapTarget(IngameMenuActivity.TEST_INPUT_PREFIX + "." + entry);
        m_game.RunUntil(() => Running<IngameMenuActivity>() == null, "the menu's end");
        // One more frame lets the game act on the menu's result, so short-lived states right after
        // the menu may already be over.
        m_game.Frame();
    }

    private void Press(VirtualButtons button)
    {
        m_game.Host.Button(button, true);
        m_game.Frame();
        m_game.Host.Button(button, false);
        m_game.Frame();
    }

    [Fact]
    public void WithoutAMatchTheGameIsInTheLobbyAndAPlayedMatchMakesItIdleWithinAnUpdate()
    {
        Start(bMatch: false);
        Assert.Equal(MenuState.Lobby, Game.CurrentMenuState);
        Assert.False(Game.IsGamePaused);

        m_game.Lobby.ServerStartGame();
        m_game.RunUntil(() => m_game.Lobby.State == global::CardEngine.Game.Shared.FacadeBasic.GameState.Playing, "the match");
        // The lobby already says Playing, but the game activity leaves its Lobby state only in its
        // own update.
        m_game.Frame();
        Assert.Equal(MenuState.Idle, Game.CurrentMenuState);
    }

    /// <summary>
    /// Each text must match a case label in Row letter for letter; one without a case makes Row
    /// throw. A new transition needs an entry in both places.
    /// </summary>
    public static TheoryData<string> Rows => new()
    {
        "Idle: the first view connecting makes it Connecting",
        "Connecting: the view no longer connecting makes it Idle",
        "Connecting: the menu button closes the game",
        "Idle: the menu button opens the in-game menu",
        "Lobby: the menu button opens the in-game menu",
        "Idle: Back opens the in-game menu",
        "Lobby: Back opens the in-game menu",
        "Idle: ToggleScore shows the score",
        "Score: the menu button returns to Idle",
        "Score: Back returns to Idle",
        "Score: ToggleScore returns to Idle",
        "Options: ShowScores shows the score",
        "Options: ShowRules shows the rules help",
        "Options: Quit closes the game",
        "Options: SaveAndExit pushes the save activity on the next update",
        "Options: Nothing returns to Idle",
        "ShowingHelp: the help's end returns to Idle",
        "Idle: a due interstitial at a single-player round end shows it",
        "Lobby: a due interstitial at a round end of an advert build shows it",
        "Chartboost: the interstitial's end returns to Idle",
        "Score: no view playing makes it Lobby",
    };

    /// <summary>Every row of the menu state table, and the pause flag of the state it leads to.</summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryRowOfTheMenuStateTableHolds(string row)
    {
        MenuState expected = Row(row);
        // A state that came and went within a frame is taken from m_passed; otherwise the game's
        // present state counts.
        Assert.Equal(expected, m_passed ?? Game.CurrentMenuState);

        // The pause flag follows at the next update, unless the state has moved on by then (an interstitial without adverts closes at once).
        m_game.Frame();
        if (Game.CurrentMenuState == expected)
        {
            // The game runs on in Idle, Lobby and Closing and is paused in every other state.
            Assert.Equal(expected is not (MenuState.Idle or MenuState.Lobby or MenuState.Closing), Game.IsGamePaused);
        }
    }

    /// <summary>
    /// Plays one transition from a fresh game and returns the state it must lead to. Checks on the
    /// way cover the starting state, the windows opened or the buttons the table received.
    /// </summary>
    private MenuState Row(string row)
    {
        switch (row)
        {
            case "Idle: the first view connecting makes it Connecting":
                Start();
                // A table that is not ready makes the view report that it is connecting, which the
                // game notices in the next frame.
                Table.IsReady = false;
                m_game.Frame();
                return MenuState.Connecting;
            case "Connecting: the view no longer connecting makes it Idle":
                Start(bTableReady: false);
                Assert.Equal(MenuState.Connecting, Game.CurrentMenuState);
                Table.IsReady = true;
                m_game.Frame();
                return MenuState.Idle;
            case "Connecting: the menu button closes the game":
                Start(bTableReady: false);
                Tap(Game.MenuButton);
                Assert.Equal(MenuState.Closing, Game.CurrentMenuState);
                // Closing is the last state, so it can still be read after the activity has ended
                // and handed its owner a result.
                m_game.RunUntil(() => m_game.Host.Results.Count > 0, "the game's end");
                Assert.Equal(VK.Engine.Core.Events.ActivityStatus.Completed, m_game.Host.Results[0].Status);
                return MenuState.Closing;
            case "Idle: the menu button opens the in-game menu":
                Start();
                Tap(Game.MenuButton);
                Assert.NotNull(Running<IngameMenuActivity>());
                return MenuState.Options;
            case "Lobby: the menu button opens the in-game menu":
                Start(bMatch: false);
                Tap(Game.MenuButton);
                Assert.NotNull(Running<IngameMenuActivity>());
                return MenuState.Options;
            case "Idle: Back opens the in-game menu":
                Start();
                Back();
                Assert.NotNull(Running<IngameMenuActivity>());
                return MenuState.Options;
            case "Lobby: Back opens the in-game menu":
                Start(bMatch: false);
                Back();
                return MenuState.Options;
            case "Idle: ToggleScore shows the score":
                Start();
                Game.ToggleScore(false);
                // The game shows the score by sending the table a right-shoulder press, the only
                // button the table gets here.
                Assert.Equal([VirtualButtons.RightShoulder], Table.Presses);
                return MenuState.Score;
            case "Score: the menu button returns to Idle":
                ToScore();
                Tap(Game.MenuButton);
                // The first press comes from ToScore; leaving the score sends the same button
                // again.
                Assert.Equal([VirtualButtons.RightShoulder, VirtualButtons.RightShoulder], Table.Presses);
                return MenuState.Idle;
            case "Score: Back returns to Idle":
                ToScore();
                Back();
                // Back itself reaches the table too, before the second shoulder press that takes
                // the score away.
                Assert.Equal([VirtualButtons.RightShoulder, VirtualButtons.Back, VirtualButtons.RightShoulder], Table.Presses);
                return MenuState.Idle;
            case "Score: ToggleScore returns to Idle":
                ToScore();
                Game.ToggleScore(false);
                return MenuState.Idle;
            case "Options: ShowScores shows the score":
                Start();
                Choose("scores");
                Assert.Contains(VirtualButtons.RightShoulder, Table.Presses);
                return MenuState.Score;
            case "Options: ShowRules shows the rules help":
                Start();
                Choose("help");
                Assert.NotNull(Running<RuleInfoActivity>());
                return MenuState.ShowingHelp;
            case "Options: Quit closes the game":
                Start();
                Choose("quit");
                return MenuState.Closing;
            case "Options: SaveAndExit pushes the save activity on the next update":
                Start();
                // Choose would not do here: its extra frame would carry the game past
                // SaveAndExitBegin before the test could see it.
                Back();
                TapTarget("ingame-menu.save-and-exit");
                m_game.RunUntil(() => Game.CurrentMenuState != MenuState.Options, "the menu's end");
                Assert.Equal(MenuState.SaveAndExitBegin, Game.CurrentMenuState);
                Assert.Null(Running<SaveGameActivity>());
                // The save activity is pushed by the update after the menu's end, not by the
                // menu's result itself.
                m_game.Frame();
                Assert.NotNull(Running<SaveGameActivity>());
                return MenuState.SaveAndExitWait;
            case "Options: Nothing returns to Idle":
                Start();
                Choose("back");
                return MenuState.Idle;
            case "ShowingHelp: the help's end returns to Idle":
                Start();
                Choose("help");
                // Gives the help window a few frames to run before Back is sent to it.
                m_game.Frame(5);
                Back();
                m_game.RunUntil(() => Running<RuleInfoActivity>() == null, "the help's end");
                return MenuState.Idle;
            case "Idle: a due interstitial at a single-player round end shows it":
                ShowInterstitialAtRoundEnd(bMatch: true);
                // By now the state has already moved on. The helper saw Chartboost during the
                // frame, and m_passed hands that on to the comparison.
                m_passed = MenuState.Chartboost;
                return MenuState.Chartboost;
            case "Lobby: a due interstitial at a round end of an advert build shows it":
                ShowInterstitialAtRoundEnd(bMatch: false);
                m_passed = MenuState.Chartboost;
                return MenuState.Chartboost;
            case "Chartboost: the interstitial's end returns to Idle":
                // Without an advert service the interstitial activity closes in the frame it came.
                ShowInterstitialAtRoundEnd(bMatch: true);
                // Leaves m_passed unset, so the theory compares the state the game is really in
                // after the interstitial.
                return MenuState.Idle;
            case "Score: no view playing makes it Lobby":
                // No match was started, so no view is playing and the next update leaves the score
                // for Lobby rather than Idle.
                Start(bMatch: false);
                Game.ToggleScore(true);
                Assert.Equal(MenuState.Score, Game.CurrentMenuState);
                m_game.Frame();
                return MenuState.Lobby;
            default:
                throw new ArgumentOutOfRangeException(nameof(row), row);
        }
    }

    private void ToScore()
    {
        Start();
        Game.ToggleScore(false);
        Assert.Equal(MenuState.Score, Game.CurrentMenuState);
    }

    /// <summary>A banner is up in an advert build, the pacing says an interstitial is due, and the table reports a round end.</summary>
    private void ShowInterstitialAtRoundEnd(bool bMatch)
    {
        // Must come before Start, which creates the host with these settings.
        m_adSettings = ADVERTS;
        Start(bMatch);
        var pacing = new FakePacing { Due = true };
        Game.Pacing = pacing;
        // With a banner up but no round end, a frame lets the pacing cache an advert but must not
        // ask whether one is due.
        m_game.Hub.BannerPlacement.SetBanner(true, 320, 50);
        m_game.Frame();
        Assert.True(pacing.Caches > 0);
        Assert.Equal(0, pacing.DueChecks);
        var seen = new List<MenuState>();
        // Records the state from inside the table's update, since the interstitial opens and
        // closes within one frame and a read after the frame would miss it.
        Table.OnUpdate = _ => seen.Add(Game.CurrentMenuState);
        Table.IsRoundEndIndicated = true;
        m_game.Frame();
        // The game takes the round-end signal back once it has handled it, so one round end leads
        // to one due check.
        Assert.False(Table.IsRoundEndIndicated);
        Assert.Equal(1, pacing.DueChecks);
        // One entry means the table was updated once in that frame, and the interstitial's state
        // was already set by then.
        Assert.Equal([MenuState.Chartboost], seen);
        Table.OnUpdate = null;
    }
}
