using VK.Engine.Core.Events;

namespace VK.Engine.Core.Modules.Input;

/// <summary>A pooled event to deliver together with what its transaction needs to know of it.</summary>
public readonly struct StateEvent
{
    private readonly WindowEvent m_content;
    private readonly StateEventInfo m_info;

    public StateEvent(WindowEvent content, StateEventInfo info)
    {
        m_content = content;
        m_info = info;
    }

    public WindowEvent Content => m_content;

    public StateEventInfo Info => m_info;
}
