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
    private TableBenchScene m_scene = null!;
    private SeatViewTable m_table = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_scene = new TableBenchScene();
        m_table = new SeatViewTable(m_scene.Services, m_scene.Hub, m_scene.Host.Device, new ScreenResolution(1280, 720), SeatViewTestGame.DEFAULT_SEED);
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
        m_scene.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        m_table.Update();
        m_scene.Host.Manager.FrameReset();
        m_table.Draw(m_scene.Batch);
    }
}
