using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge;
using VK.StagerigXNA;
using VK.UI;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Bench;

/// <summary>
/// One frame of four session-bound seat displays over the program's own atlas (the seat scene's four seats):
/// each updated from its seat and the session, then all drawn layer by layer. One seat swings its fields to
/// another layout every 30 frames and its points change every 40, so a glide and a cross-fade are often running.
/// Aim: a few microseconds of CPU a frame and 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class SeatDisplayBenchmarks
{
    private static readonly string[] g_points = ["Bid 3  Won 1", "Bid 3  Won 2"];

    private HeadlessSprites m_host = null!;
    private SpriteBatch m_sprites = null!;
    private GUIBatch m_batch = null!;
    private GameTextureMgr m_textures = null!;
    private NetGenericPlayerHUD[] m_seats = null!;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        var content = new XnaContent(m_host.Root) { ContentFolder = GameTextureBenchmarks.ContentFolder() };
        var container = new GameServiceContainer();
        container.AddService(typeof(IXnaContent), content);
        var screen = new VirtualScreen(new ScreenResolution(1280, 720), new ScreenResolution(1280, 720), 0, false, false);
        WinBaseServices services = SeatDisplayTestGame.NewServices(new ContentManager(container), m_host.Device, screen, out m_textures);
        m_seats = SeatDisplayTestGame.BuildSeats(services, m_textures, 30, 80);
        m_sprites = new SpriteBatch(m_host.Device);
        m_batch = new GUIBatch(m_sprites, screen, null);
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_batch.Dispose();
        m_textures.Dispose();
        m_host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        m_frame++;
        NetGenericPlayerHUD west = m_seats[0];
        west.TextFieldLayout = (m_frame / 30) % 2 == 0 ? GenericPlayerHUD.FieldLayout.NameAbovePoints : GenericPlayerHUD.FieldLayout.NameBelowPoints;
        west.Field2Text = g_points[(m_frame / 40) % 2];
        for (int i = 0; i < m_seats.Length; i++)
        {
            m_seats[i].Update();
        }

        m_sprites.SYS_Reset();
        m_batch.SYS_CacheBegin();
        using (new GUIBatch.Scope(m_batch))
        {
            SeatDisplayTestGame.DrawSeats(m_batch, m_seats);
        }

        m_batch.SYS_CacheEnd();
    }
}
