/*
 * Checks what the game view does besides switching menus: routing Back and taps, delayed profile
 * saves, the save on pause, adverts, and play on behalf of idle or automatic seats. Start creates
 * the host on first use, plugs in a FakeTable and, unless told otherwise, begins a match; tests
 * then send input, advance by whole frames and read the view, the table's records or the
 * platform's events. Advert settings must be assigned before Start, because the host takes them
 * when it is created. The save file name is a static setting, so each test points it to a folder
 * of its own and puts the old name back afterwards.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.Framework.Platform;
using Lanternfall.Tests.Net.Host;
using TrickloreGameUI.Client.Controller;
using TrickloreGameUI.Client.View.Game;
using VK.Base.Container;
using VK.Service.LegacyStorage;
using VK.UI;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc.Legacy.Input;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;
using MenuState = TrickloreGameUI.Client.View.Game.VirtualViewGame.MenuState;

namespace Lanternfall.Tests.GameUI.Table.Game;

/// <summary>
/// The game activity's duties beside its menu states, over the emulated room: input rules, the show-cards profile
/// save, the pause save, the advert decisions, idle players and auto-play.
/// </summary>
[Collection(ServerThreadCollection.NAME)]
public sealed class GameActivityDutiesTests : IDisposable
{
    private readonly PlatformFixture m_platform = new();
    /// <summary>
    /// The random part gives each test its own folder, so a save left by one can't be found by
    /// another.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-game-" + Guid.NewGuid().ToString("N"));
    private readonly string m_previousSaveFile = GameUIConfig.GameSaveFilename;
    private GameActivityHost? m_host;
    private VK.Service.Admob.AdSettings? m_adSettings;
    private FakeTable? m_table;

    public GameActivityDutiesTests()
    {
        Directory.CreateDirectory(m_folder);
        GameUIConfig.GameSaveFilename = Path.Combine(m_folder, GameUIConfig.DEFAULT_SAVE_FILE_NAME);
    }

    /// <summary>
    /// The host goes first, so that the game has ended before its save folder is deleted; the
    /// platform it ran on goes last.
    /// </summary>
    public void Dispose()
    {
        m_host?.Dispose();
        GameUIConfig.GameSaveFilename = m_previousSaveFile;
        Directory.Delete(m_folder, recursive: true);
        m_platform.Dispose();
    }

    /// <summary>
    /// Created on first access with the advert settings of that moment. Setting m_adSettings later
    /// has no effect, and leaving it null means a game without adverts.
    /// </summary>
    private GameActivityHost Host => m_host ??= new GameActivityHost(m_adSettings);

    private VirtualViewGame Game => Host.Game;

    /// <summary>
    /// Null until Start has run and the host has asked for a table.
    /// </summary>
    private FakeTable Table => m_table!;

    private string SaveFile => GameUIConfig.GameSaveFilename;

    /// <summary>
    /// With bMatch false the game stays in the lobby. The table is captured when the host calls the
    /// factory, so tests reach the same object that the view uses.
    /// </summary>
    private void Start(bool bMatch = true, bool isSinglePlayer = true, GameTestConfig? testConfig = null)
    {
        Host.Start(isSinglePlayer, testConfig, context => m_table = new FakeTable(context));
        if (bMatch)
        {
            Host.StartMatch();
        }

        // Long enough for the show-cards button to fade in once the game is played.
        Host.Frame(VirtualViewGame.BUTTON_FADE_STEPS + 5);
    }

    /// <summary>
    /// An element without a layout has no centre; throwing here beats a tap that silently lands
    /// somewhere else.
    /// </summary>
    private void Tap(UIElement element) => TapAt(TestInputPoints.CentreOf(element, Host.Hub.Screen) ?? throw new InvalidOperationException("not laid out"));

    /// <summary>A tap on the middle of the table, where no button is.</summary>
    private void TapTable() => TapAt(new System.Numerics.Vector2(Host.Hub.Screen.Width / 2, Host.Hub.Screen.Height / 2));

    /// <summary>
    /// Press and release each get a frame, so a tap always costs two. Tests that count steps rely
    /// on this.
    /// </summary>
    private void TapAt(System.Numerics.Vector2 point)
    {
        var p = new Microsoft.Xna.Framework.Vector2(point.X, point.Y);
        Host.Host.Touch(p, true);
        Host.Frame();
        Host.Host.Touch(p, false);
        Host.Frame();
    }

    [Theory]
    [InlineData(MenuState.Options)]
    [InlineData(MenuState.Closing)]
    public void BackDoesNothingInTheOtherStates(MenuState state)
    {
        Start();
        // Each state is reached from the played game: Back opens the options, and BeginQuit starts
        // closing.
        switch (state)
        {
            case MenuState.Options:
                Host.Host.Back();
                break;
            default:
                Game.BeginQuit();
                break;
        }

        Assert.Equal(state, Game.CurrentMenuState);
        Host.Host.Button(VirtualButtons.Back, true);
        Host.Host.Button(VirtualButtons.Back, false);
        Assert.Equal(state, Game.CurrentMenuState);
    }

    [Fact]
    public void BackWithoutTheFocusIsNotTheGamesAndClicksOnTheScoreScreenNeverReachTheTable()
    {
        Start();
        TapTable();
        int clicks = Table.Clicks.Count;
        // Proves that a tap in the middle reaches the table while playing, as a press and a
        // release. Without this the unchanged count on the score screen could mean that the taps
        // never arrive anywhere.
        Assert.True(clicks >= 2, "the table sees taps while the game is played");

        Game.ToggleScore(false);
        TapTable();
        Assert.Equal(clicks, Table.Clicks.Count);
        Assert.Equal(MenuState.Score, Game.CurrentMenuState);

        // The score's own Back returns; with another activity on top Back is not the game's.
        Host.Host.Back();
        Assert.Equal(MenuState.Idle, Game.CurrentMenuState);
        var cover = new Lanternfall.Tests.Engine.Core.TestStackActivity("cover");
        Game.ActivityStack.Push(cover, default);
        Host.Frame(2);
        // The pushed activity takes the focus. In Idle a Back would open the options, so a state
        // that stays Idle shows that the game didn't handle it.
        Assert.False(Game.HasFocus);
        Host.Host.Back();
        Assert.Equal(MenuState.Idle, Game.CurrentMenuState);
    }

    [Fact]
    public void TwoShowCardsTogglesAHundredStepsApartSaveTheProfileOnce300StepsAfterTheSecond()
    {
        Start();
        // Starting the game may already have saved, so later checks compare against this count.
        int saves = Host.Host.Storage.Saves;
        Tap(Game.ShowCardsButton);
        Assert.True(Game.IsProfileSaveRequested);
        Assert.Equal(1, Table.ShowCardsToggles);
        Host.Frame(100);
        Tap(Game.ShowCardsButton);
        Assert.Equal(2, Table.ShowCardsToggles);

        // The update of the release that selected the button is the first of its 300 steps.
        Host.Frame(DEFAULT_STEPS - 2);
        // The second tap's release is step 1 and the 298 frames make 299, so nothing is saved yet;
        // the next frame is step 300. The first tap's 300 steps ran out about 100 frames ago,
        // which shows that the second tap started the delay again.
        Assert.Equal(saves, Host.Host.Storage.Saves);
        Host.Frame();
        Assert.Equal(saves + 1, Host.Host.Storage.Saves);
        // Runs longer than a whole delay, to show that the first toggle left no second save
        // behind.
        Host.Frame(400);
        Assert.Equal(saves + 1, Host.Host.Storage.Saves);
    }

    private const int DEFAULT_STEPS = VirtualViewGame.DEFAULT_SAVE_DELAY_TICKS;

    [Fact]
    public void ABusyStorageDelaysTheProfileSaveIn30StepRetries()
    {
        Start();
        int saves = Host.Host.Storage.Saves;
        Host.Host.Storage.State = StorageState.Saving;
        Tap(Game.ShowCardsButton);
        // Covers the full delay and three retries of 30 steps, 390 frames in all, with the storage
        // busy throughout. The request must survive each failed try.
        Host.Frame(DEFAULT_STEPS + (3 * VirtualViewGame.OTHER_STATES_DELAY));
        Assert.Equal(saves, Host.Host.Storage.Saves);
        Assert.True(Game.IsProfileSaveRequested);

        Host.Host.Storage.State = StorageState.Idle;
        // One retry interval is enough to meet the next try, whenever the storage became idle
        // within it, and too short for a second save.
        Host.Frame(VirtualViewGame.OTHER_STATES_DELAY);
        Assert.Equal(saves + 1, Host.Host.Storage.Saves);
        Assert.False(Game.IsProfileSaveRequested);
    }

    [Fact]
    public void PausingASinglePlayerGameWritesTheSaveWithinTheLimitAndResumingDeletesIt()
    {
        Start();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Game.OnApplicationPause(true);
        // The pause call blocks until the save is written or its time limit passes; the extra 500
        // ms allow for a slow machine.
        Assert.True(clock.ElapsedMilliseconds < VirtualViewGame.PAUSE_SAVE_TIMEOUT_MS + 500, "the pause waited " + clock.ElapsedMilliseconds + " ms");
        // Checked straight after the call, with no frame in between: the file must exist by the
        // time OnApplicationPause returns.
        Assert.True(File.Exists(SaveFile), "no save after the pause");
        // Without a timeout event the save is known to have finished, and not merely to have been
        // waited for.
        Assert.DoesNotContain(VirtualViewGame.ERR_TIMEOUT, m_platform.Sdk.EventNames);

        Game.OnApplicationPause(false);
        Assert.False(File.Exists(SaveFile));
        Assert.Contains(VirtualViewGame.EVENT_RESUME_SAVE_DELETE, m_platform.Sdk.EventNames);

        // The game goes on.
        Host.Frame(5);
        Assert.Equal(MenuState.Idle, Game.CurrentMenuState);
        Assert.False(Game.IsDisposed);
    }

    [Fact]
    public void PausingAnOnlineGameDoesNothingHere()
    {
        // An online game has no local save, so neither half of the pause and resume pair may touch
        // the file or report a deletion.
        Start(bMatch: false, isSinglePlayer: false);
        Game.OnApplicationPause(true);
        Game.OnApplicationPause(false);

        Assert.False(File.Exists(SaveFile));
        Assert.DoesNotContain(VirtualViewGame.EVENT_RESUME_SAVE_DELETE, m_platform.Sdk.EventNames);
    }

    [Fact]
    public void ARefusedSaveRequestIsReportedAndTheGameGoesOn()
    {
        Start();
        // A save request needs a connected session: the room is gone.
        var session = (VK.Net.Raw.RawSession)Game.Net.GetRawSession()!;
        session.Dispose();
        Game.OnApplicationPause(true);

        // Asking a closed session for a save is refused in the normal way. The game must report
        // that refusal, and the exception event must stay absent.
        Assert.Contains(VirtualViewGame.ERR_TRY_SAVE_FAILED, m_platform.Sdk.EventNames);
        Assert.DoesNotContain(VirtualViewGame.ERR_APP_PAUSE_EXCEPTION, m_platform.Sdk.EventNames);
        Assert.False(File.Exists(SaveFile));
    }

    [Fact]
    public void WithoutBannerAdvertsTheButtonsSitAtTheTopAndTheTableGetsNoBannerHeight()
    {
        Start();
        var heights = new List<int>();
        Table.OnUpdate = heights.Add;
        // The host reports a banner 50 high, yet with no advert settings the view must pass 0 to
        // the table and leave the buttons at the top.
        Host.BannerHeight = 50;
        Host.Frame(3);

        Assert.All(heights, h => Assert.Equal(0, h));
        Assert.Equal(0f, Game.MenuButton.Margin.Top);
        Assert.Equal(0f, Game.ShowCardsButton.Margin.Top);
        // The view may still call for adverts to be hidden; what it may not do is ask for them to
        // be shown.
        Assert.All(Host.ShowAdsCalls, shown => Assert.False(shown));
    }

    [Fact]
    public void WithBannerAdvertsTheButtonsMoveBelowTheBannerAndTheBannerFollowsTheTable()
    {
        // Has to come before Start, which creates the host and hands it these settings.
        m_adSettings = VirtualViewGameTests.ADVERTS;
        Start();
        var heights = new List<int>();
        Table.OnUpdate = heights.Add;
        Host.BannerHeight = 50;
        Host.Frame(2);
        Assert.Equal(50, heights[^1]);
        Assert.Equal(50f, Game.MenuButton.Margin.Top);
        Assert.Equal(50f, Game.ShowCardsButton.Margin.Top);
        Assert.True(Host.ShowAdsCalls[^1], "a banner is allowed while the game is played");

        // The large bid menu hides it.
        Table.IsBigMenuShowing = true;
        // The flag is read during an update, so a frame must pass before the latest call shows the
        // change.
        Host.Frame();
        Assert.False(Host.ShowAdsCalls[^1]);
        Table.IsBigMenuShowing = false;

        // On the score screen a banner at the top centre hides, one at the top right stays.
        Game.ToggleScore(false);
        Host.Hub.BannerPlacement.AdLocation = TrickloreGameUI.EngineBridge.AdLocation.TopRight;
        Host.Frame();
        Assert.Equal(MenuState.Score, Game.CurrentMenuState);
        Assert.True(Host.ShowAdsCalls[^1]);
        Host.Hub.BannerPlacement.AdLocation = TrickloreGameUI.EngineBridge.AdLocation.TopCenter;
        Host.Frame();
        Assert.False(Host.ShowAdsCalls[^1]);

        // The in-game menu moves it to the bottom centre.
        Game.ToggleScore(false);
        // The second toggle leaves the score screen, so the Back below starts from the played game
        // and opens the options.
        Host.Hub.BannerPlacement.SetBanner(true, 320, 50);
        Host.Host.Back();
        Assert.Equal(MenuState.Options, Game.CurrentMenuState);
        Assert.Equal(TrickloreGameUI.EngineBridge.AdLocation.BottomCenter, Host.Hub.BannerPlacement.AdLocation);
        ScreenResolution res = Host.Hub.Screen.Resolution;
        // Centred across and flush with the bottom edge: on a screen of 1280 by 720, a banner of
        // 320 by 50 would sit at (480, 670).
        Assert.Equal(new Microsoft.Xna.Framework.Vector2((res.Width - 320) / 2, res.Height - 50), Host.Hub.BannerPlacement.Position);

        // Leaving hides it.
        Game.Dispose();
        // No frame runs after Dispose, so the hiding call must come from Dispose itself.
        Assert.False(Host.ShowAdsCalls[^1]);
    }

    [Fact]
    public void WithoutAPacingObjectNoInterstitialIsAskedForAndTheGraceFlagIsOff()
    {
        m_adSettings = VirtualViewGameTests.ADVERTS;
        Start();
        Host.Hub.BannerPlacement.SetBanner(true, 320, 50);
        // A banner and an indicated round end are set up, but Pacing is left unset, so the view
        // must go on playing and keep the grace flag off.
        Table.IsRoundEndIndicated = true;
        Host.Frame(2);

        Assert.Equal(MenuState.Idle, Game.CurrentMenuState);
        Assert.False(Host.Hub.BannerPlacement.InGracePeriod);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoInterstitialOnlineOrWhileTheMenuIsOpen(bool bMenuOpen)
    {
        m_adSettings = VirtualViewGameTests.ADVERTS;
        // One flag picks between two situations: true is a single player match with the options
        // open, false is an online game still in the lobby.
        Start(bMatch: bMenuOpen, isSinglePlayer: bMenuOpen);
        if (bMenuOpen)
        {
            Host.Host.Back();
        }

        // This pacing would say yes at once, so counts of zero prove that the view never asked,
        // and not that it was told to wait.
        var pacing = new FakePacing { Due = true };
        Game.Pacing = pacing;
        Host.Hub.BannerPlacement.SetBanner(true, 320, 50);
        Table.IsRoundEndIndicated = true;
        Host.Frame(2);

        Assert.Equal((0, 0), (pacing.Caches, pacing.DueChecks));
        Assert.Equal(bMenuOpen ? MenuState.Options : MenuState.Lobby, Game.CurrentMenuState);
    }

    [Fact]
    public void AnIdleHumansRequestIsAnsweredByTheComputerInTheSameUpdate()
    {
        Start();
        Game.Options.AIPlay = true;
        Host.RunUntil(() => Host.Player.IsAFK, "the seat marked away");

        int answered = 0;
        ICommand? seen = null;
        // Runs inside the table's update and notes a request that is still open at that point. The
        // condition below then looks at it after the frame, when the computer must have answered
        // it.
        Table.OnUpdate = _ => seen = PlayerCmdUtil.GetPendingCommandEx(Host.Player) is { IsAnswered: false } cmd ? cmd : null;
        Host.RunUntil(
            () =>
            {
                if (seen != null)
                {
                    Assert.True(seen.IsAnswered, "a request of the away seat was left for a later update");
                    answered++;
                    // Cleared so that one request isn't counted twice towards the three.
                    seen = null;
                }

                return answered >= 3;
            },
            "three answered requests");
    }

    [Fact]
    public void AnIdleSinglePlayerInTheLobbyGetsAPressedAtMostOncePer30Seconds()
    {
        Start(bMatch: false);
        DateTime now = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // The delegate reads the variable each time, so moving now forward moves the view's clock;
        // real time plays no part.
        Game.SessionClock = () => now;
        Host.Frame();
        Game.Options.AIPlay = true;
        Host.RunUntil(() => Host.Player.IsAFK, "the seat marked away");
        int APresses() => Table.Presses.Count(b => b == VirtualButtons.A);

        now += TimeSpan.FromSeconds(30);
        Host.Frame(3);
        // Three frames pass at the same moment, yet only one press comes. After 29 more seconds
        // there is still one, and the thirtieth second brings the second.
        Assert.Equal(1, APresses());
        now += TimeSpan.FromSeconds(29);
        Host.Frame(3);
        Assert.Equal(1, APresses());
        now += TimeSpan.FromSeconds(1);
        Host.Frame(3);
        Assert.Equal(2, APresses());
    }

    [Fact]
    public void AutoPlayInATestSeriesAnswersTheLocalSeatsBidsSoTheMatchGoesOn()
    {
        Start(testConfig: new GameTestConfig(1, 1));
        // The test sets neither option itself; starting with a test configuration must turn on
        // both.
        Assert.True(Game.Options.AutoPlay);
        Assert.True(Game.TestModeEnabled);
        Assert.NotNull(Host.View.TestStatus);
        // The local seat gets no input here, so a real bid can only come from automatic play.
        Host.RunUntil(() => Host.Player.Bid != BidType.Invalid && Host.Player.Bid != BidType.None, "the local seat's bid");
    }

    [Fact]
    public void AutoPlayNamesTrumpFromTheSuitMenusSuitsAndLeavesABidRequestWithoutBidsAlone()
    {
        var random = new MersenneTwister(5);
        var suits = new HashSet<CardSuit>();
        // With four suits, 200 draws leave practically no chance that one is missing, and the
        // fixed seed makes the result the same on each run.
        for (int i = 0; i < 200; i++)
        {
            var suit = new FakeSuitRequest();
            VirtualViewGame.AutoAnswer(suit, random);
            suits.Add(suit.Answer!.Value);
        }

        // The sort follows the enum's values, so the expected suits are listed in that order.
        // Equality also rules out a fifth value.
        Assert.Equal([CardSuit.Spades, CardSuit.Hearts, CardSuit.Clubs, CardSuit.Diamonds], suits.Order());

        var empty = new FakeBidRequest(BidReason.Normal);
        VirtualViewGame.AutoAnswer(empty, random);
        // With nothing to choose from, the request must stay open instead of receiving an invented
        // bid.
        Assert.Null(empty.Answer);

        var some = new FakeBidRequest(BidReason.Normal, BidType.Zero, BidType.One);
        VirtualViewGame.AutoAnswer(some, random);
        Assert.Contains(some.Answer!.Value, new[] { BidType.Zero, BidType.One });
    }

    [Fact]
    public void AutoPlayAnswersEachRequestOncePerCommandVersion()
    {
        Start(bMatch: false);
        var random = new MersenneTwister(3);
        var bid = new FakeBidRequest(BidReason.Normal, BidType.Zero);

        Game.AutoPlayRequest(0, bid, random);
        Game.AutoPlayRequest(0, bid, random);
        // The second call brings the same version and is skipped, so the count stays at 1.
        Assert.Equal(1, bid.Answers);

        // A new version of the same request is a new question; so is the same version after the seat had none.
        bid.Version = 2;
        // IsAnswered has been true since the first answer, so a second answer shows that the
        // version decides and not that flag.
        Game.AutoPlayRequest(0, bid, random);
        Assert.Equal(2, bid.Answers);
        // A null request makes the view forget the last version, which is why version 2 is
        // answered once more below.
        Game.AutoPlayRequest(0, null, random);
        Game.AutoPlayRequest(0, bid, random);
        Assert.Equal(3, bid.Answers);
    }

    /// <summary>In developer mode the right stick's directions switch the developer options; any other button stops computer play.</summary>
    [Fact]
    public void TheDeveloperKeysFlipTheDeveloperOptions()
    {
        Start(bMatch: false);
        VK.Xna.Misc.Config.SYS_DevMode = true;

        // Right and left exclude each other: each turns its own option on and the other one off.
        Press(VirtualButtons.RightThumbstickRight);
        Assert.Equal((true, false), (Game.Options.AIPlay, Game.Options.AutoPlay));
        Press(VirtualButtons.RightThumbstickLeft);
        Assert.Equal((false, true), (Game.Options.AIPlay, Game.Options.AutoPlay));
        Press(VirtualButtons.RightThumbstickUp);
        Assert.True(Game.Options.Invisible);
        Press(VirtualButtons.RightThumbstickRight);
        Assert.True(Game.Options.AIPlay);
        // Pressing the right stick isn't one of the buttons that stop computer play; X below is.
        Press(VirtualButtons.RightStick);
        Assert.True(Game.Options.AIPlay);
        Press(VirtualButtons.X);
        Assert.False(Game.Options.AIPlay);

        // The same direction that turned computer play on must now do nothing. AIPlay is already
        // off after X, so a change would show.
        VK.Xna.Misc.Config.SYS_DevMode = false;
        Press(VirtualButtons.RightThumbstickRight);
        Assert.False(Game.Options.AIPlay);
    }

    /// <summary>
    /// A frame follows both the press and the release, so the view has handled each before the
    /// options are checked.
    /// </summary>
    private void Press(VirtualButtons button)
    {
        Host.Host.Button(button, true);
        Host.Frame();
        Host.Host.Button(button, false);
        Host.Frame();
    }

    /// <summary>
    /// Holds the parts that the suit and bid requests share. Player is null, so the code that
    /// answers these requests must manage without it.
    /// </summary>
    private abstract class FakeRequest : ICommand
    {
        public bool DebugIsInitialized => true;

        /// <summary>
        /// Reported as CommandVersion; a test raises it to turn the same object into a new
        /// question.
        /// </summary>
        public int Version { get; set; } = 1;

        public int Answers { get; protected set; }

        public int CommandVersion => Version;

        public int PlayerId => 0;

        public DateTime StartTime => default;

        public DateTime TimeoutTime => default;

        public TimeSpan TimeoutTimespan => default;

        public bool IsAnswered { get; protected set; }

        public bool IsLocked => false;

        public bool AskAI => false;

        public bool SYS_HasBeenAskedBefore => false;

        public IPlayer Player => null!;

        public void SYS_AskAI()
        {
        }
    }

    private sealed class FakeSuitRequest : FakeRequest, ICommandPlayerSelectSuit
    {
        public CardSuit? Answer { get; private set; }

        public SuitSelectReason Reason => default;

        /// <summary>
        /// Keeps only the last suit and leaves Answers at 0, so tests of a suit request read
        /// Answer.
        /// </summary>
        public void SelectSuit(CardSuit suit)
        {
            Answer = suit;
            IsAnswered = true;
        }
    }

    /// <summary>
    /// Offers exactly the bids it is given; with none, PossibleBids is empty.
    /// </summary>
    private sealed class FakeBidRequest(BidReason reason, params BidType[] bids) : FakeRequest, ICommandPlayerSelectBid
    {
        private readonly DynamicArray<BidType> m_bids = Bids(bids);

        public BidType? Answer { get; private set; }

        public BidToggleType ToggleType => default;

        public BidReason Reason => reason;

        public IConstArray<BidType> PossibleBids => m_bids;

        public void SelectBid(BidType bid, bool toggleValue)
        {
            Answer = bid;
            // Counted on each call, so a repeated answer shows even when the bid is the same.
            Answers++;
            IsAnswered = true;
        }

        private static DynamicArray<BidType> Bids(BidType[] bids)
        {
            // The capacity is at least 1 even without bids, while the list itself stays empty.
            var list = new DynamicArray<BidType>(Math.Max(1, bids.Length));
            foreach (BidType b in bids)
            {
                list.Add(b);
            }

            return list;
        }
    }
}
