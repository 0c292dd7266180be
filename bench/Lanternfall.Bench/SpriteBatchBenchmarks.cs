using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Host;
using VK.Host.Headless;
using VK.StagerigAdapter.SBMeshPool;
using VK.StagerigXNA;

namespace Lanternfall.Bench;

/// <summary>
/// One frame of sprite-batch work: the frame reset, then 10 000 quads drawn and turned into pooled
/// meshes, with one texture (runs of 2048) or two alternating textures (one mesh per quad).
/// </summary>
[MemoryDiagnoser]
public class SpriteBatchBenchmarks
{
    private const int QUADS = 10_000;

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-bench-" + Guid.NewGuid().ToString("N"));
    private HostRuntime m_runtime = null!;
    private SpriteBatchManager m_manager = null!;
    private SpriteBatch m_batch = null!;
    private Texture2D m_texA = null!;
    private Texture2D m_texB = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_runtime = new HostRuntime(new HeadlessPlatform(1280, 720), new HostOptions(), m_folder);
        SceneObject? root = null;
        m_runtime.RegisterScene("Main", scene => root = scene.CreateObject("Xna"));
        m_runtime.LoadScene("Main");
        XnaResources r = XnaResources.CreateDefault(root!);
        m_manager = new SpriteBatchManager(root!, r.SpriteBatchMesh, new BlendStateMaterials(r.SpriteBatchMaterial, r.SpriteBatchMaterialAdd, r.SpriteBatchMaterialOpaque, r.SpriteBatchMaterialOpaqueWhite));
        m_batch = new SpriteBatch(new GraphicsDevice(m_manager));
        Color32[] pixels = Enumerable.Repeat(Color32.White, 64).ToArray();
        m_texA = new Texture2D(m_runtime.CreateTexture("A", 8, 8, pixels));
        m_texB = new Texture2D(m_runtime.CreateTexture("B", 8, 8, pixels));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_manager.Dispose();
        m_runtime.Shutdown();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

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
