namespace VK.Framework.Core.Service.Launcher.Tree;

/// <summary>The opaque handle of a launch-tree node; only the tree that made a node turns it back into the node.</summary>
public interface ILaunchTreeNode
{
}
