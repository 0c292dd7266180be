using VK.Engine.Core.Window.DebugEx;

namespace VK.Engine.Core.Window;

/// <summary>The one bundle the tree manager hands every window draw hook.</summary>
public class DrawServices : IDrawServices
{
    private readonly IDebugServices m_debugServices;

    public DrawServices(IDebugServices debugServices)
    {
        m_debugServices = debugServices;
    }

    public virtual IDebugServices DebugServices => m_debugServices;
}
