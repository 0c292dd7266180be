/*
 * Keeps released records in a queue and hands them out again, making a new one only when the queue
 * is empty.
 */
namespace VK.Engine.Core.Modules.Input;

/// <summary>Reuses scope records across the focus senders of the input manager.</summary>
public sealed class FocusScopeRecordPool
{
    /// <summary>
    /// Limits the free records kept, not those handed out.
    /// </summary>
    public const int MAX_CAPACITY = 10240;
    public const int DEFAULT_CAPACITY = 32;

    private readonly Queue<FocusScopeRecord> m_pool = new(DEFAULT_CAPACITY);

    public int FreeCount => m_pool.Count;

    public FocusScopeRecord AllocateFocusScopeRecord(TreeNode owner)
    {
        FocusScopeRecord record = m_pool.Count > 0 ? m_pool.Dequeue() : new FocusScopeRecord();
        record.SYS_Construct(owner);
        return record;
    }

    public void Release(FocusScopeRecord? record)
    {
        if (record == null)
        {
            return;
        }

        // Cleared before the capacity check, so a record holds no tree nodes whether it is queued
        // or dropped.
        record.SYS_Destruct();
        if (m_pool.Count < MAX_CAPACITY)
        {
            m_pool.Enqueue(record);
        }
    }
}
