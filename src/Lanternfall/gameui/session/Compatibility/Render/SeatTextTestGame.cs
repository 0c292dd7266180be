using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.Compatibility.Render;

/// <summary>
/// Seat texts on their dark panels, caught at fixed points of a cross-fade (the program's
/// <c>--test-scene seattext</c>): each row changed its text the given number of updates ago, from a short
/// name to a longer one, so the rows show the old text alone, the old one fading out, the wait for the used
/// area, the new one fading in and the new one at rest; the last row fits a text too long for its box. The
/// updates all run at load, so every frame shows the same picture.
/// </summary>
public class SeatTextTestGame : Game
{
    public const string SCENE_NAME = "seattext";

    /// <summary>Steps of every transition of the scene.</summary>
    public const int STEPS = 10;

    /// <summary>Updates since the change of text, one row each.</summary>
    public static readonly int[] UpdatesSinceChange = [0, 4, 10, 14, 40];

    private const int BOX_WIDTH = 420;
    private const int BOX_HEIGHT = 44;

    private GUIBatch? m_batch;
    private AtlasTexture? m_fill;
    private UIFont? m_labelFont;
    private TextRect[] m_boxes = [];
    private BlackMenu[] m_panels = [];
    private string[] m_labels = [];

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void LoadContent()
    {
        var atlas = new TextureAtlasManager(new AtlasTextureAtlas(), Content);
        m_fill = atlas.Load("Fill");
        var extractor = new TextureAtlasCharExtractor(atlas);
        var font = new UIFont(new MenuFont_SimpleKerning(extractor), atlas.MainTexture);
        m_labelFont = new UIFont(new MenuFontSmall_SimpleKerning(extractor), atlas.MainTexture);
        Viewport viewport = GraphicsDevice!.Viewport;
        var res = new ScreenResolution(viewport.Width, viewport.Height);
        m_batch = LoadingTestGame.NewWindowBatch(GraphicsDevice, viewport.Width, viewport.Height);

        int rows = UpdatesSinceChange.Length + 1;
        m_boxes = new TextRect[rows];
        m_panels = new BlackMenu[rows];
        m_labels = new string[rows];
        for (int row = 0; row < rows; row++)
        {
            var box = new TextRect(font, STEPS)
            {
                Rect = new Rectangle(200, 40 + (row * 110), BOX_WIDTH, BOX_HEIGHT),
                CenterY = false,
                Text = "North",
                ActualColor = new Vector4(1f, 0.9f, 0.6f, 1f),
            };
            Step(box, 4 * STEPS);
            if (row < UpdatesSinceChange.Length)
            {
                box.Text = "North-East  12 / 7";
                Step(box, UpdatesSinceChange[row]);
                m_labels[row] = UpdatesSinceChange[row].ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            else
            {
                box.Alignment = TextRect.TextAlignment.Center;
                box.Text = "The quick brown fox jumps over the lazy dog twice";
                Step(box, 4 * STEPS);
                m_labels[row] = "fit";
            }

            m_boxes[row] = box;
            m_panels[row] = PanelAround(box.UsedRect, atlas.Load("Background"), res);
        }
    }

    /// <summary>A panel 16 pixels wider than the text on each side and 8 taller, as a seat display sizes its own.</summary>
    private static BlackMenu PanelAround(Rectangle used, AtlasTexture texture, ScreenResolution res)
    {
        int w = used.Width + 32;
        int h = used.Height + 16;
        float cx = used.X + (used.Width / 2f);
        float cy = used.Y + (used.Height / 2f);
        return new BlackMenu(texture, res)
        {
            Width = w,
            Height = h,
            Position = new Vector3(cx - (res.Width / 2), (res.Height / 2) - cy, 0f),
            Alpha = 0.8f,
        };
    }

    private static void Step(TextRect box, int updates)
    {
        for (int i = 0; i < updates; i++)
        {
            box.Update();
        }
    }

    protected override void UnloadContent()
    {
        m_batch?.Dispose();
        m_batch = null;
    }

    protected override void Draw(GameTime gameTime)
    {
        GUIBatch batch = m_batch!;
        AtlasTexture fill = m_fill!;
        Viewport viewport = GraphicsDevice!.Viewport;
        using var scope = new GUIBatch.Scope(batch);
        LoadingTestGame.FillWindow(batch, fill, viewport, new Color(30, 70, 50, 255));
        for (int row = 0; row < m_boxes.Length; row++)
        {
            m_panels[row].Draw(batch, true);
            m_boxes[row].Draw(batch, true);
            UIFontRender.DrawString(batch, m_labelFont!, m_labels[row], new Vector2(40f, 48f + (row * 110)), Color.White);
        }
    }
}
