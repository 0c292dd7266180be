/*
 * Draws the same still picture each frame from four loaded textures, using one sprite batch in two
 * passes, the second with additive blending. LoadContent has to run before Draw, which uses the
 * batch and textures without checking them. The update and draw counters only record calls;
 * nothing in the picture depends on them.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace VK.StagerigXNA;

/// <summary>
/// A fixed picture that exercises the sprite batch, for looking at the graphics layer alone (the
/// program's <c>--test-scene sprites</c>): tinted quads, a clipped picture, a rotated sprite, a flipped
/// sprite that is also clipped, and an additive run of particles. Laid out for 1280 x 720.
/// </summary>
public class SpriteTestGame : Game
{
    public const string SCENE_NAME = "sprites";

    /// <summary>
    /// The last entry is half-transparent white in premultiplied form: its colour channels are
    /// already scaled down to its alpha.
    /// </summary>
    private static readonly Color[] g_tints =
    [
        new Color(230, 60, 50, 255),
        new Color(60, 200, 90, 255),
        new Color(50, 110, 230, 255),
        new Color(128, 128, 128, 128),
    ];

    private static readonly Rectangle g_buttonY = new(130, 250, 80, 80);
    private static readonly Rectangle g_buttonB = new(245, 352, 80, 80);
    private static readonly Rectangle g_arrow = new(120, 375, 125, 90);
    private static readonly Rectangle g_splashClip = new(80, 150, 420, 190);
    private static readonly Rectangle g_arrowClip = new(620, 420, 90, 200);

    private SpriteBatch? m_batch;
    private Texture2D? m_fill;
    private Texture2D? m_atlas;
    private Texture2D? m_splash;
    private Texture2D? m_particle;

    public int Updates { get; private set; }

    public int Draws { get; private set; }

    /// <summary>
    /// The base method is not called, so a pause has no effect here.
    /// </summary>
    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void LoadContent()
    {
        m_batch = new SpriteBatch(GraphicsDevice!);
        m_fill = Content.Load<Texture2D>("Textures/UI/Menu/Fill");
        // XnaContent.GetTexture turns backslashes into slashes, so both spellings of a name reach
        // the same texture.
        m_atlas = Content.Load<Texture2D>("Textures\\EngineAtlas");
        m_splash = Content.Load<Texture2D>("Textures/SplashVK");
        m_particle = Content.Load<Texture2D>("Textures/Splash/Particle");
    }

    protected override void UnloadContent()
    {
        // Clearing the field makes a repeated unload harmless; the textures are left alone.
        m_batch?.Dispose();
        m_batch = null;
    }

    protected override void Update(GameTime gameTime) => Updates++;

    protected override void Draw(GameTime gameTime)
    {
        Draws++;
        SpriteBatch batch = m_batch!;
        batch.Begin();
        for (int i = 0; i < g_tints.Length; i++)
        {
            batch.Draw(m_fill!, new Rectangle(40 + (i * 110), 30, 90, 90), g_tints[i]);
        }

        // The clip spans x 80 to 500 and y 150 to 340, inside the picture's 40 to 552 and 140 to
        // 396, so all four sides are cut.
        batch.SYS_SetClipRect(g_splashClip);
        batch.Draw(m_splash!, new Rectangle(40, 140, 512, 256), Color.White);
        batch.SYS_SetClipRectClear();

        // The origin is the middle of the 80 x 80 source, so the sprite turns about its own
        // centre.
        batch.Draw(m_atlas!, new Vector2(800f, 200f), g_buttonY, Color.White, 0.5f, new Vector2(40f, 40f), 1.5f, SpriteEffects.None, 0f);
        batch.Draw(m_atlas!, new Rectangle(1000, 120, 160, 160), g_buttonB, Color.White, -0.3f, new Vector2(80f, 80f), SpriteEffects.None, 0f);

        batch.Draw(m_atlas!, new Vector2(600f, 440f), g_arrow, Color.White, 0f, Vector2.Zero, 1f, SpriteEffects.FlipHorizontally, 0f);
        // The sprite covers x 600 to 725 and y 560 to 650; the clip leaves 620 to 710 and 560 to
        // 620. The uneven cut, 20 left and 15 right, would reveal a flip applied on the wrong side
        // of the clipping.
        batch.SYS_SetClipRect(g_arrowClip);
        batch.Draw(m_atlas!, new Vector2(600f, 560f), g_arrow, Color.White, 0f, Vector2.Zero, new Vector2(1f, 1f), SpriteEffects.FlipHorizontally, 0f);
        batch.SYS_SetClipRectClear();
        batch.Draw(m_atlas!, new Rectangle(800, 440, 125, 90), g_arrow, new Color(255, 255, 255, 255), 0f, Vector2.Zero, SpriteEffects.FlipVertically, 0f);
        batch.End();

        batch.Begin(SpriteSortMode.Deferred, BlendState.Additive);
        for (int i = 0; i < 12; i++)
        {
            // Squares 96 wide at steps of 40 overlap by 56, so the added light builds up between
            // neighbours.
            batch.Draw(m_particle!, new Rectangle(60 + (i * 40), 500, 96, 96), new Color(255, 180, 80, 255));
        }

        batch.End();
    }
}
