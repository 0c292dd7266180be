using BenchmarkDotNet.Attributes;
using TrickloreGameUI.EngineBridge;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreMobile.Client.Menu;
using VK.Serialization.SimpleDB;
using VK.UI;
using VK.UI.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace Lanternfall.Bench;

/// <summary>
/// One idle frame of the multi-game menu's fan over the program's content: the six game cards at rest after their
/// sweep, with the star sparkle over them, updated and drawn by a window tree. Aim: a few microseconds of CPU and
/// 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class CarouselBenchmarks
{
    private HeadlessSprites m_host = null!;
    private StandaloneTree m_tree = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        StandaloneTree.SceneServices services = SessionOverlayBenchmarks.ProgramScene(m_host);
        AppBaseServices hub = ProgramHub(services);
        var background = hub.TexMgr.Background;
        var stars = new StarWin(hub, new Vector2(1280f / background.Width, 720f / background.Height), new Random(7));
        var cards = new CardWin(hub);
        var root = new Largest(hub);
        root.Children.Add(stars);
        root.Children.Add(cards);
        m_tree = new StandaloneTree(services, root);

        cards.UpdateFadeInInit();
        bool bRested = false;
        for (int i = 0; i < 200 && !bRested; i++)
        {
            bRested = cards.UpdateFadeIn();
            Frame();
        }

        if (!bRested)
        {
            throw new InvalidOperationException("The fan did not come to rest");
        }

        for (int i = 0; i < 200; i++)
        {
            Frame();
        }
    }

    /// <summary>The app's hub over <paramref name="services"/> and a fresh profile kept in memory.</summary>
    internal static AppBaseServices ProgramHub(StandaloneTree.SceneServices services)
    {
        var registry = new DBTableRegistry();
        ProfileTables.Add(registry.Add);
        var storage = new GameButtonsTestActivity.MemoryProfile(new DBTableManager(new DBTableManagerImpl(registry, "default0")), false);
        return OptionsTestActivity.BuildHub(services, storage);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_tree.Dispose();
        m_host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        m_tree.Update();
        m_host.Manager.FrameReset();
        m_tree.Draw();
    }
}
