/*
 * Measures one update and draw of three rockets that feed a single set of particle layers. Setup
 * builds a headless graphics host, the batch and the rockets, then calls Frame 400 times, so the
 * same method serves as warm-up step and as benchmark. Each call carries the particle and rocket
 * state on to the next, which means measured frames continue from the warmed-up scene. Cleanup
 * disposes the batch before the host whose device it draws with.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.View.Game.Effects;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Bench;

/// <summary>
/// One table frame of the shoot-the-moon rockets: three rockets flying over the shared layers, each relaunched
/// as soon as it is idle so the trails and star bursts stay full, updated and drawn through the quad buffer.
/// Aim: 0 bytes a frame after warm-up.
/// </summary>
[MemoryDiagnoser]
public class RocketBenchmarks
{
    private HeadlessSprites m_host = null!;
    private SpriteBatchManager m_manager = null!;
    private SpriteBatch m_sprites = null!;
    private GUIBatch m_batch = null!;
    private RocketParticleSystemLayers m_layers = null!;
    private RocketMovement[] m_rockets = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        m_manager = m_host.Manager;
        m_sprites = new SpriteBatch(m_host.Device);
        var atlas = new TextureAtlasManager(new AtlasTextureAtlas(), m_host.WhiteTexture("Atlas", 1024, 2048));
        var screen = new VirtualScreen(new ScreenResolution(1280, 720), new ScreenResolution(1280, 720), VirtualScreen.BASE_DPI, false, false);
        m_batch = new GUIBatch(m_sprites, screen, null);
        m_layers = new RocketParticleSystemLayers(atlas, ShootTheMoon.ParticleScale(1280f, 720f), new Random(76));
        Vector2[] seats = [new(640f, 660f), new(80f, 360f), new(640f, 60f), new(1200f, 360f)];
        m_rockets = new RocketMovement[3];
        for (int i = 0; i < m_rockets.Length; i++)
        {
            // Rocket i flies from seats[0] to seats[i + 1], so seats must hold one entry more than
            // there are rockets. The first middle point lies 30 % of the way to the centre: (640,
            // 660) + (0, -300) * 0.3 = (640, 570).
            var rocket = new RocketMovement(atlas, m_layers)
            {
                StartPosition = seats[0],
                MiddlePosition1 = seats[0] + ((new Vector2(640f, 360f) - seats[0]) * 0.3f),
                MiddlePosition2 = new Vector2(640f, 360f),
                EndPosition = seats[i + 1],
            };
            m_rockets[i] = rocket;
        }

        for (int i = 0; i < 400; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_batch.Dispose();
        m_host.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        m_layers.Update(16);
        for (int i = 0; i < m_rockets.Length; i++)
        {
            m_rockets[i].Fire();
            m_rockets[i].Update();
        }

        m_manager.FrameReset();
        m_sprites.Begin();
        m_layers.Draw(m_batch);
        m_sprites.End();
        // BenchmarkDotNet consumes a returned value, which keeps the work from being optimised
        // away.
        return m_layers.Count;
    }
}
