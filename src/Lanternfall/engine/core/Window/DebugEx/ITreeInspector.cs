namespace VK.Engine.Core.Window.DebugEx;

/// <summary>A read-only look at the window tree, for debug windows.</summary>
public interface ITreeInspector
{
    /// <summary>The number of nodes, the root included.</summary>
    int NodeCount { get; }

    ITreeNode Root { get; }
}
