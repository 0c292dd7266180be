/*
 * Runs the full start-up chain in a headless host and follows one game from its first draw to the
 * end of the application. The test loads the main scene, then runs frames until a condition holds,
 * because the chain needs several stages before it builds the game. Start supplies the chain's
 * configuration and keeps the game it creates, so the test can watch it and ask it to exit.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Framework.Boot;
using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Host;
using VK.Stagerig;
using VK.Stagerig.SafeStart;
using VK.StagerigXNA;

namespace Lanternfall.Tests.Xna.Host;

/// <summary>The app object as the real start-up chain builds and drives it, in the headless host.</summary>
[Collection(LogSinkCollection.Name)]
public sealed class XnaStartUpTests
{
    [Fact]
    public void TheChainBuildsTheAppObjectWhoseGameDrawsAndWhoseExitEndsTheApplication()
    {
        var start = new Start();
        using var startup = new StartupHost(() => start);
        startup.MakeSdkAvailable();
        startup.Runtime.LoadScene(StartupScenes.MAIN_SCENE);

        // The pattern is false while Game is still null, so waiting can begin before the chain has
        // built it.
        startup.FramesUntil(() => start.Game is { DrawTimes.Count: > 0 });
        RecordingGame game = start.Game!;
        Assert.Contains(startup.Host.Platform.LastFrame, d => d.Blend == HostBlendMode.AlphaBlend && d.MeshName.StartsWith("Mesh_", StringComparison.Ordinal));
        Assert.Equal(["init", "load"], game.Calls.Take(2));

        game.Exit();
        // The exit is only a request; further frames are needed for the chain to see it and shut
        // down.
        startup.FramesUntil(() => start.HasRequestedQuit);

        Assert.Equal(["exiting", "unload"], game.Calls.TakeLast(2));
        Assert.Null(XnaStagerigLink.GetServices());
        Assert.Contains("CoreQuit", startup.Platform.Sdk.EventNames);
    }

    private sealed class Start : XnaGameHost2
    {
        public RecordingGame? Game { get; private set; }

        public override SafeStartConfig GetSafeStartConfig() => new(
            context =>
            {
                // The factory stores the game in the property while handing it to the app, so both
                // hold the same instance.
                var app = new XnaSafeAppGeneric(context, GetXnaResources(), new EngineCoreSystemContext(context.ServiceHostLooper, context.Provider), _ => Game = new RecordingGame());
                app.Content.ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content");
                return app;
            },
            registry => EngineServiceRegistrationConfig.RegisterServices(registry, "VK"));

        protected internal override void OnCreate()
        {
            // The default resources are made before the base start-up runs, so they are ready for
            // whatever it sets off.
            CreateDefaultResources();
            base.OnCreate();
        }
    }
}
