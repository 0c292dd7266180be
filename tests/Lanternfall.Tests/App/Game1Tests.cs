/*
 * Checks the game object's fixed step and mouse setting, and that its update, draw and pause entry
 * points stay harmless once SYS_Shutdown has dropped the engine app.
 */
using Lanternfall.Tests.Engine.App;
using Lanternfall.Tests.Xna.Host;
using TrickloreMobile;

namespace Lanternfall.Tests.App;

/// <summary>The app's game object over the headless host with the engine's test activity.</summary>
[Collection(XnaLinkCollection.Name)]
public sealed class Game1Tests
{
    [Fact]
    public void TheStepIsExactlySixteenMillisecondsAndTheMouseShows()
    {
        using var engine = new EngineFixture();

        // A tick is 100 ns, so 160,000 ticks are 16 ms exactly, not the 16.67 ms of a sixtieth of
        // a second.
        Assert.Equal(TimeSpan.FromTicks(160_000), engine.Game.TargetElapsedTime);
        Assert.True(engine.Game.IsMouseVisible);
    }

    [Fact]
    public void AfterUnloadingNothingIsForwardedAndNothingRaises()
    {
        using var engine = new EngineFixture();
        engine.Boot();
        Assert.NotNull(engine.Game.EngineApp);

        engine.Game.SYS_Shutdown();

        Assert.Null(engine.Game.EngineApp);
        // These calls have no engine app left to reach; an exception from any of them fails the
        // test.
        engine.Game.SYS_Update();
        engine.Game.SYS_Draw();
        engine.Game.SYS_OnApplicationPause(true);
        engine.Game.SYS_OnApplicationPause(false);
        Assert.Null(engine.Game.EngineApp);
    }
}
