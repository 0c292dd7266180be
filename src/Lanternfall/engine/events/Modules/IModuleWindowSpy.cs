using VK.Engine.Core.Window;

namespace VK.Engine.Core.Modules;

/// <summary>Told synchronously about every node the tree adds, changes or disposes.</summary>
public interface IModuleWindowSpy
{
    void OnAdded(TreeNode node);

    void OnDispose(TreeNode node);

    void OnFlagsChanged(TreeNode node, CachedWindowFlags newFlags, CachedWindowFlags oldFlags);

    /// <summary>Settles what the spy collected; the tree calls it at its fixed points.</summary>
    void Resolve();
}
