using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.Compatibility;
using VK.Engine;
using VK.StagerigXNA;
using VK.UI;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Bench;

/// <summary>
/// One frame of the game activity's full-screen overlay in its own window tree over the program's content: the
/// fade gliding between black and half black, and the notice area holding 25 lines, updated, laid out and drawn.
/// Each iteration starts with 25 fresh lines (taken in before the measured frames), so every measured frame has
/// a full area. Aim: a few microseconds and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class SessionOverlayBenchmarks
{
    private const int FRAMES_PER_ITERATION = 240;

    private HeadlessSprites m_host = null!;
    private StandaloneTree m_tree = null!;
    private AdminNotificationReceiverQueue m_queue = null!;
    private Fullscreen m_fullscreen = null!;
    private string m_notices = null!;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        StandaloneTree.SceneServices services = SessionOverlayBenchmarks.ProgramScene(m_host);
        var hub = GameButtonsTestActivity.BuildHub(services);
        m_queue = new AdminNotificationReceiverQueue();
        m_fullscreen = new Fullscreen(hub, m_queue);
        m_tree = new StandaloneTree(services, m_fullscreen);
        m_notices = string.Join('\n', Enumerable.Range(1, AdminNotificationArea.MAX_LINES).Select(i => "Server notice line " + i + " of the burst"));
        NewLines();
        for (int i = 0; i < FRAMES_PER_ITERATION; i++)
        {
            Frame();
        }
    }

    /// <summary>The engine's services over the program's content on a 1280 x 720 screen at the base density.</summary>
    internal static StandaloneTree.SceneServices ProgramScene(HeadlessSprites host)
    {
        var content = new GameServiceContainer();
        content.AddService(typeof(IXnaContent), new XnaContent(host.Root) { ContentFolder = GameTextureBenchmarks.ContentFolder() });
        var contentMgr = new ContentManager(content);
        var screen = new VirtualScreen(new ScreenResolution(1280, 720), new ScreenResolution(1280, 720), VirtualScreen.BASE_DPI, false, false);
        return new StandaloneTree.SceneServices(host.Device, screen, new TextureAtlasManager(new EngineTextureAtlas(), contentMgr), contentMgr);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_tree.Dispose();
        m_queue.Dispose();
        m_host.Dispose();
    }

    /// <summary>25 new lines overwrite the ring's old ones; cutting them allocates, so it stays out of the measured frames.</summary>
    [IterationSetup(Target = nameof(Frame))]
    public void NewLines()
    {
        m_queue.OnAdminNotification(0, m_notices);
        m_tree.Update();
    }

    [Benchmark]
    [InvocationCount(FRAMES_PER_ITERATION, 1)]
    public void Frame()
    {
        if (++m_frame % 30 == 0)
        {
            m_fullscreen.FadeColor.Value = (m_frame / 30) % 2 == 0 ? Color.Black : new Color(0, 0, 0, 128);
        }

        m_tree.Update();
        m_host.Manager.FrameReset();
        m_tree.Draw();
    }
}
