namespace VK.Framework.Consumer;

/// <summary>What one pass of a service or a host loop reports.</summary>
public readonly struct ProcessResult
{
    public ProcessResult(ProcessStatus status)
        : this(status, TimeSpan.Zero)
    {
    }

    public ProcessResult(ProcessStatus status, TimeSpan time)
    {
        Status = status;
        Time = time;
    }

    public ProcessStatus Status { get; }

    public TimeSpan Time { get; }

    public override string ToString() => Status == ProcessStatus.SleepLimit ? $"{Status} {Time}" : Status.ToString();
}
