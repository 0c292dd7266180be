using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Graphics.Font;
using VK.UI;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Bench;

/// <summary>
/// The text controls' costs. <see cref="CachedMeasure"/>: a text area measured again with an unchanged font,
/// text and size (answered from its cache). <see cref="Rewrap2000"/>: a 2 000-character text wrapped again at
/// another width, once the line pool is warm. <see cref="SceneSteadyFrame"/>: one update, layout and draw of the
/// text scene (labels, track bar, wrapped text, scroll viewer) once its changes have settled. Aim: 0 bytes each.
/// </summary>
[MemoryDiagnoser]
public class TextControlsBenchmarks
{
    private HeadlessSprites m_host = null!;
    private StandaloneTree m_tree = null!;
    private MeasuredTextArea m_area = null!;
    private float m_width = 300f;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        var screen = new VirtualScreen(new ScreenResolution(1280, 720), new ScreenResolution(800, 450), VirtualScreen.BASE_DPI, false, false);
        var atlas = new TextureAtlasManager(new EngineTextureAtlas(), m_host.WhiteTexture("Engine", 1024, 1024));
        var services = new StandaloneTree.SceneServices(m_host.Device, screen, atlas, null);
        m_tree = new StandaloneTree(services, new TextControlsTestActivity(services));
        var font = new UIFont(new CoreFont_SimpleKerning(new TextureAtlasCharExtractor(atlas)), atlas.MainTexture);
        m_area = new MeasuredTextArea(services)
        {
            Font = font,
            Content = string.Concat(Enumerable.Repeat("Bid the tricks you expect, then play them out; ", 45))[..2000],
        };
        for (int i = 0; i < 120; i++)
        {
            SceneSteadyFrame();
            Rewrap2000();
            CachedMeasure();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_tree.Dispose();
        m_host.Dispose();
    }

    [Benchmark]
    public Vector2 CachedMeasure() => m_area.Wrap(new Vector2(m_width, 5000));

    [Benchmark]
    public Vector2 Rewrap2000()
    {
        m_width = m_width == 300f ? 301f : 300f;
        return m_area.Wrap(new Vector2(m_width, 5000));
    }

    [Benchmark]
    public void SceneSteadyFrame()
    {
        m_tree.Update();
        m_host.Manager.FrameReset();
        m_tree.Draw();
    }

    private sealed class MeasuredTextArea : TextArea
    {
        public MeasuredTextArea(IBaseServices services)
            : base(services)
        {
        }

        public Vector2 Wrap(Vector2 availableSize) => MeasureText(availableSize);
    }
}
