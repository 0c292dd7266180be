using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>One step of a drag; bubbles through the windows that take manipulations.</summary>
public abstract class WindowManipulationEvent : WindowEvent
{
    private static readonly EventDescription g_description =
        new(EventRoutingStrategy.Bubble, new CachedWindowFlags.Flags(CachedWindowFlags.DirectAccess.ManipulationEnabled));

    private int m_sourceId;
    private int m_sourceSubId;

    public override EventDescription Description => g_description;

    public int SourceId => m_sourceId;

    public int SourceSubId => m_sourceSubId;

    /// <summary>Set by a receiver that considers the manipulation done; false at every construction.</summary>
    public bool IsCompleted { get; set; }

    public void Complete() => IsCompleted = true;

    public void SYS_DoConstruct(int sourceId, int sourceSubId)
    {
        SYS_DoConstruct();
        m_sourceId = sourceId;
        m_sourceSubId = sourceSubId;
        IsCompleted = false;
    }
}
