using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lanternfall.Bench;

/// <summary>
/// One frame of sprite-batch work: the frame reset, then 10 000 quads drawn and turned into pooled
/// meshes, with one texture (runs of 2048) or two alternating textures (one mesh per quad).
/// </summary>
[MemoryDiagnoser]
public class SpriteBatchBenchmarks
{
    private const int QUADS = 10_000;

    private HeadlessSprites m_host = null!;
    private SpriteBatchManager m_manager = null!;
    private SpriteBatch m_batch = null!;
    private Texture2D m_texA = null!;
    private Texture2D m_texB = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        m_manager = m_host.Manager;
        m_batch = new SpriteBatch(m_host.Device);
        m_texA = m_host.WhiteTexture("A", 8, 8);
        m_texB = m_host.WhiteTexture("B", 8, 8);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(Baseline = true)]
    public int OneTexture() => DrawFrame(false);

    [Benchmark]
    public int AlternatingTextures() => DrawFrame(true);

    private int DrawFrame(bool bAlternate)
    {
        m_manager.FrameReset();
        m_batch.Begin();
        for (int i = 0; i < QUADS; i++)
        {
            Texture2D tex = bAlternate && (i & 1) != 0 ? m_texB : m_texA;
            m_batch.Draw(tex, new Rectangle(i % 1200, (i / 1200) * 8, 8, 8), null, Color.White, 0f, Vector2.Zero, SpriteEffects.None, 0f);
        }

        m_batch.End();
        return m_batch.FrameMeshes.Count;
    }
}
