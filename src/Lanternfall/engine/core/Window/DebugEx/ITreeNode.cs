namespace VK.Engine.Core.Window.DebugEx;

/// <summary>A read-only view of a tree node for inspection.</summary>
public interface ITreeNode
{
    int ChildCount { get; }

    ITreeNode ChildAt(int idx);

    ITreeNode? Parent { get; }

    bool HasCapabilityFirewall { get; }

    bool HasEffect { get; }

    bool IsActivityStack { get; }
}
