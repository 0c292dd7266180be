/*
 * Builds a real GameTextureMgr outside the engine and draws samples of what it loads, so that card
 * tables, backgrounds and fonts can be checked by eye. LoadContent does the selecting: it switches
 * the deck style and the background on the one manager and keeps each result in an array. Draw
 * only reads those arrays and lays them out from top to bottom with a running y. The batch and the
 * manager exist from LoadContent until UnloadContent, and Draw must run between the two.
 */
using CardClient.DB.Profile;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The game texture manager's contact sheet (the program's <c>--test-scene textures</c>), in window pixels:
/// the 66 card table entries of the Classic style and then of the Dutch style, 22 a row, the five table
/// backgrounds scaled down, and a line in the title font and in each menu-font role the manager chose.
/// </summary>
public class GameTextureTestGame : Game
{
    public const string SCENE_NAME = "textures";
    public const int CARDS_PER_ROW = 22;
    public const int CARD_WIDTH = 36;
    public const int CARD_HEIGHT = 51;
    public const int BACKGROUND_WIDTH = 160;
    public const int BACKGROUND_HEIGHT = 120;

    /// <summary>
    /// Array order is the order from left to right on the sheet. Five pictures at a step of 168
    /// pixels from x = 8 end at x = 840.
    /// </summary>
    private static readonly TextureBGtype[] g_backgrounds =
        [TextureBGtype.Wooden, TextureBGtype.Blue, TextureBGtype.KoreanPaint, TextureBGtype.Cover, TextureBGtype.CityNight];

    private GUIBatch? m_batch;
    private GameTextureMgr? m_textures;
    private CardTexInfoEx[][] m_styles = [];
    private AtlasTexture[] m_backgrounds = [];
    private (UIFont Font, string Line)[] m_lines = [];

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void LoadContent()
    {
        GraphicsDevice device = GraphicsDevice!;
        Viewport viewport = device.Viewport;
        var screen = new VirtualScreen(new ScreenResolution(viewport.Width, viewport.Height), new ScreenResolution(viewport.Width, viewport.Height), 0, false, false);
        var services = new GameTextureTestServices(new TextureAtlasManager(new EngineTextureAtlas(), Content), Content, device, screen);
        var options = new GameOptions { CardNumberFront = 1 };
        GameTextureMgr textures = new(services, options);
        CardTexInfoEx[] classic = textures.CardsInfoEx;
        // The manager was given this same options object, so changing it here makes the next read
        // of CardsInfoEx return the other style's table. The first table must therefore be read
        // before this line.
        options.CardNumberFront = 0;
        m_styles = [classic, textures.CardsInfoEx];
        m_backgrounds = new AtlasTexture[g_backgrounds.Length];
        for (int i = 0; i < g_backgrounds.Length; i++)
        {
            // The manager has one current background, so each must be picked up before the next is
            // set.
            textures.SetBackgroundTexture(g_backgrounds[i]);
            m_backgrounds[i] = textures.Background;
        }

        m_lines =
        [
            (textures.GameNameFont, "Lanternfall 0123456789"),
            (textures.MenuFont, "Menu font: Oh Hell! Bid 3, take 3 (+13)"),
            (textures.MenuFontSmall, "Small menu font: The quick brown fox jumps over the lazy dog."),
            (textures.MenuFontVerySmall, "Very small menu font: !\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~ 0123456789"),
        ];
        m_textures = textures;
        m_batch = LoadingTestGame.NewWindowBatch(device, viewport.Width, viewport.Height);
    }

    protected override void UnloadContent()
    {
        m_batch?.Dispose();
        m_batch = null;
        m_textures?.Dispose();
        m_textures = null;
    }

    protected override void Draw(GameTime gameTime)
    {
        GUIBatch batch = m_batch!;
        GameTextureMgr textures = m_textures!;
        Viewport viewport = GraphicsDevice!.Viewport;
        using var scope = new GUIBatch.Scope(batch);
        LoadingTestGame.FillWindow(batch, textures.AtlasFill, viewport, new Color(24, 40, 32, 255));

        Texture2D cards = textures.AtlasCardTextureManager.MainTexture!;
        float y = 8f;
        foreach (CardTexInfoEx[] style in m_styles)
        {
            for (int i = 0; i < style.Length; i++)
            {
                CardTexInfoEx card = style[i];
                // The table stores corners, while the batch wants a position and a size.
                var source = new Rectangle(card.TopLeft.X, card.TopLeft.Y, card.BottomRight.X - card.TopLeft.X, card.BottomRight.Y - card.TopLeft.Y);
                // Remainder gives the column and quotient the row: entry 23 is column 1, row 1, so
                // it lands at x = 46 and, in the first style, y = 61.
                var target = new Rect(8f + ((i % CARDS_PER_ROW) * (CARD_WIDTH + 2)), y + ((i / CARDS_PER_ROW) * (CARD_HEIGHT + 2)), CARD_WIDTH, CARD_HEIGHT);
                batch.Draw(cards, target, source, Color.White);
            }

            // The integer division counts full rows only, so a table's length must be a multiple
            // of 22. With 66 entries, y grows by 3 * 53 + 10 = 169, from 8 to 177 and then 346.
            y += (style.Length / CARDS_PER_ROW * (CARD_HEIGHT + 2)) + 10;
        }

        for (int i = 0; i < m_backgrounds.Length; i++)
        {
            batch.Draw(m_backgrounds[i], new Rect(8f + (i * (BACKGROUND_WIDTH + 8)), y, BACKGROUND_WIDTH, BACKGROUND_HEIGHT), Color.White);
        }

        y += BACKGROUND_HEIGHT + 8;
        foreach ((UIFont font, string line) in m_lines)
        {
            UIFontRender.DrawString(batch, font, line, new Vector2(8f, y), Color.White);
            y += font.LineSpacing;
        }
    }
}
