/*
 * Forwards each call to its member systems in list order and keeps no particles itself. Being an
 * IBasicParticleSystem too, a group can be a member of another group.
 */
using VK.Xna.Graphics.Batch;

namespace VK.Graphics.PS.Simple2D;

/// <summary>Systems updated, drawn and counted as one; the first member is drawn underneath.</summary>
public class ParticleSystemGroup : IBasicParticleSystem
{
    private readonly List<IBasicParticleSystem> m_particleSystems = new();

    /// <summary>
    /// The live list itself, so its order is the drawing order, and a system added twice is
    /// updated, drawn and counted twice.
    /// </summary>
    public List<IBasicParticleSystem> Systems => m_particleSystems;

    public virtual int Count
    {
        get
        {
            int count = 0;
            for (int i = 0; i < m_particleSystems.Count; i++)
            {
                count += m_particleSystems[i].Count;
            }

            return count;
        }
    }

    public virtual void Update(int millisecondsSinceLastUpdate)
    {
        for (int i = 0; i < m_particleSystems.Count; i++)
        {
            m_particleSystems[i].Update(millisecondsSinceLastUpdate);
        }
    }

    public virtual void Draw(GUIBatch guiBatch)
    {
        for (int i = 0; i < m_particleSystems.Count; i++)
        {
            m_particleSystems[i].Draw(guiBatch);
        }
    }
}
