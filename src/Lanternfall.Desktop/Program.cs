using CardEngine.Game.Shared.Facade;
using VK.Base.Legacy.Render;
using VK.Base.Legacy.UI.Widgets;
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using VK.Base.CommandLine;
using VK.Base.Exceptions;
using CardEngine.Host.Server;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.Compatibility.Render;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Framework;
using VK.Graphics.Font;
using VK.Graphics.PS.Simple2D;
using VK.Base.Clock;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.ClipTest;
using VK.Host;
using VK.Host.Script;
using VK.UI;
using VK.NativeWindow;
using VK.NativeWindow.Platform;
using VK.Platform;
using VK.Platform.Analytics;
using VK.Service.Admob;
using VK.Service.Email.Adapter;
using VK.Service.Keyboard;
using VK.UI.Controls;
using VK.UI.Dialogs;
using VK.UI.Layouts;
using VK.Service.Admob.Local;
using VK.Service.Admob.Sdk;
using VK.Service.RemoteConfig.Sdk;
using VK.Stagerig;
using VK.Stagerig.SafeBoot;
using VK.Stagerig.SafeStart;
using VK.Stagerig.Plugin.Android;
using VK.StagerigXNA;
using VK.Xna.Graphics.Batch;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using VK.Framework.Core.Registry;
using TrickloreGameUI.Client.MatchTest;
using TableOverlaysTestActivity = TrickloreGameUI.Client.View.Game.Activities.TableOverlaysTestActivity;
using MatchOverlaysTestActivity = TrickloreGameUI.Client.View.Game.Activities.MatchOverlaysTestActivity;

namespace Lanternfall.Desktop;

public static class Program
{
    private const int DEFAULT_WIDTH = 1280;
    private const int DEFAULT_HEIGHT = 720;

    /// <summary>The exit code of a run ended by a content file it needed and could not use.</summary>
    public const int EXIT_CONTENT_FAILURE = 4;

    /// <summary>Makes a test scene's game; the runtime serves the scenes that run the engine app.</summary>
    private delegate Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> SceneGame(HostRuntime runtime, string scene);

    /// <summary>
    /// Every test scene, in the order the usage line names them. The advert scene has no game: it shows the banner
    /// alone in place of the game host.
    /// </summary>
    private static readonly (string Name, SceneGame? Game)[] TEST_SCENES =
    [
        (AdvertTestStart.SCENE_NAME, null),
        (SpriteTestGame.SCENE_NAME, static (_, _) => static _ => new SpriteTestGame()),
        (LoadingTestGame.SCENE_NAME, static (_, _) => static _ => new LoadingTestGame()),
        (LegacyTestGame.SCENE_NAME, static (_, _) => static _ => new LegacyTestGame()),
        (ParticleTestGame.SCENE_NAME, static (_, _) => static _ => new ParticleTestGame(ParticleTestGame.AtlasFromRows(AtlasTextureAtlasRows.Rows))),
        (KeyboardTestGame.SCENE_NAME, static (_, _) => static context => new KeyboardTestGame(context)),
        (GameFontTestGame.SCENE_NAME, static (_, _) => static _ => new GameFontTestGame()),
        (GameTextureTestGame.SCENE_NAME, static (_, _) => static _ => new GameTextureTestGame()),
        (SeatTextTestGame.SCENE_NAME, static (_, _) => static _ => new SeatTextTestGame()),
        (SeatDisplayTestGame.SCENE_NAME, static (_, _) => static _ => new SeatDisplayTestGame()),
        (LayoutTestActivity.SCENE_NAME, static (runtime, _) => EngineScene(runtime, static (services, _) => new LayoutTestActivity(services))),
        (ControlsTestActivity.SCENE_NAME, static (runtime, _) => EngineScene(runtime, static (services, _) => new ControlsTestActivity(services))),
        (WidgetTestGame.SCENE_NAME, static (_, _) => static _ => new WidgetTestGame(
            new AtlasTextureAtlas(),
            TextureAtlas.FromRows(WidgetTestGame.AWARDS_ATLAS_TEXTURE, AtlasAwardsTextureAtlasRows.Rows, WidgetTestGame.AWARD_SPRITES),
            static atlas => new UIFont(new MenuFont_SimpleKerning(new TextureAtlasCharExtractor(atlas)), atlas.MainTexture))),
        (ClipTestActivity.SCENE_NAME, static (runtime, _) => EngineScene(runtime, static (services, _) => new ClipTestActivity(services))),
        (CardTableTestGame.SCENE_NAME, static (_, _) => static _ => new CardTableTestGame(false)),
        (CardTableTestGame.COMPARE_SCENE_NAME, static (_, _) => static _ => new CardTableTestGame(true)),
        (SeatViewTestGame.SCENE_NAME, static (_, _) => static _ => new SeatViewTestGame()),
        (TableShowTestGame.SCENE_LAST_TRICK, TableShowScene),
        (TableShowTestGame.SCENE_SHOOT_THE_MOON, TableShowScene),
        (TableHudTestGame.SCENE_NAME, static (_, _) => static _ => new TableHudTestGame()),
        (TextControlsTestActivity.SCENE_NAME, static (runtime, _) => EngineScene(runtime, static (services, _) => new TextControlsTestActivity(services))),
        (GameButtonsTestActivity.SCENE_NAME, static (runtime, _) => EngineScene(runtime, static (services, _) => new GameButtonsTestActivity(services))),
        (BackButtonsTestActivity.SCENE_NAME, static (runtime, _) => EngineScene(runtime, static (services, _) => new BackButtonsTestActivity(services))),
        (DialogsTestActivity.SCENE_BUSY, DialogsScene),
        (DialogsTestActivity.SCENE_CONFIRM, DialogsScene),
        (DialogsTestActivity.SCENE_CREDITS, DialogsScene),
        (DialogsTestActivity.SCENE_CREATE_SESSION, DialogsScene),
        (SessionOverlaysTestActivity.SCENE_NOTICES, SessionOverlaysScene),
        (SessionOverlaysTestActivity.SCENE_SHADOW_STATS, SessionOverlaysScene),
        (TableOverlaysTestActivity.SCENE_MENU, TableOverlaysScene),
        (TableOverlaysTestActivity.SCENE_RULES, TableOverlaysScene),
        (MatchOverlaysTestActivity.SCENE_FINAL_SCORE, MatchOverlaysScene),
        (MatchOverlaysTestActivity.SCENE_LOBBY_PANEL, MatchOverlaysScene),
        (OptionsTestActivity.SCENE_OPTIONS, OptionsScene),
        (OptionsTestActivity.SCENE_SPEED, OptionsScene),
        (OptionsTestActivity.SCENE_CARD_BACKS, OptionsScene),
        (LocalMatchTestActivity.SCENE_NAME, LocalMatchScene),
        (CustomRulesTestActivity.SCENE_CUSTOM_RULES, CustomRulesScene),
        (CustomRulesTestActivity.SCENE_CUSTOMIZE, CustomRulesScene),
        (MenuDialogsTestActivity.SCENE_STATS, MenuDialogsScene),
        (MenuDialogsTestActivity.SCENE_WARNING, MenuDialogsScene),
        (MenuDialogsTestActivity.SCENE_MULTIPLAYER, MenuDialogsScene),
        (MainMenuTestActivity.SCENE_NAME, static (runtime, _) => EngineScene(runtime, static (services, storage) => new MainMenuTestActivity(services, storage))),
        (MultiGameTestActivity.SCENE_NAME, MultiGameScene),
        (SetupTestActivity.SCENE_DIFFICULTY, SetupScene),
        (SetupTestActivity.SCENE_CHOOSE_AI, SetupScene),
        (SinglePlayerGameActivity.SCENE_NAME, SinglePlayerGameScene),
        (SingleGameMenuTestActivity.SCENE_NAME, SingleGameMenuScene),
    ];

    /// <summary>The games that the single-player game scene can play, by the names <c>--rule-set</c> takes.</summary>
    private static readonly RuleSet[] TABLE_RULE_SETS =
        [RuleSet.OhHell, RuleSet.Euchre, RuleSet.Hearts, RuleSet.Spades, RuleSet.KnockoutWhist, RuleSet.RomanianWhist];

    /// <summary>The local match scene's activity once made, so that the exit code can tell whether its match passed.</summary>
    private static LocalMatchTestActivity? g_localMatch;

    private static readonly string USAGE =
        "Usage: Lanternfall.Desktop [--help|-h] [--frames N] [--screenshot FILE] [--size WxH] [--seed N] [--fast] [--dpi N] [--input FILE] [--test-matches N] [--rule-set NAME] [--all-games] [--test-scene "
        + string.Join('|', TEST_SCENES.Select(static scene => scene.Name)) + "]";

    public static int Main(string[] args)
    {
        StartupTimes.ProcessStartTimestamp = Stopwatch.GetTimestamp();
        if (ProgramOptions.AsksForHelp(args))
        {
            return ProgramOptions.ShowUsage(USAGE);
        }

        HostOptions options;
        try
        {
            options = HostOptions.Parse(args, Environment.GetEnvironmentVariable("LANTERNFALL_DPI"));
        }
        catch (InvalidArgumentException ex)
        {
            return ProgramOptions.Refuse(ex.Message, USAGE);
        }

        TestInputScript? script = null;
        try
        {
            script = options.InputPath is null ? null : TestInputScript.Load(options.InputPath);
        }
        catch (InvalidArgumentException ex)
        {
            return ProgramOptions.Refuse(ex.Message);
        }

        int sceneIndex = options.TestScene is null ? -1 : Array.FindIndex(TEST_SCENES, scene => scene.Name == options.TestScene);
        if (options.TestScene is not null && sceneIndex < 0)
        {
            return ProgramOptions.Refuse("--test-scene: unknown scene: " + options.TestScene, USAGE);
        }

        if (TableRuleSet(options.RuleSet) == RuleSet.Invalid)
        {
            return ProgramOptions.Refuse("--rule-set: unknown rule set: " + options.RuleSet + "; the rule sets are " + string.Join(", ", TABLE_RULE_SETS));
        }

        // The menus' decorations and the table's end-of-match effects repeat from run to run with a fixed seed, and follow the clock without one.
        DecorativeRandom.Seed = options.Seed;
        ViewSimple.ScoreEffectsRandom = options.Seed is int seed ? () => new Random(seed) : null;

        // The edition of every game, chosen before the app's configuration is built from it.
        if (options.AllGames)
        {
            TrickloreMobile.EngineBridge.Config.SetBuildRuleSet(CardEngine.Game.Shared.Facade.RuleSet.Any);
        }

        // A player's window shows no frame-rate or window-count figures, whatever a configuration asks for.
        NativeDisplaySimulation.DisableStats = true;

        // The engine's log and the platform's reports come first, so that nothing of the start-up is lost.
        using ILoggerFactory loggerFactory = LoggerFactory.Create(builder => builder.SetMinimumLevel(LogLevel.Information).AddProvider(new StderrLoggerProvider()));
        FrameworkLogging.Factory = loggerFactory;
        PlatformLogSink.Install();

        var platform = new RaylibPlatform(
            options.WindowWidth ?? DEFAULT_WIDTH,
            options.WindowHeight ?? DEFAULT_HEIGHT,
            options.ScreenshotPath,
            captureEveryFrame: options.Frames is null);
        try
        {
            var runtime = new HostRuntime(platform, options);
            ILogger logger = loggerFactory.CreateLogger("Lanternfall.Desktop");
            ReportNativeWindow(runtime, logger);
            if (platform.PointerEventsUnavailable is { } why)
            {
                logger.LogWarning("Clicks are read once a frame, so a click quicker than a frame can be lost: {Reason}", why);
            }

            TestInputRunner? runner = StartScript(runtime, script, logger);
            using IDisposable? windowStates = runner is null ? null : TestInputRegistry.Shared.Add(platform);
            using JsonLinesAnalyticsSdk? analytics = OpenAnalytics(runtime.PersistentDataPath);
            AnalyticsSdk.Configure(analytics);
            VKExtras.SYS_SetUrlOpener(runtime.OpenUrl);
            EmailServiceAdapter.SYS_SetUrlOpener(runtime.OpenUrl);
            RemoteConfigSdk.Configure(LocalRemoteConfigSdk.FromEnvironment());
            AdSettings adSettings = AdSettings.FromEnvironment();
            using LocalAdSdk? adverts = OpenAdverts(runtime, adSettings);

            // The on-screen keyboard lies over everything else, the adverts too.
            var keyboard = new HostTextEntry();
            runtime.AddOverlay(keyboard);
            KeyboardAdapter.SYS_SetEngineKeyboard(keyboard);

            // The desktop cannot send the app to the background, so the back key quits during start-up.
            // The main scene's host component is the app's, over the program's content; a test scene runs its own
            // game in the XNA-style game host, and the advert scene shows the banner alone.
            string contentFolder = Path.Combine(AppContext.BaseDirectory, "Content");
            runtime.ContentFolder = contentFolder;
            SceneGame? sceneGame = sceneIndex < 0 ? null : TEST_SCENES[sceneIndex].Game;
            Func<SafeStart> start = options.TestScene == AdvertTestStart.SCENE_NAME
                ? () => new AdvertTestStart(adSettings)
                : sceneGame is null
                ? () => new DesktopTrickloreHost(contentFolder)
                : () => new DesktopGameHost(contentFolder, sceneGame(runtime, options.TestScene!), RegisterGameOf(runtime, options.TestScene!));
            StartupScenes.Register(runtime, start, SafeBootEscapePolicy.Quit);
            runtime.LoadScene(StartupScenes.BOOT_SCENE);
            Run(runtime, platform, options.Frames);
            SafeBootModuleAvailability.Reset();
            AnalyticsSdk.Configure(null);
            VKExtras.SYS_SetUrlOpener(null);
            EmailServiceAdapter.SYS_SetUrlOpener(null);
            KeyboardAdapter.SYS_SetEngineKeyboard(null);
            AdSdk.Configure(null);
            RemoteConfigSdk.Configure(null);
            if (runtime.ContentFailure is { } content)
            {
                Console.Error.WriteLine(content.Message);
                return EXIT_CONTENT_FAILURE;
            }

            if (options.TestScene == LocalMatchTestActivity.SCENE_NAME && g_localMatch is not { Passed: true })
            {
                Console.Error.WriteLine("The local match did not pass");
                return 1;
            }

            if (runner?.Failure is { } failure)
            {
                Console.Error.WriteLine("The input script failed: " + failure);
                return 3;
            }

            if (options.ScreenshotPath is not null && !platform.WriteScreenshot())
            {
                Console.Error.WriteLine("The screenshot could not be written: " + options.ScreenshotPath);
                return 1;
            }

            return 0;
        }
        finally
        {
            platform.Dispose();
        }
    }

    /// <summary>
    /// Plays the test input script from the first frame, its steps logged; decorative randomness is seeded from
    /// <c>--seed</c> (0 without), so that a scripted run repeats.
    /// </summary>
    private static TestInputRunner? StartScript(HostRuntime runtime, TestInputScript? script, ILogger logger)
    {
        if (script is null)
        {
            return null;
        }

        WinBaseServices.EffectSeed = unchecked((uint)(runtime.Options.Seed ?? 0));
        var runner = new TestInputRunner(script) { Log = line => logger.LogInformation("{Line}", line) };
        runtime.SetInputScript(runner);
        TestInputRegistry.Shared.SetNotes(runner.Log);
        return runner;
    }

    /// <summary>The single-player game of the game scene: the save in the data folder, the command line's test switches.</summary>
    private static SinglePlayerGameSettings GameSettings(HostRuntime runtime) =>
        new(runtime.PersistentDataPath, runtime.Options.Seed, runtime.Options.TestMatches, runtime.Options.IsTestRun, TableRuleSet(runtime.Options.RuleSet));

    /// <summary>The game that <c>--rule-set</c> names, Oh Hell without it; <see cref="RuleSet.Invalid"/> for a name that is not one of them.</summary>
    private static RuleSet TableRuleSet(string? name) =>
        name is null ? RuleSet.OhHell : Array.Find(TABLE_RULE_SETS, ruleSet => ruleSet.ToString() == name); // Invalid is the default a miss gives

    /// <summary>The game and the menu scenes keep their profile in the data folder, through the game's own services.</summary>
    private static Action<ServiceRegistry>? RegisterGameOf(HostRuntime runtime, string scene) =>
        OptionsTestActivity.IsScene(scene) || CustomRulesTestActivity.IsScene(scene) || MenuDialogsTestActivity.IsScene(scene)
            || SetupTestActivity.IsScene(scene) || scene == MainMenuTestActivity.SCENE_NAME || scene == MultiGameTestActivity.SCENE_NAME
            || SingleGameMenuTestActivity.IsScene(scene) || scene == SinglePlayerGameActivity.SCENE_NAME
            ? registry => GameServiceRegistrationConfig.RegisterServices(registry, runtime.Preferences)
            : null;

    /// <summary>The single-player game straight from the start, without the menus: the program's main scene before they existed.</summary>
    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> SinglePlayerGameScene(HostRuntime runtime, string scene) =>
        EngineScene(runtime, (services, storage) => new SinglePlayerGameActivity(services, storage, GameSettings(runtime)));

    /// <summary>The window as the engine reads it through its native window system, so that a run's log shows what it laid out for.</summary>
    private static void ReportNativeWindow(HostRuntime runtime, ILogger logger)
    {
        NativeWindowSystem window = NewNativeWindowSystem(runtime);
        Point2 size = default;
        window.TryGetWindowSize(ref size);
        Float2 dpi = window.GetWindowDPI();
        logger.LogInformation("Native window {Width}x{Height}, {Dpi} DPI", size.X, size.Y, dpi.X);
    }

    /// <summary>The engine app over the window, running <paramref name="allocActivity"/> as its game activity (the engine's test activity when null).</summary>
    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> EngineScene(HostRuntime runtime, TrickloreMobile.EngineBridge.EngineGameFactory.DAllocActivity? allocActivity) =>
        context => new Game1(context, NewNativeWindowSystem(runtime), allocActivity);

    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> TableShowScene(HostRuntime runtime, string scene) =>
        _ => new TableShowTestGame(scene);

    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> DialogsScene(HostRuntime runtime, string scene) =>
        EngineScene(runtime, (services, storage) => new DialogsTestActivity(services, storage, scene, runtime.Options.Seed));

    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> SessionOverlaysScene(HostRuntime runtime, string scene) =>
        EngineScene(runtime, (services, _) => new SessionOverlaysTestActivity(services, scene));

    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> TableOverlaysScene(HostRuntime runtime, string scene) =>
        EngineScene(runtime, (services, _) => new TableOverlaysTestActivity(services, scene));

    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> MatchOverlaysScene(HostRuntime runtime, string scene) =>
        EngineScene(runtime, (services, _) => new MatchOverlaysTestActivity(services, scene));

    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> OptionsScene(HostRuntime runtime, string scene) =>
        EngineScene(runtime, (services, storage) => new OptionsTestActivity(services, storage, scene));

    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> LocalMatchScene(HostRuntime runtime, string scene) =>
        EngineScene(runtime, (services, _) => g_localMatch = new LocalMatchTestActivity(services, runtime.Options.Seed));

    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> CustomRulesScene(HostRuntime runtime, string scene) =>
        EngineScene(runtime, (services, storage) => new CustomRulesTestActivity(services, storage, scene));

    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> MenuDialogsScene(HostRuntime runtime, string scene) =>
        EngineScene(runtime, (services, storage) => new MenuDialogsTestActivity(services, storage, scene));

    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> SetupScene(HostRuntime runtime, string scene) =>
        EngineScene(runtime, (services, storage) => new SetupTestActivity(services, storage, scene));

    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> MultiGameScene(HostRuntime runtime, string scene) =>
        EngineScene(runtime, (services, storage) => new MultiGameTestActivity(services, storage, GameSettings(runtime)));

    private static Func<IEngineSystemContext, Microsoft.Xna.Framework.Game> SingleGameMenuScene(HostRuntime runtime, string scene) =>
        EngineScene(runtime, (services, storage) => new SingleGameMenuTestActivity(services, storage, GameSettings(runtime)));

    private static NativeWindowSystem NewNativeWindowSystem(HostRuntime runtime) =>
        new(default, PlatformNativeWindowSystemFactory.Allocate(default, new PlatformNativeWindowSystemCreateInfo(runtime)));

    /// <summary>The local analytics file, or none when it cannot be opened (the SDK then counts as unavailable).</summary>
    private static JsonLinesAnalyticsSdk? OpenAnalytics(string persistentDataPath)
    {
        try
        {
            return new JsonLinesAnalyticsSdk(Path.Combine(persistentDataPath, JsonLinesAnalyticsSdk.FILE_NAME));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            PlatformExceptionLog.LogException(PlatformExceptionLog.EntryType.Warning, ex, "analytics file");
            return null;
        }
    }

    /// <summary>The local advert SDK over the frame when the settings name an advert account, else none.</summary>
    private static LocalAdSdk? OpenAdverts(HostRuntime runtime, AdSettings settings)
    {
        if (!settings.IsEnabled)
        {
            return null;
        }

        var sdk = new LocalAdSdk(runtime.Screen);
        runtime.AddOverlay(sdk);
        AdSdk.Configure(sdk);
        return sdk;
    }

    private static void Run(HostRuntime runtime, RaylibPlatform platform, int? frames)
    {
        // A counted or scripted run plays the local game against the computer on the host's game time: its server
        // ticks, and the computer players think, in the window's updates, so that a given update shows the same
        // moment of the game on a quiet machine and on a loaded one. Online games keep the real clock.
        SteppedClock? gameTime = runtime.Options.IsFixedStepRun ? new SteppedClock() : null;
        ServerFactory.LocalServerClock = gameTime;
        try
        {
            RunFrames(runtime, platform, frames, gameTime);
        }
        finally
        {
            ServerFactory.LocalServerClock = null;
        }
    }

    private static void RunFrames(HostRuntime runtime, RaylibPlatform platform, int? frames, SteppedClock? gameTime)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds - HostRuntime.FIXED_STEP;
        for (long frame = 0; frames is null || frame < frames; frame++)
        {
            if (frame == frames - 1)
            {
                platform.CaptureNextFrame();
            }

            // A counted run advances the game by one fixed step a frame, whatever the machine's load, so that the
            // same frame always shows the same picture; an open-ended run follows the wall clock.
            double now = clock.Elapsed.TotalSeconds;
            bool bRunning = runtime.RunFrame(frames is null ? now - last : HostRuntime.FIXED_STEP);
            last = now;

            // The game time the frame ran (a script's steps), measured from the start so that no rounding adds up.
            gameTime?.Advance(TimeSpan.FromSeconds(runtime.Time) - gameTime.Elapsed);
            if (!bRunning)
            {
                return;
            }
        }

        runtime.Shutdown();
    }
}
