namespace VK.Engine.Core.Window.DebugEx;

public class DebugServices : IDebugServices
{
    private readonly ITreeInspector m_treeInspector;

    public DebugServices(ITreeInspector treeInspector)
    {
        m_treeInspector = treeInspector;
    }

    public virtual ITreeInspector TreeInspector => m_treeInspector;
}
