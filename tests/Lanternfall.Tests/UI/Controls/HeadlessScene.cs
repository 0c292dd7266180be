using Lanternfall.Tests.UI.Legacy;
using VK.Engine;
using VK.UI;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.UI.Controls;

/// <summary>A toolkit test scene's activity in its own window tree on the headless host's device, a 1280 × 720 window over the given virtual screen.</summary>
internal sealed class HeadlessScene<TActivity> : IDisposable
    where TActivity : ElementTestActivity
{
    private readonly LegacyDrawFixture m_fixture = new();
    private readonly StandaloneTree m_tree;

    // The tree publishes itself as the window system; the scene's own flow sees it, tests beside it do not.
    private readonly IDisposable m_published = VK.Engine.Core.GlobalHelperInternal.BeginScope();

    public HeadlessScene(int virtualWidth, int virtualHeight, Func<IBaseServices, TActivity> allocActivity)
    {
        var atlas = new TextureAtlasManager(new EngineTextureAtlas(), m_fixture.Host.TexA);
        var screen = new VirtualScreen(new ScreenResolution(1280, 720), new ScreenResolution(virtualWidth, virtualHeight), VirtualScreen.BASE_DPI, false, false);
        var services = new StandaloneTree.SceneServices(m_fixture.Host.Device, screen, atlas, null);
        Activity = allocActivity(services);
        m_tree = new StandaloneTree(services, Activity);
    }

    public TActivity Activity { get; }

    public LegacyDrawFixture Fixture => m_fixture;

    /// <summary>One update with its layout step, then a drawn frame.</summary>
    public void Frame()
    {
        m_tree.Update();
        m_fixture.Host.Manager.FrameReset();
        m_tree.Draw();
    }

    public void Dispose()
    {
        m_tree.Dispose();
        m_fixture.Dispose();
        m_published.Dispose();
    }
}
