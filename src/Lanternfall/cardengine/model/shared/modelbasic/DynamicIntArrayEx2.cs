using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>Replicated list of up to 250 integers (the awards of an award record); class id 2.</summary>
public class DynamicIntArrayEx2 : DynamicIntArrayBase<int>
{
    /// <summary>Two header fields plus one per slot stay within the 255 fields a class record can count.</summary>
    public const int CAPACITY = 250;

    protected bool m_bResizeOnDeserialize;

    public DynamicIntArrayEx2(ShadowContext shadowContext)
        : base(shadowContext, CAPACITY)
    {
    }

    public DynamicIntArrayEx2(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, CAPACITY)
    {
        m_bResizeOnDeserialize = false;
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        DynamicIntArrayReplication.Serialize(writer, m_array, m_count);
    }

    public override void Deserialize(IShadowReader reader)
    {
        m_count = DynamicIntArrayReplication.Deserialize(reader, ref m_array, ref m_bResizeOnDeserialize);
    }

    public override void DeserializationComplete()
    {
    }

    protected override void OnDirty()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }
}
