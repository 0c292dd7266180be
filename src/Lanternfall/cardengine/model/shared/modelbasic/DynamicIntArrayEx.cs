using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>Replicated list of up to 32 integers (the bids a select-bid command offers); class id 1.</summary>
public partial class DynamicIntArrayEx : DynamicIntArrayBase<int>
{
    public const int CAPACITY = 32;

    protected bool m_bResizeOnDeserialize;

    public DynamicIntArrayEx(ShadowContext shadowContext)
        : base(shadowContext, CAPACITY)
    {
    }

    public DynamicIntArrayEx(ShadowContext shadowContext, ShadowConstructorOnly dummy)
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
