using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Host;
using VK.Stagerig.SafeStart;
using VK.StagerigXNA;

namespace Lanternfall.Tests.Xna.Host;

/// <summary>Tests that build game objects share the process-wide service container and run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class XnaLinkCollection
{
    public const string Name = "Process-wide XNA service container";
}

/// <summary>
/// The app object over a headless host, driven from a component the way the start-up chain drives it
/// (physics steps, per frame, after the frame, pause), with the program's content folder. Frames are
/// run with a scripted delta: 0 gives no physics step, one step is 1/60 s.
/// </summary>
public sealed class XnaAppHost : IDisposable
{
    public XnaAppHost(Func<Game> allocGame, int width = 800, int height = 480, Dictionary<string, object>? config = null)
        : this(_ => allocGame(), width, height, config)
    {
    }

    /// <summary>The game is made over the host's runtime, for games that read its screen and input.</summary>
    public XnaAppHost(Func<HostRuntime, Game> allocGame, int width = 800, int height = 480, Dictionary<string, object>? config = null)
    {
        Sprites = new SpriteHost(width, height);
        HostRuntime runtime = Sprites.Runtime;
        App = new TestApp(Sprites.Resources, () => allocGame(runtime), config);
        App.Content.ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content");
        App.PostConstruct();
        Sprites.Root.AddComponent(new Driver(App));
    }

    public SpriteHost Sprites { get; }

    public TestApp App { get; }

    public HostRuntime Runtime => Sprites.Runtime;

    /// <summary>Runs one host frame holding <paramref name="physicsSteps"/> physics steps.</summary>
    public void Frame(int physicsSteps) => Runtime.RunFrame(physicsSteps * HostRuntime.FIXED_STEP);

    public void Dispose()
    {
        App.Dispose();
        Sprites.Dispose();
    }

    public sealed class TestApp(XnaResources resources, Func<Game> allocGame, Dictionary<string, object>? config)
        : XnaSafeApp(default, resources, new EngineCoreSystemContext())
    {
        public override Game AllocXnaGame(IEngineSystemContext engineSystemContext) => allocGame();

        public override Dictionary<string, object>? TryGetXnaGameConfig() => config;
    }

    /// <summary>Forwards the host's callbacks as the start-up chain does, once the app has not asked to exit.</summary>
    private sealed class Driver(SafeApp app) : HostComponent
    {
        protected internal override void OnFixedUpdate() => app.FixedUpdate();

        protected internal override void OnUpdate(float deltaTime) => app.Update();

        protected internal override void OnLateUpdate() => app.LateUpdate();

        protected internal override void OnPause(bool paused)
        {
            if (!app.IsDisposed)
            {
                app.OnPause(paused);
            }
        }
    }
}

/// <summary>A game that records what it is told and draws one quad per draw.</summary>
public sealed class RecordingGame : Game
{
    public List<string> Calls { get; } = new();

    public List<(TimeSpan Elapsed, TimeSpan Total)> UpdateTimes { get; } = new();

    public List<(TimeSpan Elapsed, TimeSpan Total)> DrawTimes { get; } = new();

    public int ExitInUpdate { get; set; } = -1;

    public Microsoft.Xna.Framework.Graphics.SpriteBatch? Batch { get; private set; }

    public override void SYS_OnApplicationPause(bool pauseStatus) => Calls.Add("pause:" + pauseStatus);

    protected override void Initialize() => Calls.Add("init");

    protected override void LoadContent()
    {
        Calls.Add("load");
        Batch = new Microsoft.Xna.Framework.Graphics.SpriteBatch(GraphicsDevice!);
    }

    protected override void UnloadContent() => Calls.Add("unload");

    protected override void OnExiting(object sender, EventArgs args) => Calls.Add("exiting");

    protected override void Update(GameTime gameTime)
    {
        Calls.Add("update");
        UpdateTimes.Add((gameTime.ElapsedGameTime, gameTime.TotalGameTime));
        if (UpdateTimes.Count == ExitInUpdate)
        {
            Exit();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        Calls.Add("draw");
        DrawTimes.Add((gameTime.ElapsedGameTime, gameTime.TotalGameTime));
        Batch!.Begin();
        Batch.Draw(Content.Load<Microsoft.Xna.Framework.Graphics.Texture2D>("Textures/UI/Menu/Fill"), new Rectangle(0, 0, 10, 10), Color.White);
        Batch.End();
    }
}
