using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Net.Dialogs;

/// <summary>
/// A swarm of grey particles drifting around the middle of an area while something is busy: one point
/// emitter wandering on two crossed sine paths. Its sizes and speeds scale with the area's diagonal, half
/// size on an 800 x 480 screen. It starts without emitting; an owner switches <see cref="Emit"/> on and calls
/// <see cref="Update"/> once per update step.
/// </summary>
public struct BusyParticleEffect
{
    public const int CAPACITY = 1000;
    public const int PARTICLES_PER_SECOND = 120;

    /// <summary>The area whose diagonal counts as scale 0.5.</summary>
    public static readonly Vector2 REFERENCE_AREA = new(800f, 480f);

    private readonly SimpleParticleDraw m_psDraw;
    private readonly SimpleParticleSystem m_ps;
    private readonly DoubleSinus m_dsinX;
    private readonly DoubleSinus m_dsinY;
    private bool m_bEmit;

    /// <summary>With a generator of its own, seeded from the clock.</summary>
    public BusyParticleEffect(AtlasTexture[] particles, float width, float height)
        : this(particles, width, height, new Random())
    {
    }

    /// <param name="particles">Sprites of one atlas page.</param>
    /// <param name="rnd">The emitter's generator: a seeded one gives the same swarm every run.</param>
    /// <exception cref="ArgumentNullException">No sprites or no generator.</exception>
    public BusyParticleEffect(AtlasTexture[] particles, float width, float height, Random rnd)
    {
        ArgumentNullException.ThrowIfNull(particles);
        ArgumentNullException.ThrowIfNull(rnd);
        m_bEmit = false;
        m_dsinX = new DoubleSinus { Speed1 = -1, Speed2 = 3, Add1 = 129, Add2 = -10 };
        m_dsinY = new DoubleSinus { Speed1 = 1, Speed2 = -2, Add1 = -129, Add2 = 4, Position1 = 256, Position2 = 256 };
        float scale = 0.5f * new Vector2(width, height).Length() / REFERENCE_AREA.Length();
        Scale = scale;
        m_psDraw = new SimpleParticleDraw(particles);
        m_ps = new SimpleParticleSystem(CAPACITY, m_psDraw, scale);
        m_ps.Gravity *= 0.25f;
        var grey = new Color(0.7f, 0.7f, 0.7f, 0.7f);
        m_ps.Emitters.Add(new PointEmitter(rnd)
        {
            Emit = m_bEmit,
            ParticlesPerSecond = PARTICLES_PER_SECOND,
            AngleVariation = 1.0471976f,
            RotationSpeedMin = 0.01f,
            RotationSpeedMax = 0.03f,
            SpeedMin = scale * 1.2f,
            SpeedMax = scale * 3f,
            StartSizeMin = 0f,
            StartSizeMax = scale * 0.2f,
            EndSizeMin = scale * 0.7f,
            EndSizeMax = scale * 0.8f,
            EnergyMin = 400,
            EnergyMax = 800,
            StartColorMin = grey,
            StartColorMax = grey,
        });
    }

    /// <summary>Half the area's diagonal measured against <see cref="REFERENCE_AREA"/>'s.</summary>
    public float Scale { get; }

    /// <summary>The particle system, for owners and tests that look at the particles.</summary>
    public readonly SimpleParticleSystem System => m_ps;

    /// <summary>A change switches every emitter of the system; setting the current value does nothing.</summary>
    public bool Emit
    {
        readonly get => m_bEmit;
        set
        {
            if (m_bEmit == value)
            {
                return;
            }

            m_bEmit = value;
            List<IParticleEmitter> emitters = m_ps.Emitters;
            for (int i = 0; i < emitters.Count; i++)
            {
                emitters[i].Emit = value;
            }
        }
    }

    /// <summary>Moves the emitters along their paths around the area's centre and advances the particles by one 16 ms tick.</summary>
    public readonly void Update(int width, int height)
    {
        List<IParticleEmitter> emitters = m_ps.Emitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            float x = (width / 2f) + m_dsinX.Next(0.25f * width, 0.2f * width);
            float y = (height / 2f) + m_dsinY.Next(0.2f * height, 0.125f * height);
            emitters[i].Position = new Vector2(x, y);
        }

        m_ps.Update(BaseEmitter.TICKS_MSEC_TIME);
        m_dsinX.Update();
        m_dsinY.Update();
    }

    /// <summary>Draws the particles; the batch's scope must be open.</summary>
    public readonly void Draw(GUIBatch batch) => m_ps.Draw(batch);
}
