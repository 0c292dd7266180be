using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.Engine;

/// <summary>
/// The engine's loading picture on its own, for looking at the atlas, the GUI batch and the core font
/// together (the program's <c>--test-scene loading</c>): "Loading..." centred in the core font over black,
/// with the load and save icons shown fully, on a 640 x 360 virtual screen scaled to the window.
/// </summary>
public class LoadingTestGame : Game
{
    public const string SCENE_NAME = "loading";
    public const string TEXT_LOADING = "Loading...";
    public const int VIRTUAL_WIDTH = 640;
    public const int VIRTUAL_HEIGHT = 360;

    private GUIBatch? m_batch;
    private TextureAtlasManager? m_atlas;
    private AtlasTexture? m_texLoad;
    private AtlasTexture? m_texSave;
    private AtlasTexture? m_texFill;
    private UIFont? m_coreFont;

    public GUIBatch? Batch => m_batch;

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void LoadContent()
    {
        m_atlas = new TextureAtlasManager(new EngineTextureAtlas(), Content);
        m_texLoad = m_atlas.Load("CoreTextures/Load");
        m_texSave = m_atlas.Load("CoreTextures/Save");
        m_texFill = m_atlas.Load("Fill");
        m_coreFont = new UIFont(new CoreFont_SimpleKerning(new TextureAtlasCharExtractor(m_atlas)), m_atlas.MainTexture);
        m_batch = NewWindowBatch(GraphicsDevice!, VIRTUAL_WIDTH, VIRTUAL_HEIGHT);
    }

    /// <summary>A GUI batch of its own over a virtual screen of that size, scaled to the window without safe margins.</summary>
    public static GUIBatch NewWindowBatch(GraphicsDevice device, int virtualWidth, int virtualHeight)
    {
        Viewport viewport = device.Viewport;
        var screen = new VirtualScreen(
            new ScreenResolution(viewport.Width, viewport.Height),
            new ScreenResolution(virtualWidth, virtualHeight),
            VirtualScreen.BASE_DPI,
            bEnableSafeArea: false,
            bForceAspectRatio: false);
        return new GUIBatch(new SpriteBatch(device), screen, new RasterizerState { ScissorTestEnable = true });
    }

    /// <summary>
    /// Covers the window in one colour from the centre texel of an atlas's fill square: the whole entry
    /// would blur its edges into whatever lies beside it on the page.
    /// </summary>
    public static void FillWindow(GUIBatch batch, AtlasTexture fill, Viewport viewport, Color color) =>
        batch.Draw(fill, new Rect(0f, 0f, viewport.Width, viewport.Height), new Rectangle(fill.Width / 2, fill.Height / 2, 1, 1), color);

    /// <summary>Follows a resized window before a frame is drawn.</summary>
    public static void FollowWindow(GUIBatch batch, GraphicsDevice device)
    {
        Viewport viewport = device.Viewport;
        batch.VirtualScreen.OnResolutionChanged(new ScreenResolution(viewport.Width, viewport.Height), VirtualScreen.BASE_DPI, default);
    }

    protected override void UnloadContent()
    {
        m_batch?.Dispose();
        m_batch = null;
    }

    protected override void Draw(GameTime gameTime)
    {
        GUIBatch batch = m_batch!;
        FollowWindow(batch, GraphicsDevice!);
        int w = VIRTUAL_WIDTH;
        int h = VIRTUAL_HEIGHT;
        using var scope = new GUIBatch.Scope(batch);
        // The fill's centre texel stretched over the screen: the whole entry would blur its edges into the background.
        batch.Draw(m_texFill!, new Rect(0f, 0f, w, h), new Rectangle(m_texFill!.Width / 2, m_texFill.Height / 2, 1, 1), Color.Black);

        float anchorX = w * 0.9f;
        float anchorY = h * 0.9f;
        var full = new Color(1f, 1f, 1f, 1f);
        batch.Draw(m_texLoad!, new Vector2(anchorX - m_texSave!.Width - m_texLoad!.Width, anchorY - m_texLoad.Height), full);
        batch.Draw(m_texSave, new Vector2(anchorX - m_texSave.Width, anchorY - m_texSave.Height), full);

        Point size = m_coreFont!.MeasureString(TEXT_LOADING);
        UIFontRender.DrawString(batch, m_coreFont, TEXT_LOADING, new Vector2((w - size.X) / 2, (h - size.Y) / 2), new Color(0.5f, 0.5f, 0.5f, 0.5f));
    }
}
