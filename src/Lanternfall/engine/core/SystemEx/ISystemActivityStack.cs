using VK.Engine.Core.Window;

namespace VK.Engine.Core.SystemEx;

/// <summary>How the system starts activities under the root.</summary>
public interface ISystemActivityStack
{
    /// <summary>Starts a stack of its own under the root; allowed at any time.</summary>
    void AddStack(IActivity activity);

    /// <summary>Pushes on the root stack; refused while the root has a live pushed activity.</summary>
    void Push(IActivity activity);
}
