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
        for (int i = 0; i < 60; i++)
        {
            host.Frame(i % 3);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            host.Frame(i % 3);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var game = (SpriteTestGame)host.App.Game!;
        Assert.Equal(0, allocated);
        Assert.Equal(660, game.Draws);
        Assert.Equal(660, game.Updates);
    }
}
