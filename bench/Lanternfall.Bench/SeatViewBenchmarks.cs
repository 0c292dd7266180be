using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using TrickloreMobile;
using VK.UI;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Bench;

/// <summary>
/// One frame of the seat-view scene's table over the program's content, once everything rests: four seats update
/// their hands (11 cards each, the local one with a risen card), their bid marks and won tricks and their score HUDs,
/// then the card mesh draws hands and tricks and the batch the bid marks, HUDs and arrows. Aim: a few tens of
/// microseconds a frame and 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class SeatViewBenchmarks
{
    private HeadlessSprites m_host = null!;
    private GUIBatch m_batch = null!;
    private GameBaseServices m_hub = null!;
    private SeatViewTable m_table = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        GameConfig.AddCardStuff(m_host.Device.GameStuff, m_host.Root);
        StandaloneTree.SceneServices services = SessionOverlayBenchmarks.ProgramScene(m_host);
        m_hub = GameButtonsTestActivity.BuildHub(services);
        m_batch = new GUIBatch(new SpriteBatch(m_host.Device), services.Screen, null);
        m_table = new SeatViewTable(services, m_hub, m_host.Device, new ScreenResolution(1280, 720), SeatViewTestGame.DEFAULT_SEED);
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        if (m_table.Seats[0].Selecter.NumCurrentlySelected != 1)
        {
            throw new InvalidOperationException("The local hand has no risen card");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_table.Dispose();
        m_batch.Dispose();
        (m_hub.TexMgr as IDisposable)?.Dispose();
        m_host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        m_table.Update();
        m_host.Manager.FrameReset();
        m_table.Draw(m_batch);
    }
}
