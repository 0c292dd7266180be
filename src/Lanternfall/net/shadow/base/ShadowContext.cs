using VK.Base.Diagnostics;

namespace CardEngine.ShadowApp.Shared;

/// <summary>
/// Shared by all replicated objects of one model on one side. The dirty count is what makes the server
/// take a snapshot at all; it is a plain counter because a model lives on one thread.
/// </summary>
public class ShadowContext
{
    public readonly IThreadSafeLog? ThreadSafeLog;
    public uint DirtyCount;

    public ShadowContext(IThreadSafeLog? threadSafeLog)
    {
        ThreadSafeLog = threadSafeLog;
    }

    /// <summary>Marks the tag dirty when there is one; counts the change in every case.</summary>
    public void MarkDirty(ShadowTag? tag)
    {
        if (tag != null)
        {
            tag.IsDirty = true;
        }

        DirtyCount++;
    }

    public void ClearCounter()
    {
        DirtyCount = 0;
    }

    /// <summary>Always true: the server compares images byte for byte, so a clean answer is never needed.</summary>
    public bool IsDirty(ShadowTag? tag)
    {
        return true;
    }
}
