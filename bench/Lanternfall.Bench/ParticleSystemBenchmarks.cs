using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Bench;

/// <summary>
/// One frame of a full particle system: a 1000-particle <see cref="SimpleParticleSystem"/> fed by a
/// continuous emitter and a repeating burst, updated once and drawn through the quad buffer on a scaled
/// screen with a tint (the costliest of the eight loops). Aim: well under 0.5 ms and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class ParticleSystemBenchmarks
{
    private HeadlessSprites m_host = null!;
    private SpriteBatchManager m_manager = null!;
    private SpriteBatch m_sprites = null!;
    private GUIBatch m_batch = null!;
    private SimpleParticleSystem m_system = null!;
    private PointEmitter m_emitter = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        m_manager = m_host.Manager;
        m_sprites = new SpriteBatch(m_host.Device);
        Texture2D page = m_host.WhiteTexture("Page", 64, 32);
        AtlasTexture[] sprites =
        [
            new(page, new AtlasTextureInfo(new Rectangle(0, 0, 32, 32), new Rectangle(0, 0, 32, 32))),
            new(page, new AtlasTextureInfo(new Rectangle(32, 0, 32, 32), new Rectangle(34, 2, 28, 28))),
        ];
        var screen = new VirtualScreen(new ScreenResolution(1280, 720), new ScreenResolution(640, 360), VirtualScreen.BASE_DPI, false, false);
        m_batch = new GUIBatch(m_sprites, screen, null);
        m_system = new SimpleParticleSystem(1000, new SimpleParticleDraw(sprites) { ColorMod = new Color(255, 200, 120, 255) }, 1f);
        m_emitter = new PointEmitter(new Random(51))
        {
            Position = new Vector2(320f, 180f),
            ParticlesPerSecond = 600,
            TextureIdMax = 2,
            AngleVariation = MathHelper.TwoPi,
            SpeedMin = 0.5f,
            SpeedMax = 3f,
            RotationSpeedMin = -0.1f,
            RotationSpeedMax = 0.1f,
        };
        m_emitter.PrepareBurst();
        m_system.Emitters.Add(m_emitter);
        for (int i = 0; i < 200; i++)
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
        if (!m_emitter.IsBursting)
        {
            m_emitter.Burst(4000, 100);
        }

        m_system.Update(BaseEmitter.TICKS_MSEC_TIME);
        m_manager.FrameReset();
        m_sprites.Begin();
        m_system.Draw(m_batch);
        m_sprites.End();
        return m_system.Count;
    }
}
