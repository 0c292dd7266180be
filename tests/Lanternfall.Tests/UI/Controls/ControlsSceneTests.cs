using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Legacy;
using VK.Engine;
using VK.UI;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.UI.Controls;

/// <summary>The controls test scene in its own window tree on the headless host's device.</summary>
[Collection(GlobalWindowSystemCollection.Name)]
public sealed class ControlsSceneTests : IDisposable
{
    private readonly LegacyDrawFixture m_fixture = new();
    private readonly StandaloneTree m_tree;
    private readonly ControlsTestActivity.Scene m_scene;

    public ControlsSceneTests()
    {
        var atlas = new TextureAtlasManager(new EngineTextureAtlas(), m_fixture.Host.TexA);
        var screen = new VirtualScreen(new ScreenResolution(1280, 720), new ScreenResolution(640, 360), VirtualScreen.BASE_DPI, false, false);
        var services = new StandaloneTree.SceneServices(m_fixture.Host.Device, screen, atlas, null);
        var activity = new ControlsTestActivity(services);
        m_scene = activity.Parts;
        m_tree = new StandaloneTree(services, activity);
    }

    public void Dispose()
    {
        m_tree.Dispose();
        m_fixture.Dispose();
    }

    [Fact]
    public void TheSceneLaysItsControlsOutAndHoldsTheScrollAfterItsUpdates()
    {
        for (int i = 0; i < ControlsTestActivity.SCROLL_UPDATES + 10; i++)
        {
            Frame();
        }

        Assert.Equal(ControlsTestActivity.SCROLL_STEP * ControlsTestActivity.SCROLL_UPDATES, m_scene.Tiles.ScrollOffset);
        Assert.Equal(608f, m_scene.Tiles.RenderSize.X);
        Assert.Equal(100f, m_scene.Tiles.RenderSize.Y);
        Assert.True(m_scene.Press.RenderSize.X > 24f);
        Assert.False(m_scene.Root.IsLayoutDirty);
        Assert.True(m_fixture.Host.Render().Sum(Lanternfall.Tests.Xna.Host.SpriteHost.VisibleQuads) > 30);
    }

    [Fact]
    public void SixHundredFramesAllocateNothingOnceWarm()
    {
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Allocations.AssertNoneInSteadyState(Frame, warmUps: 0, runsPerWindow: 120, windows: 5);
        Assert.True(allocated < 2048, allocated + " bytes over 600 frames");
    }

    private void Frame()
    {
        m_tree.Update();
        m_fixture.Host.Manager.FrameReset();
        m_tree.Draw();
    }
}
