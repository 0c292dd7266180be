using Microsoft.Xna.Framework;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Graphics.Batch;

namespace VK.Graphics.PS.Simple2D;

/// <summary>
/// A fixed-capacity array of live particles, oldest first, fed by its emitters and painted by its drawer.
/// Each update is one tick for every particle whatever the milliseconds (they only time the emitters);
/// survivors are compacted in place, so nothing is allocated after construction.
/// </summary>
public abstract class ParticleSystemBase<T> : IParticleSystemEx, IParticleSystem, IBasicParticleSystem
    where T : struct, IParticleRecord<T>
{
    public const float StandardEarthGravity = 9.80665f;
    public const int m_updatesPerSecond = 60;

    private const float TICK = 1f / m_updatesPerSecond;

    private readonly T[] m_particles;
    private int m_particleCount;
    private readonly IParticleDraw<T> m_particleDraw;
    private Vector2 m_gravity;
    private readonly List<IParticleEmitter> m_emitters = new();

    /// <summary>Gravity points down the screen, scaled with the UI so that effects fall alike at every size.</summary>
    protected ParticleSystemBase(int maxCapacity, IParticleDraw<T> drawer, float uiScaleParticles)
    {
        m_particles = new T[maxCapacity];
        m_particleDraw = drawer;
        m_gravity = new Vector2(0f, uiScaleParticles * StandardEarthGravity);
    }

    public int Capacity => m_particles.Length;

    public int Count => m_particleCount;

    /// <summary>Pixels per tick gained per 60 ticks.</summary>
    public Vector2 Gravity
    {
        get => m_gravity;
        set => m_gravity = value;
    }

    public List<IParticleEmitter> Emitters => m_emitters;

    /// <summary>The live records, for owners and tests that look at them; the first <see cref="Count"/> are live.</summary>
    public ReadOnlySpan<T> Particles => new(m_particles, 0, m_particleCount);

    /// <summary>Particles that do not fit are dropped with the rest of their batch.</summary>
    public void AddParticles(ParticleData[] particles, int count)
    {
        int n = Math.Min(count, particles.Length);
        for (int i = 0; i < n && m_particleCount < m_particles.Length; i++)
        {
            m_particles[m_particleCount] = T.FromData(in particles[i]);
            m_particleCount++;
        }
    }

    /// <summary>Particles born in this update take their first tick in it, so one born with energy N is drawn N - 1 times.</summary>
    public void Update(int millisecondsSinceLastUpdate)
    {
        for (int e = 0; e < m_emitters.Count; e++)
        {
            m_emitters[e].Update(this, millisecondsSinceLastUpdate);
        }

        Vector2 step = m_gravity * TICK;
        T[] particles = m_particles;
        int live = 0;
        for (int j = 0; j < m_particleCount; j++)
        {
            ref T p = ref particles[j];
            if (p.Energy - 1 < 1)
            {
                continue;
            }

            p.Tick(step);
            if (live != j)
            {
                particles[live] = p;
            }

            live++;
        }

        m_particleCount = live;
    }

    public void Draw(GUIBatch guiBatch) => m_particleDraw.Draw(guiBatch, m_particles, m_particleCount);
}
