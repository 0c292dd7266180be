/*
 * Holds two settings and replicates them through the shadow system. A setter marks the object
 * dirty only when the value differs, so assigning the same value again causes no new update.
 * Deserialize fills the fields directly, bypassing the setters, so an incoming image does not mark
 * the object dirty.
 */
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>A replicated base for game settings; not part of the saved game.</summary>
public abstract class GenericConfig : Shadowable, IGenericConfig
{
    private int m_responseTimeLimit;
    private bool m_bIsSinglePlayer;

    protected GenericConfig(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    public bool IsSinglePlayer
    {
        get => m_bIsSinglePlayer;
        set
        {
            if (m_bIsSinglePlayer != value)
            {
                m_bIsSinglePlayer = value;
                m_shadowContext.MarkDirty(SYS_Tag);
            }
        }
    }

    public int ResponseTimeLimit
    {
        get => m_responseTimeLimit;
        set
        {
            if (m_responseTimeLimit != value)
            {
                m_responseTimeLimit = value;
                m_shadowContext.MarkDirty(SYS_Tag);
            }
        }
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        // Deserialize must read these fields in the same order and with the same types. A class
        // field scan writes both as well, since the flag is not consulted.
        writer.Write(m_bIsSinglePlayer);
        writer.Write(m_responseTimeLimit);
    }

    public override void Deserialize(IShadowReader reader)
    {
        reader.Read(ref m_bIsSinglePlayer);
        reader.Read(ref m_responseTimeLimit);
    }

    public override void DeserializationComplete()
    {
    }
}
