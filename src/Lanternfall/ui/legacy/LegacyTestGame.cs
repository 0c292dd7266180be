/*
 * Builds a fixed scene from the older bars, menu panel and text box, and draws it through one GUI
 * batch. Loading creates the atlas first, since the font, icons and panel texture come from it,
 * and the batch last; drawing needs all of them. Updates only count and drive the text box's fade,
 * which stops at a set count so that later frames look the same.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.Base.Legacy.Render;

/// <summary>
/// The older render kit on its own (the program's <c>--test-scene legacy</c>), laid out like a round-score
/// screen: translucent bars behind centred lines, a menu panel with icon-and-text pairs, and a text box caught
/// in the middle of its cross-fade, in screen pixels over a dark background.
/// </summary>
public class LegacyTestGame : Game
{
    public const string SCENE_NAME = "legacy";
    /// <summary>
    /// Goes to the text box as its fade length and also sets, in Update, how long the box keeps
    /// being updated.
    /// </summary>
    private const int FADE_STEPS = 20;
    private const int SWITCH_AT_FRAME = 30;

    private GUIBatch? m_batch;
    private TextureAtlasManager? m_atlas;
    private UIFont? m_font;
    private BlackBar[] m_bars = [];
    private BlackMenu? m_menu;
    private TextRect? m_box;
    private AtlasTexture? m_iconA;
    private AtlasTexture? m_iconB;
    private AtlasTexture? m_fill;
    private int m_updates;

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void LoadContent()
    {
        m_atlas = new TextureAtlasManager(new EngineTextureAtlas(), Content);
        m_font = new UIFont(new CoreFont_SimpleKerning(new TextureAtlasCharExtractor(m_atlas)), m_atlas.MainTexture);
        m_iconA = m_atlas.Load("UI/Buttons/ButtonA");
        m_iconB = m_atlas.Load("UI/Buttons/ButtonB");
        m_fill = m_atlas.Load("Fill");
        Viewport viewport = GraphicsDevice!.Viewport;
        var res = new ScreenResolution(viewport.Width, viewport.Height);
        Texture2D dot = Content.Load<Texture2D>("Textures/UI/Menu/Fill");
        m_bars = new BlackBar[3];
        for (int i = 0; i < m_bars.Length; i++)
        {
            // The centres lie 60 apart at 200, 140 and 80, and y grows upwards, so the first bar
            // is the topmost. At a height of 41 the bars leave gaps between them.
            m_bars[i] = new BlackBar(res, dot) { Position = new Vector3(0f, 200f - (i * 60), 0f), Height = 41, Alpha = 0.6f };
        }

        // The offset of 20 pixels places the panel lower than its centre of -120 alone would.
        m_menu = new BlackMenu(res, m_atlas.Load("UI/Menu/Background"), 20) { Position = new Vector3(0f, -120f, 0f), Width = 520, Height = 140, Alpha = 0.9f };
        m_box = new TextRect(m_font, FADE_STEPS) { Rect = new Rectangle(40, 40, 300, 40), ActualColor = Vector4.One, Text = "Round 1" };
        // The same resolution is passed twice, and the safe area and forced aspect ratio are off,
        // so the scene is laid out in viewport pixels.
        var screen = new VirtualScreen(res, res, VirtualScreen.BASE_DPI, bEnableSafeArea: false, bForceAspectRatio: false);
        m_batch = new GUIBatch(new SpriteBatch(GraphicsDevice), screen, new RasterizerState { ScissorTestEnable = true });
    }

    protected override void UnloadContent()
    {
        m_batch?.Dispose();
        m_batch = null;
    }

    protected override void Update(GameTime gameTime)
    {
        // Counted in updates so that a screenshot after a fixed number of frames catches the same moment.
        if (++m_updates == SWITCH_AT_FRAME)
        {
            m_box!.Text = "Round 2 of 10";
        }

        // The limit is 30 + 20 + 10 = 60. The text changes in update 30 before the box is updated
        // in that same call, and after update 60 the box is left as it is, which holds its picture
        // still.
        if (m_updates <= SWITCH_AT_FRAME + FADE_STEPS + (FADE_STEPS / 2))
        {
            m_box!.Update();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        GUIBatch batch = m_batch!;
        Viewport viewport = GraphicsDevice!.Viewport;
        UIFont font = m_font!;
        // Keeps the batch open until the method returns, which is why the calls below pass true
        // for being inside a begun scope.
        using var scope = new GUIBatch.Scope(batch);
        // Stretches the single texel at the middle of the fill over the viewport, so the texture's
        // edges don't show. It comes first because everything else is drawn over it.
        batch.Draw(m_fill!, new Rect(0f, 0f, viewport.Width, viewport.Height), new Rectangle(m_fill!.Width / 2, m_fill.Height / 2, 1, 1), new Color(24, 40, 32, 255));
        // One line for each bar, matched by index; adding a bar in LoadContent needs another entry
        // here.
        string[] lines = ["North  12", "East  7", "South  21"];
        for (int i = 0; i < m_bars.Length; i++)
        {
            m_bars[i].Draw(batch, true);
            TextHelper.DrawCenteredText(batch, font, m_bars[i].ScreenSpaceRect, lines[i], Color.White, 0, true);
        }

        m_menu!.Draw(batch, true);
        Rectangle panel = m_menu.ScreenSpaceRect;
        // The text area leaves out 10 pixels at the panel's top and bottom, so 120 of its 140
        // remain.
        TextHelper.Draw2BtnStrings2(batch, font, new Rectangle(panel.X, panel.Y + 10, panel.Width, panel.Height - 20), 48,
            m_iconA, "Play", Color.White, m_iconB, "Back", Color.White, m_iconB, "Rules", Color.White, m_iconA, "Scores", Color.White, 24, 0, true);
        m_box!.Draw(batch, true);
    }
}
