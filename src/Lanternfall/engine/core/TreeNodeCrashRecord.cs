using VK.Base.Container;

namespace VK.Engine.Core;

/// <summary>Every exception that crashed one node, in order. Kept for inspection; the tree does not read it back.</summary>
public class TreeNodeCrashRecord
{
    private readonly SimpleQueue<Exception> m_exceptions = new(4);

    public int Count => m_exceptions.Count;

    public void Add(Exception e) => m_exceptions.Enqueue(e);
}
