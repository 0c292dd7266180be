using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client;

/// <summary>
/// The main UI atlas and its four game fonts on their own (the program's <c>--test-scene fonts</c>): a line
/// in each font, top to bottom from the title font to the small menu font, and the atlas's "Fill" square
/// drawn at its own size and stretched, over a dark background in window pixels.
/// </summary>
public class GameFontTestGame : Game
{
    public const string SCENE_NAME = "fonts";

    /// <summary>Each font's line, title font first.</summary>
    public static readonly string[] Lines =
    [
        "Lanternfall 0123456789",
        "Oh Hell: Ag_j~ {Bid} 42",
        "The quick brown fox jumps over the lazy dog. 0123456789",
        "!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~ ABCXYZ abcxyz \u00e9",
    ];

    private GUIBatch? m_batch;
    private AtlasTexture? m_fill;
    private UIFont[] m_fonts = [];

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    /// <summary>The four fonts over one atlas manager, in the order of <see cref="Lines"/>.</summary>
    public static UIFont[] NewFonts(TextureAtlasManager atlas)
    {
        var extractor = new TextureAtlasCharExtractor(atlas);
        return
        [
            new UIFont(new GameName_SimpleKerning(extractor), atlas.MainTexture),
            new UIFont(new MenuFontLarge_SimpleKerning(extractor), atlas.MainTexture),
            new UIFont(new MenuFont_SimpleKerning(extractor), atlas.MainTexture),
            new UIFont(new MenuFontSmall_SimpleKerning(extractor), atlas.MainTexture),
        ];
    }

    protected override void LoadContent()
    {
        var atlas = new TextureAtlasManager(new AtlasTextureAtlas(), Content);
        m_fill = atlas.Load("Fill");
        m_fonts = NewFonts(atlas);
        Viewport viewport = GraphicsDevice!.Viewport;
        m_batch = LoadingTestGame.NewWindowBatch(GraphicsDevice, viewport.Width, viewport.Height);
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
        LoadingTestGame.FillWindow(batch, fill, viewport, new Color(24, 40, 32, 255));

        float y = 24f;
        for (int i = 0; i < m_fonts.Length; i++)
        {
            UIFontRender.DrawString(batch, m_fonts[i], Lines[i], new Vector2(40f, y), Color.White);
            y += m_fonts[i].LineSpacing + 16;
        }

        // Premultiplied: half-transparent orange is (255, 128, 0) times 0.5 with alpha 0.5.
        batch.Draw(fill, new Vector2(40f, y + 20f), Color.White);
        batch.Draw(fill, new Rect(100f, y + 20f, 240f, 64f), new Color(128, 64, 0, 128));
    }
}
