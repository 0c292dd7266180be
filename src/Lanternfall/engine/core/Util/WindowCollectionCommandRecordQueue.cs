using VK.Base.Container;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Util;

/// <summary>A window collection's edits, oldest first, until its owner's update hands them to the tree.</summary>
public class WindowCollectionCommandRecordQueue
{
    private readonly SimpleQueue<CmdRecord> m_cmdQueue = new(16);

    public enum OperationType
    {
        Add = 0,
        Lower = 1,
        Raise = 2,
        Remove = 3,
    }

    public int Count => m_cmdQueue.Count;

    public void Enqueue(CmdRecord record) => m_cmdQueue.Enqueue(record);

    public CmdRecord Dequeue() => m_cmdQueue.Dequeue();

    public void Clear() => m_cmdQueue.Clear();

    public readonly struct CmdRecord
    {
        public readonly OperationType Type;
        public readonly IWindow? Window;

        public CmdRecord(OperationType type)
            : this(type, null)
        {
        }

        public CmdRecord(OperationType type, IWindow? window)
        {
            Type = type;
            Window = window;
        }
    }
}
