/*
 * Runs SpriteTestGame at 1280 x 720, cycling the frame argument through 0, 1 and 2, and requires
 * that frames after the warm-up allocate nothing.
 */
using Lanternfall.Tests.Base;
using VK.StagerigXNA;

namespace Lanternfall.Tests.Xna.Host;

[Collection(XnaLinkCollection.Name)]
public sealed class FrameAllocationTests
{
    [Fact]
    public void AfterWarmUpSixHundredFramesOfTheSpriteTestSceneAllocateNothing()
    {
        using var host = new XnaAppHost(() => new SpriteTestGame(), 1280, 720);
        host.Sprites.Platform.RecordDraws = false;
        int frame = 0;
        Allocations.AssertNoneInSteadyState(() => host.Frame(frame++ % 3), warmUps: 60, runsPerWindow: 120, windows: 5);

        var game = (SpriteTestGame)host.App.Game!;
        // 60 warm-up frames plus 5 windows of 120 make 660.
        Assert.Equal(660, game.Draws);
        Assert.Equal(660, game.Updates);
    }
}
