namespace VK.Stagerig.SafeBoot;

/// <summary>One step of the boot; <see cref="Process"/> is called once a frame until it reports Completed.</summary>
public abstract class SafeBootItem
{
    public enum ProcessResult
    {
        Working = 0,
        Completed = 1,
    }

    public virtual void Dispose()
    {
    }

    public virtual ProcessResult Process() => ProcessResult.Completed;
}
