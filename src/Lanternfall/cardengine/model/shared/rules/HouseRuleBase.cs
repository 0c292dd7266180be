/*
 * Holds a pair of ints that identifies one chosen house rule and carries it over two paths: the
 * shadow stream, where position identifies a value, and the archive, where a name does. Nothing
 * here changes the pair after construction except loading through one of these paths, so readers
 * see it through get-only properties.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>One active house rule: the rule's id and the content id of its chosen value.</summary>
public class HouseRuleBase : Shadowable, IHouseRule, ISerializable, IGameState
{
    private int m_id;
    private int m_valueId;

    public HouseRuleBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    /// <summary>House rules are created afresh when a game is loaded.</summary>
    public HouseRuleBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
    }

    public HouseRuleBase(ShadowContext shadowContext, int id, int valueId)
        : base(shadowContext)
    {
        // Marks the new object dirty; the id and value are assigned afterwards because the reset
        // does not supply them.
        SetToDefaults();
        m_id = id;
        m_valueId = valueId;
    }

    public virtual int Id => m_id;

    public virtual int ValueId => m_valueId;

    /// <summary>
    /// Leaves the id and value id as they are and only reports a change.
    /// </summary>
    public virtual void SetToDefaults()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_id);
        writer.Write(m_valueId);
    }

    public override void Deserialize(IShadowReader reader)
    {
        // Must read in the order Serialize writes, since both values are plain ints and a swap
        // would go unnoticed.
        reader.Read(ref m_id);
        reader.Read(ref m_valueId);
    }

    public override void DeserializationComplete()
    {
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_id, "id");
        archive.Do(ref m_valueId, "valueId");
    }

    public override string ToString() => m_id + "=" + m_valueId;
}
