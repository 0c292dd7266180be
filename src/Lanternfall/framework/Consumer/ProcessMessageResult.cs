namespace VK.Framework.Consumer;

/// <summary>What one message-processing pass of a host loop returns.</summary>
public readonly struct ProcessMessageResult
{
    public ProcessMessageResult(ProcessMessageStatus status, ProcessResult processResult)
    {
        ProcessMessageStatus = status;
        ProcessResult = processResult;
    }

    public ProcessResult ProcessResult { get; }

    public ProcessMessageStatus ProcessMessageStatus { get; }
}
