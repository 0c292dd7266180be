/*
 * Runs the game window through its life: the configuration it builds, the fades, the way it ends,
 * what becomes of the save file, and its advert banner. NewWin hands the window AllocStub in place
 * of the real game factory, so a test steers the game through m_game by setting Running, Crash or
 * End and then advancing the host by single updates. The window's reaction is read from its fade
 * colour, its popped result and the files on disk. Build and save settings are static, so they are
 * noted before each test, pointed at a temporary folder and restored in Dispose.
 */
using CardEngine.CommItf.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Host.Client.OldItf;
using CardEngine.Net.Util.Commands;
using VK.Engine.Core.Events;
using Lanternfall.Tests.App.Menus;
using Lanternfall.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.View.Game;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using TrickloreMobile.EngineBridge;
using VK.Base.MathEx;
using VK.Engine.Core.Window;
using VK.Service.Admob;
using VK.Service.AdmobBasic;
using VK.UI.Activities;
using AppConfig = TrickloreMobile.EngineBridge.Config;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace Lanternfall.Tests.App;

/// <summary>The game window in a running window tree over a stub game, and its banner over a fake advert service.</summary>
[Collection(GlobalWindowSystemCollection.Name)]
public sealed class GameWinTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly AppConfigScope m_config = new();
    /// <summary>
    /// Initialisers run in the order written, so this value and the save settings are read inside
    /// the configuration scope opened above; Dispose puts them back before it closes that scope.
    /// </summary>
    private readonly GameBuildAds m_adType = AppConfig.GameBuildAdType;
    private readonly (bool, string) m_save = (GameUIConfig.GameSaveEnabled, GameUIConfig.GameSaveFilename);
    private readonly string m_folder = Directory.CreateTempSubdirectory("lanternfall-gamewin-").FullName;
    private readonly MenuTextures m_textures;
    private readonly MenuHost m_host;
    private readonly FakeBanner m_adverts = new();
    /// <summary>
    /// Holds the game of the window built last: each NewWin replaces it, and it stays null if the
    /// window's constructor fails before asking for a game.
    /// </summary>
    private StubGame? m_game;

    public GameWinTests(MenuTextures textures)
    {
        m_textures = textures;
        m_host = new MenuHost(textures);
        GameUIConfig.GameSaveEnabled = true;
        // The save lies in the temporary folder, so the tests that write, rename or check it never
        // touch a player's file.
        GameUIConfig.GameSaveFilename = Path.Combine(m_folder, GameUIConfig.DEFAULT_SAVE_FILE_NAME);
    }

    public void Dispose()
    {
        // The host goes first, while the settings its windows use are still in force, and the
        // folder goes last, when nothing needs the save any more.
        m_host.Dispose();
        AppConfig.GameBuildAdType = m_adType;
        (GameUIConfig.GameSaveEnabled, GameUIConfig.GameSaveFilename) = m_save;
        m_config.Dispose();
        Directory.Delete(m_folder, true);
    }

    private GameWin NewWin(RuleSet ruleSet = RuleSet.OhHell, bool bMultiplayer = false, bool bLoad = false) =>
        new(m_host.Hub, ruleSet, bMultiplayer, bLoad, false, AllocStub, m_adverts);

    private (IActivity, Func<bool>) AllocStub(GameBaseServices hub, NetSessionConfig session, ServerConfig server, ExtraTextures extra, global::CardEngine.Game.Server.Model.Rules.ISupportedRuleSets rules)
    {
        var game = m_game = new StubGame(hub, extra);
        // The window gets a delegate instead of a value, so each call sees the current Running and
        // a test can start or stop the game at any time.
        return (game, () => game.Running);
    }

    /// <summary>
    /// The columns are multiplayer, the expected session type, and whether this side is the server.
    /// </summary>
    public static TheoryData<bool, VirtualSessionType, bool> Sessions => new()
    {
        { false, VirtualSessionType.Local, true },
        { true, VirtualSessionType.PlayerMatch, false },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void SinglePlayerHostsALocalRoomAndMultiplayerJoinsAPlayerMatch(bool bMultiplayer, VirtualSessionType type, bool bServer)
    {
        // The speed is set before the window exists, so the first delay check reads Slow and the
        // second sees a change made after construction.
        m_host.Options.SpeedSettings = VK.Serialization.SimpleDB.Common.SpeedSetting.Slow;
        GameWin win = NewWin(bMultiplayer: bMultiplayer);

        NetSessionConfig session = win.SessionConfig;
        Assert.Equal((4, 0, type, bServer, 0, 0), (session.MaximumGamers, session.TheLocalPlayerId.Value, session.Type, session.IsServer, session.PrivateGamerSlots, session.ResponseTimeLimit));
        Assert.Equal(!bMultiplayer, win.ServerConfig.IsSinglePlayer);
        Assert.Equal(RuleSet.OhHell, win.ServerConfig.InitialRuleSet.RuleSet);
        Assert.Equal(0, win.ServerConfig.TimeLimit);

        // The delays follow the profile's options, also once the game runs.
        Assert.Equal(2000, win.ServerConfig.GetDelay(DelayTypes.TrickDelay).Milliseconds);
        m_host.Options.SpeedSettings = VK.Serialization.SimpleDB.Common.SpeedSetting.VeryFast;
        Assert.Equal(0, win.ServerConfig.GetDelay(DelayTypes.AIThinkDelay).Milliseconds);
    }

    [Fact]
    public void TheSeatsAreTheRostersAndTheSaveIsNamedOnlyWithSavingOn()
    {
        GameWin win = NewWin();
        var roster = m_host.Storage.Profile.Get<TrickloreGameUI.EngineBridge.Service.AIPlayerManager>()!;
        // The same instance is expected, not an equal one, so the window uses the roster's current
        // seats directly.
        Assert.Same(roster.CurrentConfiguration, win.ServerConfig.AIPlayers);
        Assert.Equal(GameUIConfig.GameSaveFilename, win.ServerConfig.SaveFileName);

        GameUIConfig.GameSaveEnabled = false;
        // A second window is built after the switch; without saving its configuration must have no
        // file name at all.
        Assert.Null(NewWin().ServerConfig.SaveFileName);
    }

    public static TheoryData<bool, bool, int> StartValues => new()
    {
        { false, false, 10000 },
        { false, true, 0 },
        { true, false, 0 },
    };

    /// <summary>Only a new single-player game gets the profile's starting protection; four losses make it 10000.</summary>
    [Theory]
    [MemberData(nameof(StartValues))]
    public void OnlyANewSinglePlayerGameGetsTheStartingValue(bool bMultiplayer, bool bLoad, int expected)
    {
        var stats = (CardClient.DB.Profile.AStatsBase)m_host.Storage.Profile.Get<CardClient.DB.Profile.IStatsGameOhHell>()!;
        for (int i = 0; i < 4; i++)
        {
            // The losses go straight into the profile's statistics, and before the window is
            // built, because the protection is checked in the configuration the constructor leaves
            // behind. They are the same in all three cases, so a 0 comes from the mode and not
            // from empty statistics.
            stats.OnRuleEvent(Lanternfall.Tests.Profile.FakeGame.Create(true), 0, global::CardEngine.Game.Shared.Facade.Rules.RuleEvent.LOSS, 0);
        }

        GameWin win = NewWin(bMultiplayer: bMultiplayer, bLoad: bLoad);

        Assert.Equal(expected, win.ServerConfig.SingleplayerInitialBadLuckProtection.Content);
        Assert.Equal(bLoad, win.ServerConfig.LoadGameRequest);
    }

    [Fact]
    public void ARuleSetTheBuildDoesNotOfferRefusesTheWindow()
    {
        var e = Assert.Throws<ArgumentNullException>(() => NewWin(RuleSet.Any));
        // The text is looked up in ParamName because the one-string constructor of
        // ArgumentNullException puts its argument there.
        Assert.Equal("The initialRuleSet can not be null", e.ParamName);
        // No stub was allocated, so the refusal comes before the game is created.
        Assert.Null(m_game);
    }

    /// <summary>
    /// A crash and a cancelled game give the same status; what tells them apart is the fate of the
    /// save file, checked further down.
    /// </summary>
    public static TheoryData<Action<StubGame>, ActivityStatus> Endings => new()
    {
        { g => g.End(true), ActivityStatus.Completed },
        { g => g.End(false), ActivityStatus.Canceled },
        { g => g.Crash = true, ActivityStatus.Canceled },
    };

    /// <summary>
    /// The window fades in over 35 steps, is black once the game has stopped, and after the game's activity has gone
    /// fades out and pops: completed only when the game completed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void TheWindowPopsCompletedOnlyAfterACompletedGame(Action<StubGame> end, ActivityStatus expected)
    {
        GameWin win = NewWin();
        m_host.Push(win);
        Assert.NotNull(m_game);
        Assert.False(win.IsVisible);
        // One update more than the fade has steps: the window must then be visible and at full
        // colour.
        m_host.Update(GameWin.FADE_STEPS + 1);
        Assert.True(win.IsVisible);
        Assert.Equal(Color.White, win.FadeColor);

        // The game has to be seen running and then stopped, with an update after each change,
        // because the window learns of it by polling the delegate.
        m_game!.Running = true;
        m_host.Update();
        m_game.Running = false;
        m_host.Update();
        Assert.Equal(Color.Black, win.FadeColor);

        end(m_game);
        // These updates let the stub throw or schedule its pop and let the host remove it. The
        // window itself must still be there, hence no result yet.
        m_host.Update(2);
        Assert.True(m_game.Disposed);
        Assert.Empty(m_host.Results);

        // The window is on top again: a running program gives it the focus now.
        m_host.Focus(win);
        Assert.True(win.IsClosing);
        int updates = m_host.UpdateUntilDone(GameWin.FADE_STEPS + 20);

        // More than 35 updates shows that the window really faded out and did not pop at once.
        Assert.True(updates > GameWin.FADE_STEPS, "popped after " + updates + " updates");
        Assert.Equal(expected, Assert.Single(m_host.Results).Status);
        Assert.False(win.IsVisible);
    }

    /// <summary>While no game runs the window covers the screen with the table background; over a running game it draws nothing.</summary>
    [Fact]
    public void TheTableBackgroundCoversTheScreenOnlyWhileNoGameRuns()
    {
        GameWin win = NewWin();
        m_host.Push(win);
        m_host.Frame(2);
        var sprites = new Lanternfall.Tests.Xna.Graphics.RecordingSpriteBatch(m_textures.Host.Textures.Sprites.Device);
        using var batch = new VK.Xna.Graphics.Batch.GUIBatch(sprites, m_host.Screen, null);

        win.WinDraw(new BatchServices(batch));
        Assert.Equal(Color.White, Assert.Single(sprites.Draws).Color);

        m_game!.Running = true;
        m_host.Update();
        // The recorder collects draws across calls, so the first background has to be cleared
        // before the empty second draw can be checked.
        sprites.Draws.Clear();
        win.WinDraw(new BatchServices(batch));
        Assert.Empty(sprites.Draws);
    }

    [Fact]
    public void ACrashedGameLeavesItsSaveRenamedReplacingAnOlderOne()
    {
        string save = GameUIConfig.GameSaveFilename;
        File.WriteAllText(save, "crashing game");
        // An older crash file is put in the way on purpose: a plain rename would fail on the
        // existing target, so the window has to replace it.
        File.WriteAllText(save + GameWin.CRASHED_SAVE_SUFFIX, "older crash");
        GameWin win = NewWin();
        m_host.Push(win);
        m_host.Update(3);

        m_game!.Crash = true;
        m_host.Update(2);
        // The window does its closing work once it is on top again, so the files are checked after
        // it has popped.
        m_host.Focus(win);
        m_host.UpdateUntilDone(GameWin.FADE_STEPS + 20);

        Assert.False(File.Exists(save));
        Assert.Equal("crashing game", File.ReadAllText(save + GameWin.CRASHED_SAVE_SUFFIX));
        Assert.NotEqual(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
    }

    [Fact]
    public void ACancelledGameKeepsItsSave()
    {
        string save = GameUIConfig.GameSaveFilename;
        File.WriteAllText(save, "paused game");
        GameWin win = NewWin();
        m_host.Push(win);
        m_host.Update(3);

        // The steps match the crash test except for the ending, so the ending alone decides
        // whether the save keeps its name.
        m_game!.End(false);
        m_host.Update(2);
        m_host.Focus(win);
        m_host.UpdateUntilDone(GameWin.FADE_STEPS + 20);

        Assert.Equal("paused game", File.ReadAllText(save));
        Assert.False(File.Exists(save + GameWin.CRASHED_SAVE_SUFFIX));
    }

    /// <summary>A crash in the game must reach the window as a status, not close the window along with the game.</summary>
    [Fact]
    public void TheProgramsGameIsTheStartGameActivityAsACrashFirewallOfItsOwn()
    {
        // No factory is passed here, so the window creates the program's own game activity.
        // Neither is pushed on the host, which is why the test disposes both.
        using var win = new GameWin(m_host.Hub, RuleSet.OhHell, false);

        Assert.IsAssignableFrom<StartGameActivity>(win.Game);
        Assert.IsAssignableFrom<ICapabilityFirewall>(win.Game);
        ((IDisposable)win.Game).Dispose();
    }

    [Fact]
    public void TheTableViewGetsTheAppsButtonsAndTheInGameOptions()
    {
        // The window can be dropped: its constructor has already passed the textures to AllocStub,
        // and the stub keeps them.
        NewWin();
        ExtraTextures extra = m_game!.Extra;

        Assert.IsType<TrickloreGameUI.Client.UIButton>(extra.CreateButton("Play"));
        Assert.IsType<UISmallButton>(extra.CreateSmallButton("Rules", true));
        var options = Assert.IsType<OptionsWin>(extra.CreateOptionsActivity((_, _) => { }));
        Assert.Same(m_host.TexMgr.MenuFont, extra.Font);
        // The options window was never pushed, so no activity stack will dispose it.
        options.Dispose();
    }

    [Fact]
    public void TheFirstShowOnAReadyServiceCreatesTheTopBannerAndLaterOnesOnlyShow()
    {
        AppConfig.GameBuildAdType = GameBuildAds.AdBased;
        var creator = new GameWin.Skrammel(m_host.Hub, m_adverts);
        Assert.Equal(0, creator.FNGetBannerHeight(m_host.Screen));

        // Hiding before a banner exists must not reach the service, neither to create one nor to
        // hide it.
        creator.ShowAds(false);
        Assert.Empty(m_adverts.Calls);

        creator.ShowAds(true);
        creator.ShowAds(true);
        creator.ShowAds(false);

        Assert.Equal(["create " + AdConfig.AdmobAdUnitId + " Top", "show", "show", "hide"], m_adverts.Calls);
        // The last call was a hide, yet the height is still 90: it depends on the banner having
        // been created, not on its being shown.
        Assert.Equal(FakeBanner.HEIGHT, creator.FNGetBannerHeight(m_host.Screen));
    }

    [Fact]
    public void AServiceNotReadyGetsNoBannerAndABuildWithoutAdvertsAsksNothing()
    {
        AppConfig.GameBuildAdType = GameBuildAds.AdBased;
        m_adverts.Ready = false;
        var creator = new GameWin.Skrammel(m_host.Hub, m_adverts);
        creator.ShowAds(true);
        // The fake would accept a create call even now, so the empty list shows that the creator
        // asks for readiness first.
        Assert.Empty(m_adverts.Calls);

        // The creator was built under AdBased, so the switch to Disabled is expected to count for
        // an existing creator too. The service is made ready again so that the build type is the
        // reason for the silence.
        AppConfig.GameBuildAdType = GameBuildAds.Disabled;
        m_adverts.Ready = true;
        creator.ShowAds(true);
        creator.ShowAds(false);
        Assert.Empty(m_adverts.Calls);
        Assert.Equal(0, creator.FNGetBannerHeight(m_host.Screen));
    }

    [Fact]
    public void DisposingTheWindowTwiceDestroysTheBannerOnce()
    {
        AppConfig.GameBuildAdType = GameBuildAds.AdBased;
        GameWin win = NewWin();
        win.Creator.ShowAds(true);

        win.Dispose();
        win.Dispose();

        Assert.Equal(1, m_adverts.Calls.Count(c => c == "destroy"));
        Assert.True(win.Creator.IsDisposed);
        // The fake would still report 90, so the 0 comes from the disposed creator.
        Assert.Equal(0, win.Creator.FNGetBannerHeight(m_host.Screen));
    }

    /// <summary>The start-game activity as the window sees it: running when the test says, ending as the test says.</summary>
    public sealed class StubGame : Activity, ICapabilityFirewall
    {
        /// <summary>
        /// Null means that no ending was asked for, which a plain bool could not tell apart from a
        /// cancelled game.
        /// </summary>
        private bool? m_end;

        public StubGame(GameBaseServices hub, ExtraTextures extra)
            : base(hub)
        {
            Extra = extra;
        }

        public ExtraTextures Extra { get; }

        /// <summary>
        /// Set by the test alone: End and Crash leave it as it is, so stopping and ending are
        /// separate steps.
        /// </summary>
        public bool Running { get; set; }

        public bool Disposed { get; private set; }

        public override void Dispose()
        {
            base.Dispose();
            Disposed = true;
        }

        public bool Crash { get; set; }

        public void End(bool bCompleted) => m_end = bCompleted;

        /// <summary>
        /// Does nothing; implementing the interface is what makes this activity the boundary at
        /// which a crash stops.
        /// </summary>
        public void WinFirewall()
        {
        }

        protected override void Update(IWindowServices services)
        {
            base.Update(services);
            // Crash is looked at before a requested ending, so it wins if a test sets both.
            if (Crash)
            {
                throw new InvalidOperationException("game down");
            }

            if (m_end is bool bCompleted)
            {
                // Cleared before the pop is scheduled, so a further update cannot schedule a
                // second one.
                m_end = null;
                ActivityStack.SchedulePop(bCompleted);
            }
        }
    }

    /// <summary>
    /// Supplies the batch alone: device and draw context are null, and asking for the debug
    /// services throws, so a draw that needs more than the batch shows up.
    /// </summary>
    internal sealed class BatchServices(VK.Xna.Graphics.Batch.GUIBatch batch) : IDrawServices
    {
        public VK.Engine.Core.Window.DebugEx.IDebugServices DebugServices => throw new NotSupportedException();

        public Microsoft.Xna.Framework.Graphics.GraphicsDevice? Device => null;

        public VK.Xna.Graphics.Batch.DrawContext? DrawContext => null;

        public VK.Xna.Graphics.Batch.GUIBatch? GUIBatch => batch;
    }

    /// <summary>An advert service with one banner; it records the banner calls in order.</summary>
    private sealed class FakeBanner : IAdmobBasicService
    {
        public const int HEIGHT = 90;

        public List<string> Calls { get; } = new();

        public bool Ready { get; set; } = true;

        public bool IsReady => Ready;

        public bool SmartBannerCreated { get; private set; }

        public bool InterstitialAdCreated => false;

        public bool IsShowingInterstitial => false;

        public bool TryCreateSmartBanner(string admobAdUnitId, AdmobAdPosition position, AdmobAdRequest admobAdRequest)
        {
            Calls.Add("create " + admobAdUnitId + " " + position);
            // The flag follows create and destroy and ignores show and hide, so a hidden banner
            // still counts as created.
            SmartBannerCreated = true;
            return true;
        }

        /// <summary>
        /// The banner is expected at a named position, so a request by coordinates fails the test.
        /// </summary>
        public bool TryCreateSmartBanner(string admobAdUnitId, int x, int y, AdmobAdRequest admobAdRequest) => throw new InvalidOperationException("not at a position");

        /// <summary>
        /// Interstitials are refused throughout, and these members record nothing, so the call list
        /// stays limited to the banner.
        /// </summary>
        public bool TryCreateInterstitialAd(string admobAdUnitId) => false;

        public void DestroySmartBanner()
        {
            Calls.Add("destroy");
            SmartBannerCreated = false;
        }

        public void DestroyInterstitialAd()
        {
        }

        public bool TryShowSmartBanner()
        {
            Calls.Add("show");
            return true;
        }

        public bool TryHideSmartBanner()
        {
            Calls.Add("hide");
            return true;
        }

        public Point2 GetSmartBannerSizeInPixels() => new(728, HEIGHT);

        public bool IsInterstitialAdLoaded(bool allowCaching) => false;

        public bool IsInterstitialAdIdle() => true;

        public bool TryLoadInterstitialAd(AdmobAdRequest adRequest) => false;

        public bool TryShowInterstitialAd() => false;
    }
}
