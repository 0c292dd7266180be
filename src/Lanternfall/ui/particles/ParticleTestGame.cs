using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.Graphics.PS.Simple2D;

/// <summary>
/// The particle system on its own (the program's <c>--test-scene particles</c>): a seeded burst of tinted
/// stars from a point, smoke and fire rising from a line, and hearts bursting from a triangle after a delay,
/// on a 640 x 360 virtual screen scaled to the window. The systems advance one tick per drawn frame for
/// <see cref="TICKS"/> frames and then hold, so every later frame shows the same picture whatever the
/// start-up took.
/// </summary>
public class ParticleTestGame : Game
{
    public const string SCENE_NAME = "particles";
    public const string ATLAS_TEXTURE = "Textures/Atlas";
    public const int SEED = 51;
    public const int TICKS = 40;
    public const int VIRTUAL_WIDTH = 640;
    public const int VIRTUAL_HEIGHT = 360;

    /// <summary>The atlas entries the scene draws.</summary>
    public static readonly string[] SPRITES =
    [
        "Fill", "Stars/Star1", "Stars/Star2", "Stars/Star3", "Stars/Star4", "Stars/Star5",
        "Particles/ParticleSmoke", "Particles/ParticleFire", "Particles/ParticleHearts",
    ];

    private readonly ITextureAtlasInfo m_atlasInfo;
    private GUIBatch? m_batch;
    private AtlasTexture? m_texFill;
    private SimpleParticleSystem? m_stars;
    private ParticleSystem? m_smoke;
    private SimpleParticleSystem? m_hearts;
    private int m_ticks;

    /// <param name="atlasInfo">The main atlas's table, holding at least <see cref="SPRITES"/>.</param>
    public ParticleTestGame(ITextureAtlasInfo atlasInfo)
    {
        m_atlasInfo = atlasInfo;
    }

    public int Ticks => m_ticks;

    /// <summary>A table of the scene's sprites taken from an atlas's generated rows.</summary>
    public static TextureAtlas AtlasFromRows(IEnumerable<(string Name, int X, int Y, int Width, int Height, int TrimX, int TrimY, int TrimWidth, int TrimHeight)> rows) =>
        TextureAtlas.FromRows(ATLAS_TEXTURE, rows, SPRITES);

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void LoadContent()
    {
        var atlas = new TextureAtlasManager(m_atlasInfo, Content);
        m_texFill = atlas.Load("Fill");
        var rnd = new Random(SEED);

        var starDraw = new SimpleParticleDraw(new[] { atlas.Load("Stars/Star1"), atlas.Load("Stars/Star2"), atlas.Load("Stars/Star3"), atlas.Load("Stars/Star4"), atlas.Load("Stars/Star5") })
        {
            ColorMod = new Color(255, 220, 140, 255),
        };
        m_stars = new SimpleParticleSystem(1000, starDraw, 1f);
        m_stars.Gravity *= 0.25f;
        var burst = new PointEmitter(rnd)
        {
            Emit = false,
            Position = new Vector2(170f, 170f),
            TextureIdMax = starDraw.TextureCount,
            EnergyMin = 900,
            EnergyMax = 1500,
            AngleVariation = MathHelper.TwoPi,
            SpeedMin = 1f,
            SpeedMax = 4f,
            RotationAngleVariation = MathHelper.TwoPi,
            RotationSpeedMin = -0.1f,
            RotationSpeedMax = 0.1f,
            StartSizeMin = 0.5f,
            StartSizeMax = 0.9f,
            EndSizeMin = 0.1f,
            EndSizeMax = 0.2f,
        };
        burst.Burst(3000, 100);
        m_stars.Emitters.Add(burst);

        m_smoke = new ParticleSystem(1000, new ParticleDraw(new[] { atlas.Load("Particles/ParticleSmoke"), atlas.Load("Particles/ParticleFire") }), 1f)
        {
            Gravity = new Vector2(0f, -1.5f),
        };
        var line = new LineEmitter(rnd)
        {
            Position = new Vector2(470f, 300f),
            LinePosition1 = new Vector2(-70f, 0f),
            LinePosition2 = new Vector2(70f, 0f),
            LineAngleInheritFromEmitterDirection = false,
            ParticlesPerSecond = 240,
            TextureIdMax = 2,
            EnergyMin = 600,
            EnergyMax = 1000,
            Angle = -MathHelper.PiOver2,
            AngleVariation = 0.6f,
            SpeedMin = 0.3f,
            SpeedMax = 1.2f,
            StartSizeMin = 0.4f,
            StartSizeMax = 0.8f,
            EndSizeMin = 1f,
            EndSizeMax = 1.4f,
            StartColorMin = new Color(255, 120, 30, 255),
            StartColorMax = new Color(255, 200, 60, 255),
        };
        m_smoke.Emitters.Add(line);

        var heartDraw = new SimpleParticleDraw(atlas.Load("Particles/ParticleHearts"), 8) { ColorMod = new Color(255, 80, 110, 255) };
        m_hearts = new SimpleParticleSystem(500, heartDraw, 1f) { Gravity = Vector2.Zero };
        var triangle = new LinesEmitter(rnd, [new Vector2(0f, -70f), new Vector2(70f, 50f), new Vector2(-70f, 50f), new Vector2(0f, -70f)])
        {
            Emit = false,
            Position = new Vector2(470f, 130f),
            LineAngleInheritFromEmitterDirection = false,
            EnergyMin = 800,
            EnergyMax = 1200,
            AngleVariation = MathHelper.TwoPi,
            SpeedMin = 0.1f,
            SpeedMax = 0.6f,
            StartSizeMin = 0.3f,
            StartSizeMax = 0.6f,
            EndSizeMin = 0.2f,
            EndSizeMax = 0.3f,
        };
        triangle.Burst(1200, 200, 160);
        m_hearts.Emitters.Add(triangle);

        m_batch = LoadingTestGame.NewWindowBatch(GraphicsDevice!, VIRTUAL_WIDTH, VIRTUAL_HEIGHT);
    }

    protected override void UnloadContent()
    {
        m_batch?.Dispose();
        m_batch = null;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (m_ticks < TICKS)
        {
            m_stars!.Update(BaseEmitter.TICKS_MSEC_TIME);
            m_smoke!.Update(BaseEmitter.TICKS_MSEC_TIME);
            m_hearts!.Update(BaseEmitter.TICKS_MSEC_TIME);
            m_ticks++;
        }

        GUIBatch batch = m_batch!;
        LoadingTestGame.FollowWindow(batch, GraphicsDevice!);
        using (new GUIBatch.Scope(batch))
        {
            // The fill's centre texel stretched over the screen: the whole entry would blur its edges into the background.
            batch.Draw(m_texFill!, new Rect(0f, 0f, VIRTUAL_WIDTH, VIRTUAL_HEIGHT), new Rectangle(m_texFill!.Width / 2, m_texFill.Height / 2, 1, 1), new Color(10, 14, 30, 255));
            m_smoke!.Draw(batch);
            m_hearts!.Draw(batch);
        }

        using (new GUIBatch.Scope(batch, SpriteSortMode.Deferred, BlendState.Additive))
        {
            m_stars!.Draw(batch);
        }
    }
}
