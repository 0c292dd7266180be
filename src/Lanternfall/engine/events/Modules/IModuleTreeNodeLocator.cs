using VK.Engine.Core.Window;

namespace VK.Engine.Core.Modules;

/// <summary>Finds the tree node of a window, or null when the window is not in the tree.</summary>
public interface IModuleTreeNodeLocator
{
    TreeNode? Find(IWindowId? window);
}
