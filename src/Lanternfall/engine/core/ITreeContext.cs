using VK.Engine.Core.Window;

namespace VK.Engine.Core;

/// <summary>On whose behalf the current code runs: the system, or the window whose hook is running.</summary>
public interface ITreeContext
{
    bool IsInSystemContext { get; }

    bool IsInTreeContext { get; }

    bool IsInContext(TreeNode node);

    bool IsInContext(IWindowId windowId);

    TreeNode CurrentContext { get; }
}
