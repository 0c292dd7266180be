using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>
/// The table view's notices on their own (the program's <c>--test-scene widgets</c>): two award notices stacked
/// from the bottom of their displayer and three information lines above the screen's middle, on the award
/// frame, in the font the caller gives (the table view's is the game's menu font), in screen pixels over a dark
/// background; the newest of each is caught half faded in. The displayers advance one step per drawn frame for
/// <see cref="TICKS"/> frames and then hold, so every later frame shows the same picture whatever the start-up took.
/// </summary>
public class WidgetTestGame : Game
{
    public const string SCENE_NAME = "widgets";
    public const string AWARDS_ATLAS_TEXTURE = "Textures/AtlasAwards";
    public const int TICKS = 130;

    /// <summary>When the second award and the third line start: caught half faded in when the scene holds.</summary>
    public const int SECOND_AWARD_AT = 70;
    public const int THIRD_LINE_AT = 120;
    public const int TRANSITION_STEPS = 20;
    public const int INFO_LINE_HEIGHT = 55;

    /// <summary>The award atlas entries the scene draws.</summary>
    public static readonly string[] AWARD_SPRITES = ["Awards/Goodstart", "Awards/FlawlessVictory"];

    private readonly ITextureAtlasInfo m_mainAtlasInfo;
    private readonly ITextureAtlasInfo m_awardsAtlasInfo;
    private readonly Func<TextureAtlasManager, UIFont> m_newFont;
    private GUIBatch? m_batch;
    private AtlasTexture? m_texFill;
    private AwardDisplayer? m_awards;
    private FramedTextDisplayer? m_lines;
    private AtlasTexture? m_texSecondAward;
    private int m_ticks;

    /// <param name="mainAtlasInfo">The main atlas's table, holding "Fill", "UI_AwardsBackground" and "Icons/BidIconGoAlone".</param>
    /// <param name="awardsAtlasInfo">The award atlas's table, holding at least <see cref="AWARD_SPRITES"/>.</param>
    /// <param name="newFont">Makes the notices' font over the main atlas.</param>
    public WidgetTestGame(ITextureAtlasInfo mainAtlasInfo, ITextureAtlasInfo awardsAtlasInfo, Func<TextureAtlasManager, UIFont> newFont)
    {
        m_mainAtlasInfo = mainAtlasInfo;
        m_awardsAtlasInfo = awardsAtlasInfo;
        m_newFont = newFont;
    }

    public int Ticks => m_ticks;

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void LoadContent()
    {
        var main = new TextureAtlasManager(m_mainAtlasInfo, Content);
        var awards = new TextureAtlasManager(m_awardsAtlasInfo, Content);
        var services = new WindowBaseServices(GraphicsDevice!, m_newFont(main), Content, TRANSITION_STEPS);
        AtlasTexture frame = main.Load("UI_AwardsBackground");
        m_texFill = main.Load("Fill");
        Viewport viewport = GraphicsDevice!.Viewport;

        m_lines = new FramedTextDisplayer(services)
        {
            ActualScreenSpaceRect = new Rectangle(0, 0, viewport.Width, viewport.Height),
            FramedTextHeight = INFO_LINE_HEIGHT,
            BackgroundTexture = frame,
        };
        m_lines.Add("North bids 3", true);
        m_lines.Add("East takes the trick", true);

        m_awards = new AwardDisplayer(services)
        {
            ActualScreenSpaceRect = new Rectangle((viewport.Width - AwardDisplayer.DEFAULT_AWARD_WIDTH) / 2, viewport.Height - 300, AwardDisplayer.DEFAULT_AWARD_WIDTH, 280),
            AwardBackgroundTexture = frame,
            AwardIconTexture = main.Load("Icons/BidIconGoAlone"),
        };
        m_awards.AddAward("Award unlocked", "Good start", awards.Load("Awards/Goodstart"));
        m_texSecondAward = awards.Load("Awards/FlawlessVictory");

        var screen = new VirtualScreen(new ScreenResolution(viewport.Width, viewport.Height), new ScreenResolution(viewport.Width, viewport.Height), VirtualScreen.BASE_DPI, bEnableSafeArea: false, bForceAspectRatio: false);
        m_batch = new GUIBatch(new SpriteBatch(GraphicsDevice), screen, new RasterizerState { ScissorTestEnable = true });
    }

    protected override void UnloadContent()
    {
        m_batch?.Dispose();
        m_batch = null;
    }

    protected override void Update(GameTime gameTime)
    {
    }

    protected override void Draw(GameTime gameTime)
    {
        // Stepped here rather than in Update: updates per frame follow the machine's load, frames do not.
        if (m_ticks < TICKS)
        {
            if (m_ticks == SECOND_AWARD_AT)
            {
                m_awards!.AddAward("Award unlocked", "Flawless victory", m_texSecondAward);
            }

            if (m_ticks == THIRD_LINE_AT)
            {
                m_lines!.Add("Trumps are broken", true);
            }

            m_ticks++;
            m_lines!.Update();
            m_awards!.Update();
        }

        GUIBatch batch = m_batch!;
        Viewport viewport = GraphicsDevice!.Viewport;
        using var scope = new GUIBatch.Scope(batch);
        LoadingTestGame.FillWindow(batch, m_texFill!, viewport, new Color(24, 40, 32, 255));
        m_lines!.Draw(batch, true);
        m_awards!.Draw(batch, true);
    }
}
