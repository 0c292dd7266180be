/*
 * Measures one frame of animation state: card transitions that are only updated, and seat texts
 * with panels that are updated and drawn. Setup creates all objects once and runs 200 frames, so
 * Frame works on existing arrays from then on. The counter m_frame drives every change of target
 * and text, which makes the sequence the same on each run. It is not reset between warm-up and
 * measurement, so the measured frames carry on from it.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.Compatibility.Render;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.EngineBridge;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Bench;

/// <summary>
/// One frame of a table's animated state: 200 card transition states given targets and updated, and eight
/// seat texts on their dark panels updated and drawn, two of them changing text every 40 frames so that a
/// cross-fade is always running. Aim: a few microseconds of CPU a frame and 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class SeatTextBenchmarks
{
    private const int CARDS = 200;
    private const int SEATS = 8;

    private HeadlessSprites m_host = null!;
    private SpriteBatch m_sprites = null!;
    private GUIBatch m_batch = null!;
    private TransitionState[] m_cards = null!;
    private TextRect[] m_texts = null!;
    private BlackMenu[] m_panels = null!;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        m_sprites = new SpriteBatch(m_host.Device);
        var screen = new VirtualScreen(new ScreenResolution(1280, 720), new ScreenResolution(1280, 720), VirtualScreen.BASE_DPI, false, false);
        m_batch = new GUIBatch(m_sprites, screen, null);
        var atlas = new TextureAtlasManager(new AtlasTextureAtlas(), m_host.WhiteTexture("Atlas", 1024, 2048));
        var font = new UIFont(new MenuFont_SimpleKerning(new TextureAtlasCharExtractor(atlas)), atlas.MainTexture);
        m_cards = new TransitionState[CARDS];
        for (int i = 0; i < CARDS; i++)
        {
            m_cards[i] = new TransitionState(i, 30) { Color = Vector4.One, Scale = Vector3.One };
        }

        m_texts = new TextRect[SEATS];
        m_panels = new BlackMenu[SEATS];
        for (int i = 0; i < SEATS; i++)
        {
            m_texts[i] = new TextRect(font, 30) { Rect = new Rectangle(40, 40 + (i * 80), 256, 38), Text = "Seat " + i, ActualColor = Vector4.One };
            m_panels[i] = new BlackMenu(atlas.Load("Background"), new ScreenResolution(1280, 720)) { Width = 290, Height = 54, Alpha = 0.6f };
        }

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
    public void Frame()
    {
        m_frame++;
        for (int i = 0; i < CARDS; i++)
        {
            TransitionState card = m_cards[i];
            // Integer division makes the target move in steps: x is 0 for frames 0 to 29, then 10,
            // 20 and 30 for 30 frames each, and returns to 0 at frame 120. The angle switches
            // between 0 and 1 every 45 frames, so the two changes mostly start on different
            // frames.
            card.Position = new Vector3((m_frame / 30) % 4 * 10f, i, 0f);
            card.Angle = new Vector3(0f, 0f, (m_frame / 45) % 2);
            card.Update();
        }

        m_texts[0].Text = (m_frame / 40) % 2 == 0 ? "North" : "North-East";
        m_texts[1].Text = (m_frame / 40) % 2 == 0 ? "12 / 7" : "13 / 7";
        m_sprites.SYS_Reset();
        m_batch.SYS_CacheBegin();
        using (new GUIBatch.Scope(m_batch))
        {
            for (int i = 0; i < SEATS; i++)
            {
                TextRect text = m_texts[i];
                // The text is updated first because its used rectangle places the panel, and the
                // panel is drawn first so that the text lies over it.
                text.Update();
                BlackMenu panel = m_panels[i];
                Rectangle used = text.UsedRect;
                // Turns the rectangle's centre from pixels counted from the top left into an
                // offset from the middle of the 1280 x 720 screen, with y pointing up. A rectangle
                // at (40, 40) of 100 x 38 gives x = 40 + 50 - 640 = -550 and y = 360 - 40 - 19 =
                // 301.
                panel.Position = new Vector3(used.X + (used.Width / 2) - 640, 360 - used.Y - (used.Height / 2), 0f);
                panel.Draw(m_batch, true);
                text.Draw(m_batch, true);
            }
        }

        m_batch.SYS_CacheEnd();
    }
}
