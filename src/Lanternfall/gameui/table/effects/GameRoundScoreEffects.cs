using Microsoft.Xna.Framework;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The celebration of the final score screen: four firework emitters that burst in turn at random places for a
/// won match, and a rain of red-yellow symbols from the top edge for a lost one. The emitters live in the
/// score-screen particle system for the life of the table, so this only steers them; the owner updates and
/// draws that system. One generator feeds the burst places and the emitters' particles, so a seed repeats
/// the picture.
/// </summary>
public sealed class GameRoundScoreEffects
{
    public const int EXPLOSION_PS_COUNT = 4;
    public const int EXPLOSION_DELAY = 45;
    public const int SPAWN_X = 440;
    public const int SPAWN_Y = 160;

    /// <summary>Update steps an emitter waits after a burst before it may burst again.</summary>
    public const int BURST_INTERVAL = 83;

    /// <summary>Sizes and speeds were tuned on a screen of this size.</summary>
    public static readonly Vector2 ReferenceScreen = new(800f, 480f);

    private const float FULL_TURN = 6.2831855f;

    private readonly VirtualScreen m_screen;
    private readonly PointEmitter[] m_ps = new PointEmitter[EXPLOSION_PS_COUNT];
    private readonly int[] m_psSpawnDelay = new int[EXPLOSION_PS_COUNT];
    private readonly Random m_rnd;

    // Lower-left corners of the burst areas, in world pixels (origin at the centre, y up): two bands, two sides.
    private readonly Vector2[] m_psSpawnPosMod =
    {
        new(-SPAWN_X, 240f),
        new(-SPAWN_X, -80f),
        new(0f, 240f),
        new(0f, -80f),
    };

    private readonly LineEmitter m_psSymbol;

    /// <summary>Without a generator the pictures differ from run to run; tests and reference scenes pass a seeded one.</summary>
    public GameRoundScoreEffects(IParticleSystem particleSystem, VirtualScreen screen, Random? rnd = null)
    {
        ArgumentNullException.ThrowIfNull(particleSystem);
        ArgumentNullException.ThrowIfNull(screen);
        m_screen = screen;
        m_rnd = rnd ?? new Random();
        for (int k = 0; k < EXPLOSION_PS_COUNT; k++)
        {
            m_psSpawnDelay[k] = k * EXPLOSION_DELAY;
            var emitter = new PointEmitter(m_rnd) { Emit = false };
            emitter.PrepareBurst();
            m_ps[k] = emitter;
            particleSystem.Emitters.Add(emitter);
        }

        m_psSymbol = new LineEmitter(m_rnd) { Emit = false };
        particleSystem.Emitters.Add(m_psSymbol);
    }

    /// <summary>The firework emitters, in burst-area order.</summary>
    public IReadOnlyList<PointEmitter> Fireworks => m_ps;

    public LineEmitter SymbolRain => m_psSymbol;

    public bool IsSymbolRainOn => m_psSymbol.Emit;

    /// <summary>The diagonal of the virtual screen over that of the reference screen.</summary>
    public float Scale => new Vector2(m_screen.Width, m_screen.Height).Length() / ReferenceScreen.Length();

    /// <summary>Steps until emitter <paramref name="k"/> may burst; kept across hides, so a later win continues the rhythm.</summary>
    public int SpawnDelay(int k) => m_psSpawnDelay[k];

    /// <summary>Once per frame while a won final score shows.</summary>
    public void SpawnFireworks()
    {
        for (int k = 0; k < EXPLOSION_PS_COUNT; k++)
        {
            m_psSpawnDelay[k]--;
            if (m_psSpawnDelay[k] >= 1)
            {
                continue;
            }

            m_psSpawnDelay[k] = 0;
            PointEmitter emitter = m_ps[k];

            // A burst still running holds the next one back, so bursts of one emitter never overlap.
            if (emitter.IsBursting)
            {
                continue;
            }

            m_psSpawnDelay[k] = BURST_INTERVAL;
            float r1 = Math.Abs((float)m_rnd.NextDouble());
            float r2 = Math.Abs((float)m_rnd.NextDouble());
            float r3 = Math.Abs((float)m_rnd.NextDouble());
            float r4 = Math.Abs((float)m_rnd.NextDouble());
            Vector2 corner = m_psSpawnPosMod[k];
            Vector2 world = new((r1 * SPAWN_X) + corner.X, (r2 * SPAWN_Y) + corner.Y);
            float s = Scale;
            BurstParticleSystem(emitter, ToScreen(world), s * ((r3 * 0.5f) + 0.5f), s * ((r4 * 0.5f) + 0.5f));
        }
    }

    public void BurstParticleSystem(PointEmitter emitter, Vector2 pos, float sizeMod, float speedMod)
    {
        emitter.AngleInheritFromEmitterDirection = false;
        emitter.RotationAngleInheritanceType = AngleInheritanceType.None;
        emitter.Position = pos;
        emitter.AngleVariation = FULL_TURN;
        emitter.Angle = -1.5707964f;
        emitter.StartSizeMin = sizeMod * 0.4f;
        emitter.StartSizeMax = sizeMod * 0.8f;
        emitter.EndSizeMin = 0f;
        emitter.EndSizeMax = sizeMod * 0.2f;
        emitter.SpeedMin = speedMod;
        emitter.SpeedMax = speedMod * 3f;
        emitter.RotationAngleVariation = FULL_TURN;
        emitter.RotationSpeedMin = 0.02f;
        emitter.RotationSpeedMax = 0.03f;
        emitter.EnergyMin = 900;
        emitter.EnergyMax = 1400;
        emitter.StartColorMin = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        emitter.StartColorMax = new Color(1f, 1f, 1f, 1f);
        emitter.Burst(300, 100);
    }

    /// <summary>Once per frame while a lost final score shows; only the first call of a showing configures.</summary>
    public void SpawnSymbolRain()
    {
        if (m_psSymbol.Emit)
        {
            return;
        }

        m_psSymbol.Emit = true;
        ConfigureSymbolRainParticleSystem(m_psSymbol, Vector3.Zero);
    }

    /// <summary>Whenever the score overlay hides; particles already falling live out their energy.</summary>
    public void StopSymbolRain()
    {
        if (m_psSymbol.Emit)
        {
            m_psSymbol.Emit = false;
        }
    }

    /// <summary>The line runs along the top edge whatever <paramref name="pos"/> says.</summary>
    public void ConfigureSymbolRainParticleSystem(LineEmitter emitter, Vector3 pos)
    {
        _ = pos;
        float s = Scale;
        emitter.AngleInheritFromEmitterDirection = false;
        emitter.TextureIdMin = 1;
        emitter.TextureIdMax = 1;
        emitter.RotationAngleInheritanceType = AngleInheritanceType.None;
        emitter.LineAngleInheritFromEmitterDirection = false;
        emitter.LinePosition1 = Vector2.Zero;
        emitter.LinePosition2 = new Vector2(m_screen.Width, 0f);
        emitter.SpeedMin = s * 0.5f;
        emitter.SpeedMax = s * 1.5f;
        emitter.EnergyMin = 1800;
        emitter.EnergyMax = 2800;
        emitter.ParticlesPerSecond = 50;
        emitter.StartSizeMin = 0f;
        emitter.StartSizeMax = 0f;
        emitter.EndSizeMin = s * 0.5f;
        emitter.EndSizeMax = s * 0.8f;
        emitter.Angle = 1.7453293f;
        emitter.AngleVariation = 0.7853982f;
    }

    private Vector2 ToScreen(Vector2 world) => new(world.X + (m_screen.Width / 2f), (m_screen.Height / 2f) - world.Y);
}
