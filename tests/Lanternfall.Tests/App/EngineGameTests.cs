/*
 * Checks how the root activity starts, opens the menu and shuts down, one update at a time. A test
 * first sets the save file, clock or storage gates, then calls Start, and then updates the host
 * until the menu is up or a timeout has passed. TestRoot overrides the factory methods of
 * EngineGame to record what the root built and handed over, while GatedStorage decides when the
 * profile counts as ready. The save settings are static and shared with the program, so the
 * constructor redirects them and Dispose puts them back.
 */
using Lanternfall.Tests.App.Menus;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge.ProfileTable;
using TrickloreMobile.Client.Menu;
using TrickloreMobile.EngineBridge;
using VK.Base.Diagnostics;
using VK.Service.LegacyStorage;
using VK.Serialization.SimpleDB;
using VK.Engine.Core.Window;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;
using ModelSavedGameState = CardEngine.Game.Server.Model.Save.SavedGameState;
using AppBaseServicesAlias = TrickloreMobile.EngineBridge.GameBaseServices;

namespace Lanternfall.Tests.App;

/// <summary>
/// The root activity at the bottom of a stack of its own in a running tree, over the program's own pages, a profile
/// whose readiness the test sets, a save file of the test's own and the clock of the menu host.
/// </summary>
public sealed class EngineGameTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly MenuHost m_host;
    private readonly GatedStorage m_storage;
    private readonly RecordingLogSink m_log = new();
    private readonly string m_dir = Directory.CreateTempSubdirectory("lanternfall-root-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the next field hold the
    /// settings from before the constructor overwrites them. Moving the capture below those
    /// assignments would make Dispose restore the test's own values.
    /// </summary>
    private readonly string m_saveBefore = GameUIConfig.GameSaveFilename;
    private readonly bool m_bSaveEnabledBefore = GameUIConfig.GameSaveEnabled;

    public EngineGameTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
        // The gate wraps the host's storage, so the host has to exist first. Both share one
        // profile, which lets a test read through m_host.Storage what the root wrote through the
        // gate.
        m_storage = new GatedStorage(m_host.Storage);
        GameUIConfig.GameSaveFilename = SaveFile;
        GameUIConfig.GameSaveEnabled = true;
    }

    private string SaveFile => Path.Combine(m_dir, "GameState.sav");

    public void Dispose()
    {
        // The static settings go back first, so they are restored even if a later disposal throws.
        // The directory goes last and recursively, because a test may leave its save file in it.
        GameUIConfig.GameSaveFilename = m_saveBefore;
        GameUIConfig.GameSaveEnabled = m_bSaveEnabledBefore;
        m_host.Dispose();
        m_log.Dispose();
        Directory.Delete(m_dir, true);
    }

    /// <summary>A root over the host's hub added as a stack of its own; its <c>Init</c> runs at once.</summary>
    private TestRoot Start()
    {
        // The second argument is a factory and not a hub, so nothing is built over the gated
        // storage until the root asks for it, and HubsBuilt can count the requests. The last hub
        // has the Quit policy and serves only the splash; the root itself runs with
        // SendToBackground.
        var root = new TestRoot(m_host.Hub, () => m_host.HubOn(m_host.Screen, storage: m_storage), m_storage, m_host.HubOn(m_host.Screen, GameQuitPolicy.Quit));
        m_host.Tree.Harness.SystemStack.AddStack(root);
        m_host.Update();
        return root;
    }

    /// <summary>Updates until the root has opened the menu; the number of updates, or 0 after <paramref name="limit"/>.</summary>
    private int UpdateUntilMenu(TestRoot root, int limit = 200)
    {
        // Counting starts at 1 so that 0 can only mean the menu never came, which is why callers
        // assert that the result is not 0. The update already made in Start is not counted.
        for (int i = 1; i <= limit; i++)
        {
            m_host.Update();
            if (root.GameState == EngineGame.State.Wait)
            {
                return i;
            }
        }

        return 0;
    }

    [Fact]
    public void WithoutASaveTheMenuOpensWithTheEmptyStateAndTheSplashAboveIt()
    {
        TestRoot root = Start();

        Assert.NotEqual(0, UpdateUntilMenu(root));

        Assert.Equal(ModelSavedGameState.None, root.MenuSaveState);
        Assert.NotNull(root.MainMenu);
        Assert.NotNull(root.Splash);
        Assert.Empty(m_log.Exceptions);
    }

    [Fact]
    public void AYearOldSaveTakenDuringPlayGoesToTheMenuWithoutASplash()
    {
        File.WriteAllBytes(SaveFile, SavedGameExaminationTests.SaveBytes(bPlaying: true));
        // The jump is the target time minus the clock's present time, so the clock lands exactly
        // 365 days after the save wherever it stood. It comes before Start because the root's Init
        // runs as soon as it is added.
        m_host.Clock.JumpWallClock(SavedGameExaminationTests.g_saveTime.AddDays(365) - m_host.Clock.GetUtcNow().UtcDateTime);
        TestRoot root = Start();

        Assert.NotEqual(0, UpdateUntilMenu(root));

        Assert.Equal(new ModelSavedGameState(true, SavedGameExaminationTests.g_saveTime, true), root.MenuSaveState);
        Assert.Null(root.Splash);
        Assert.True(File.Exists(SaveFile));
    }

    [Fact]
    public void ASaveTakenOutsideAMatch672HoursOldIsDeletedAndTheSplashShows()
    {
        File.WriteAllBytes(SaveFile, SavedGameExaminationTests.SaveBytes(bPlaying: false));
        // 672 hours are 28 days, and the clock lands exactly on that age, so the boundary itself
        // must already count as expired. The year-old save above survives because it was written
        // with bPlaying true.
        m_host.Clock.JumpWallClock(SavedGameExaminationTests.g_saveTime.AddHours(672) - m_host.Clock.GetUtcNow().UtcDateTime);
        TestRoot root = Start();

        Assert.NotEqual(0, UpdateUntilMenu(root));

        Assert.False(root.MenuSaveState.HasSavedGame);
        Assert.NotNull(root.Splash);
        Assert.False(File.Exists(SaveFile));
    }

    [Fact]
    public void TheLaunchCountReadsOneTwoThreeThreeAfterFourStarts()
    {
        // This table comes from the profile under the gate, the same one each root gets, so the
        // counter carries over from one start to the next. The expected fourth value repeats the
        // third: the count stops at 3.
        IAdState adState = m_host.Storage.Profile.Get<IAdState>()!;
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            TestRoot root = Start();
            Assert.NotEqual(0, UpdateUntilMenu(root));
            counts.Add(adState.GameLaunchCounter);
        }

        Assert.Equal([1, 2, 3, 3], counts);
    }

    [Fact]
    public void AStorageReadyAfterThirtyFramesStartsThenAndBuildsNothingBefore()
    {
        m_storage.Ready = false;
        TestRoot root = Start();
        // Start has already made one update, so these 29 bring the total to 30 with the storage
        // still closed.
        m_host.Update(29);
        Assert.Equal((EngineGame.State.Init, 0), (root.GameState, root.HubsBuilt));

        m_storage.Ready = true;
        Assert.NotEqual(0, UpdateUntilMenu(root));
        Assert.Equal(1, root.HubsBuilt);
        Assert.Empty(m_log.Exceptions);
    }

    [Fact]
    public void AStorageNeverReadyEndsTheAppWithOneErrorAfterTenSeconds()
    {
        m_storage.Ready = false;
        TestRoot root = Start();
        // One millisecond short of the limit the root must still be waiting in Init; the single
        // millisecond added below reaches the limit exactly and must end it.
        m_host.Clock.Advance(EngineGame.STORAGE_READY_TIMEOUT - TimeSpan.FromMilliseconds(1));
        m_host.Update(5);
        Assert.Equal(EngineGame.State.Init, root.GameState);

        m_host.Clock.Advance(TimeSpan.FromMilliseconds(1));
        m_host.Update(3);

        Assert.True(root.WinFlags.IsDisposed);
        Assert.Equal(EngineGame.State.Shutdown, root.GameState);
        Assert.Equal(0, root.HubsBuilt);
        // Assert.Single fails unless exactly one entry was logged and returns that entry, so this
        // line checks both the count and the type.
        Assert.Equal(LogEntryType.Error, Assert.Single(m_log.Exceptions).Type);
    }

    [Fact]
    public void AProfileWaitThatGivesUpEndsTheAppWithOneError()
    {
        // Ready stays true, so the root gets past Init, and the pending load then holds it in
        // WaitForIO. This is a different wait from the one for storage readiness, with a timeout
        // of its own.
        m_storage.LoadPending = true;
        TestRoot root = Start();
        m_host.Update(3);
        Assert.Equal(EngineGame.State.WaitForIO, root.GameState);

        m_host.Clock.Advance(WaitForProfileReadyDialogTimeout);
        m_host.Update(30);

        Assert.True(root.WinFlags.IsDisposed);
        Assert.Null(root.MainMenu);
        // Only entries of type Error are counted here, so entries of other types may accompany the
        // one error.
        Assert.Single(m_log.Exceptions, e => e.Type == LogEntryType.Error);
    }

    [Fact]
    public void GainingTheFocusWithTheMenuUpEndsTheApp()
    {
        TestRoot root = Start();
        Assert.NotEqual(0, UpdateUntilMenu(root));

        m_host.Focus(root);
        // The state is checked before any update because the focus change itself must move it; the
        // disposal is only expected after the updates that follow.
        Assert.Equal(EngineGame.State.ShutdownInit, root.GameState);
        m_host.Update(2);

        Assert.True(root.WinFlags.IsDisposed);
    }

    [Fact]
    public void ASplashEndedCancelledClosesTheMenu()
    {
        TestRoot root = Start();
        Assert.NotEqual(0, UpdateUntilMenu(root));
        Assert.Equal(MainMenuBaseWin.State.Init, root.MainMenu!.MenuState);

        // Back on a splash whose hub quits ends it cancelled.
        m_host.Back(root.Splash!);
        m_host.Update(2);

        // The test rules out the starting state seen above and Running instead of naming one
        // closing state, so it does not depend on how far two updates take the closing.
        Assert.NotEqual(MainMenuBaseWin.State.Init, root.MainMenu.MenuState);
        Assert.NotEqual(MainMenuBaseWin.State.Running, root.MainMenu.MenuState);
    }

    private static TimeSpan WaitForProfileReadyDialogTimeout => VK.UI.Dialogs.WaitForProfileReadyDialog.READY_TIMEOUT;

    /// <summary>The root over the engine's services of the test's hub, building its hub over the gated storage, telling what it built and what it handed the menu.</summary>
    private sealed class TestRoot(AppBaseServicesAlias core, Func<AppBaseServicesAlias> newHub, IStorageMgr storage, AppBaseServicesAlias splashHub)
        : EngineGame(core, storage, GameQuitPolicy.SendToBackground)
    {
        public int HubsBuilt { get; private set; }

        public ModelSavedGameState MenuSaveState { get; private set; }

        /// <summary>
        /// Stays null until the root calls NewSplash, so a null here proves that no splash was
        /// requested. NewSplash ignores the hub it is given and uses the quitting one.
        /// </summary>
        public SplashWin? Splash { get; private set; }

        protected override AppBaseServicesAlias NewHub(IStorageMgr storageMgr)
        {
            // The storage argument is not used, because the factory already builds its hub over
            // the same gated storage. The base method is not called, so each hub the root gets
            // from here is counted.
            HubsBuilt++;
            return newHub();
        }

        protected override MainMenuBaseWin NewMainMenu(AppBaseServicesAlias services, ModelSavedGameState savedGameState)
        {
            // The state is recorded before the base method builds the real menu, so it is known
            // even if that construction throws.
            MenuSaveState = savedGameState;
            return base.NewMainMenu(services, savedGameState);
        }

        /// <summary>The splash quits on Back, so that a test can end it cancelled.</summary>
        protected override IActivity NewSplash(AppBaseServicesAlias services) => Splash = (SplashWin)base.NewSplash(splashHub);
    }

    /// <summary>The menu host's profile, ready or loading as the test says.</summary>
    private sealed class GatedStorage(MenuHost.MenuStorage inner) : IStorageMgr, IPlayerProfileMgr
    {
        /// <summary>
        /// Drives IsLoaded, IsReady and GetPlayerProfile together, so the three cannot disagree.
        /// </summary>
        public bool Ready { get; set; } = true;

        /// <summary>
        /// Independent of Ready: a storage can be ready and still report a pending load.
        /// </summary>
        public bool LoadPending { get; set; }

        public bool IsLoaded => Ready;

        public StorageState State => LoadPending ? StorageState.Loading : StorageState.Idle;

        public bool IsReady() => Ready;

        /// <summary>
        /// Throws while the gate is closed, so a root that reads the profile too early fails
        /// instead of quietly getting a usable one.
        /// </summary>
        public DBTableManager GetPlayerProfile() => Ready ? inner.Profile : throw new InvalidOperationException("Not ready");

        public IAsyncStorageStatus BeginSaveProfile() => inner.BeginSaveProfile();

        public IAsyncStorageStatus BeginSaveAll() => inner.BeginSaveAll();

        /// <summary>
        /// Loading is the only state that can be pending; a question about any other state gets
        /// false, even while LoadPending is set.
        /// </summary>
        public bool IsPending(StorageState state) => state == StorageState.Loading && LoadPending;

        public uint GetChangeId(StorageState state) => 0;
    }
}
