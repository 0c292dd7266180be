using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Legacy;
using VK.UI.Controls;

namespace Lanternfall.Tests.UI.Controls;

/// <summary>The controls test scene in its own window tree on the headless host's device.</summary>
public sealed class ControlsSceneTests : IDisposable
{
    private readonly HeadlessScene<ControlsTestActivity> m_host = new(640, 360, services => new ControlsTestActivity(services));
    private readonly ControlsTestActivity.Scene m_scene;
    private readonly LegacyDrawFixture m_fixture;

    public ControlsSceneTests()
    {
        m_scene = m_host.Activity.Parts;
        m_fixture = m_host.Fixture;
    }

    public void Dispose() => m_host.Dispose();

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

        // 600 frames in five windows: a one-off runtime allocation under load lands in one window, a cost per frame in all.
        Allocations.AssertNoneInSteadyState(Frame, warmUps: 0, runsPerWindow: 120, windows: 5);
    }

    private void Frame() => m_host.Frame();
}
