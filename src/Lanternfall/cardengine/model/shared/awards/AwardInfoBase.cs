/*
 * Keeps one connection's award ids in two forms: a serialized list and a hash set that answers
 * lookups. AddAward updates both, while incoming data reaches only the list, so
 * DeserializationComplete has to run after Deserialize before HasUnlockedAward and AwardCount
 * reflect it. The connection id and status are plain values whose setters mark the record dirty
 * when they really change.
 */
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>The awards one connection's player holds, as its client reported them.</summary>
public class AwardInfoBase : Shadowable, IAwardInfo, IGameState
{
    /// <summary>A local index of <see cref="m_awards"/>; not replicated.</summary>
    private readonly HashSet<int> m_awardDict = new HashSet<int>();
    /// <summary>
    /// Not readonly because Deserialize passes it by ref; code reading it must allow for null, as
    /// RebuildIndex and AwardsEx do.
    /// </summary>
    private DynamicIntArrayEx2? m_awards;
    private byte m_connId;
    private AwardStatus m_status;

    /// <summary>
    /// Leaves the connection id at 0 and skips SetToDefaults, unlike the other constructor;
    /// Deserialize supplies the real values.
    /// </summary>
    public AwardInfoBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
        m_status = AwardStatus.Waiting;
        m_awards = new DynamicIntArrayEx2(shadowContext, dummy);
    }

    public AwardInfoBase(ShadowContext shadowContext, byte connId)
        : base(shadowContext)
    {
        m_status = AwardStatus.Waiting;
        m_awards = new DynamicIntArrayEx2(shadowContext);
        m_connId = connId;
        // A virtual call, so an override runs before the derived constructor's body, but with the
        // fields set above already in place.
        SetToDefaults();
    }

    public virtual byte ConnId
    {
        get => m_connId;
        set
        {
            if (m_connId != value)
            {
                m_connId = value;
                m_shadowContext.MarkDirty(SYS_Tag);
            }
        }
    }

    public virtual AwardStatus Status
    {
        get => m_status;
        set
        {
            if (m_status != value)
            {
                m_status = value;
                m_shadowContext.MarkDirty(SYS_Tag);
            }
        }
    }

    public virtual IConstArray<int> Awards => AwardsEx;

    public DynamicIntArrayEx2 AwardsEx => m_awards ?? throw new InvalidOperationException("The record has no award list");

    public virtual bool HasUnlockedAward(int awardId) => m_awardDict.Contains(awardId);

    public virtual void SetToDefaults()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }

    /// <summary>
    /// The order of connection id, list and status must match Deserialize; the status travels as an
    /// int.
    /// </summary>
    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_connId);
        writer.Write(m_awards);
        writer.Write((int)m_status);
    }

    public override void Deserialize(IShadowReader reader)
    {
        int status = 0;
        reader.Read(ref m_connId);
        reader.Read(ref m_awards);
        reader.Read(ref status);
        m_status = (AwardStatus)status;
    }

    public override void DeserializationComplete()
    {
        RebuildIndex();
    }

    /// <summary>Appends the award to the list and the index when the record lacks it; false when it held it already.</summary>
    protected bool AddAward(int awardId)
    {
        if (!m_awardDict.Add(awardId))
        {
            return false;
        }

        AwardsEx.Add(awardId);
        return true;
    }

    protected int AwardCount => m_awardDict.Count;

    private void RebuildIndex()
    {
        // Cleared before the null check, so ids from an earlier state vanish even when no list
        // arrived.
        m_awardDict.Clear();
        if (m_awards == null)
        {
            return;
        }

        for (int i = 0; i < m_awards.Count; i++)
        {
            // The set drops repeats: a list of 5, 5, 9 gives an AwardCount of 2.
            m_awardDict.Add(m_awards[i]);
        }
    }
}
