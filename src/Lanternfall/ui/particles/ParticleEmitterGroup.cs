using Microsoft.Xna.Framework;
using VK.Graphics.PS.Simple2D.Emitter;

namespace VK.Graphics.PS.Simple2D;

/// <summary>
/// Emitters switched, moved and reset as one. The group only forwards: its members sit in some system's
/// emitter list, which updates them.
/// </summary>
public class ParticleEmitterGroup : IBasicParticleEmitter
{
    private readonly List<IParticleEmitter> m_emitters = new();
    private bool m_bEmit = true;
    private Vector2 m_position;

    public List<IParticleEmitter> Emitters => m_emitters;

    /// <summary>Continuous emission of every member; their bursts run regardless.</summary>
    public virtual bool Emit
    {
        get => m_bEmit;
        set
        {
            m_bEmit = value;
            for (int i = 0; i < m_emitters.Count; i++)
            {
                m_emitters[i].Emit = value;
            }
        }
    }

    public virtual Vector2 Position
    {
        get => m_position;
        set
        {
            m_position = value;
            for (int i = 0; i < m_emitters.Count; i++)
            {
                m_emitters[i].Position = value;
            }
        }
    }

    /// <summary>The first member's orientation; 0 without members.</summary>
    public virtual float Orientation => m_emitters.Count > 0 ? m_emitters[0].Orientation : 0f;

    public virtual void Reset()
    {
        for (int i = 0; i < m_emitters.Count; i++)
        {
            m_emitters[i].Reset();
        }
    }

    public virtual void ResetPosition()
    {
        for (int i = 0; i < m_emitters.Count; i++)
        {
            m_emitters[i].ResetPosition();
        }
    }
}
