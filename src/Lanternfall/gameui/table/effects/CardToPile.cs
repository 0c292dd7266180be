using Microsoft.Xna.Framework;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Base.MathEx;

namespace TrickloreGameUI.Client.View.Game.Effects;

/// <summary>
/// The star burst of one pile position: four line emitters along the edges of a rectangle, each throwing its
/// stars away from the card over 120 degrees. The rectangle moves as one through <see cref="Emitter"/>.
/// </summary>
public class CardToPile
{
    public const int BURST_PARTICLES_PER_SECOND = 300;

    /// <summary>Milliseconds: about 15 stars an edge.</summary>
    public const int BURST_DURATION = 50;

    public const int DEFAULT_SIZE = 60;

    private readonly ParticleEmitterGroup m_psEmitterGroup = new();
    private readonly IParticleSystem m_ps;
    private readonly LineEmitter[] m_edges = new LineEmitter[4];
    private int m_width = DEFAULT_SIZE;
    private int m_height = DEFAULT_SIZE;

    /// <param name="uiScaleParticles">The table's particle scale: sizes and speeds grow with it.</param>
    /// <param name="rnd">Shared by the four edges (and by the other pile positions).</param>
    /// <exception cref="ArgumentNullException">No particle system or generator.</exception>
    public CardToPile(float uiScaleParticles, IParticleSystem ps, Random rnd, int textureCount)
    {
        m_ps = ps ?? throw new ArgumentNullException(nameof(ps));
        ArgumentNullException.ThrowIfNull(rnd);
        float s = 0.4f * uiScaleParticles;
        var first = new LineEmitter(rnd)
        {
            TextureIdMax = textureCount,
            Emit = false,
            ParticlesPerSecond = 1000,
            EnergyMin = 1000,
            EnergyMax = 1500,
            AngleInheritFromEmitterDirection = false,
            Angle = 0f,
            AngleVariation = MathHelper.ToRadians(120f),
            SpeedMin = 0.8f * s,
            SpeedMax = 2f * s,
            StartSizeMin = 0.5f * s,
            StartSizeMax = 0.5f * s,
            EndSizeMin = 0.1f * s,
            EndSizeMax = 0.5f * s,
            RotationSpeedMin = 0.01f,
            RotationSpeedMax = 0.03f,
            RotationAngleVariation = MathHelperEx.RADS360,
            LineAngleInheritFromEmitterDirection = false,
        };
        m_edges[0] = first;
        for (int i = 1; i < m_edges.Length; i++)
        {
            var copy = (LineEmitter)first.Clone();
            copy.Angle = MathHelper.ToRadians(90f * i);
            m_edges[i] = copy;
        }

        foreach (LineEmitter edge in m_edges)
        {
            m_ps.Emitters.Add(edge);
            m_psEmitterGroup.Emitters.Add(edge);
            edge.PrepareBurst();
        }

        Layout();
    }

    /// <summary>Moves and switches the four edges together; the position is the rectangle's centre.</summary>
    public IBasicParticleEmitter Emitter => m_psEmitterGroup;

    /// <summary>The edges in order: right, top, left, bottom (angles 0, 90, 180 and 270 degrees).</summary>
    public IReadOnlyList<LineEmitter> Edges => m_edges;

    public int Width
    {
        get => m_width;
        set
        {
            if (value != m_width)
            {
                m_width = value;
                Layout();
            }
        }
    }

    public int Height
    {
        get => m_height;
        set
        {
            if (value != m_height)
            {
                m_height = value;
                Layout();
            }
        }
    }

    public void Explode()
    {
        foreach (LineEmitter edge in m_edges)
        {
            edge.Burst(BURST_PARTICLES_PER_SECOND, BURST_DURATION);
        }
    }

    private void Layout()
    {
        int w2 = m_width / 2;
        int h2 = m_height / 2;
        SetLine(0, new Vector2(w2, h2), new Vector2(w2, -h2));
        SetLine(1, new Vector2(w2, h2), new Vector2(-w2, h2));
        SetLine(2, new Vector2(-w2, h2), new Vector2(-w2, -h2));
        SetLine(3, new Vector2(-w2, -h2), new Vector2(w2, -h2));
    }

    private void SetLine(int edge, Vector2 from, Vector2 to)
    {
        m_edges[edge].LinePosition1 = from;
        m_edges[edge].LinePosition2 = to;
    }
}
