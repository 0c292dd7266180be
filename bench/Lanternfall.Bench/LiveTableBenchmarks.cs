using BenchmarkDotNet.Attributes;
using CardEngine.Host.Client.OldItf;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;

namespace Lanternfall.Bench;

/// <summary>
/// One mid-trick frame of the live table over the program's content on the headless host, once everything rests:
/// four seats with 11 cards each and two won tricks, two cards on the pile, the rest of the 52 in the deck, four
/// score HUDs; the table updates (in-flight check, layout, seats, deck, pile, HUDs) and draws (background, the card
/// mesh, bid marks, HUDs). Aim: 0 bytes and well under 1 ms of CPU a frame.
/// </summary>
[MemoryDiagnoser]
public class LiveTableBenchmarks
{
    private TableBenchScene m_scene = null!;
    private ViewSimple m_table = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_scene = new TableBenchScene();
        var game = new SceneTableGame(SceneTable.Deal(SeatViewTestGame.DEFAULT_SEED, 2, 1), 2);
        m_table = new ViewSimple(m_scene.Hub, new SceneNet(game.Scene.Session, default), new SceneLobby(game), 1, PlayerIndex.One, null, null, null);
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        if (!m_table.IsReady || !m_table.IsIdle())
        {
            throw new InvalidOperationException("The table is not at rest");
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
        m_table.Update(null!, 0);
        m_scene.Host.Manager.FrameReset();
        m_table.Draw(m_scene.Host.Device, m_scene.Batch);
    }
}
