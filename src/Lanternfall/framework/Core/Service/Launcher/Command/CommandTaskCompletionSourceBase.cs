using VK.Framework.Core.Service.Launcher.Tree;

namespace VK.Framework.Core.Service.Launcher.Command;

/// <summary>One running launcher command: gathers the errors of its steps until it completes the caller's task.</summary>
public abstract class CommandTaskCompletionSourceBase : ICommandExceptionBuilder
{
    private AggregateExceptionBuilder m_exceptionBuilder;

    /// <summary>The tree node this command drives, set by the launch tree; none for a shutdown of the whole tree.</summary>
    public ServiceLaunchTreeNode? Node { get; set; }

    public abstract bool IsCompleted { get; }

    public virtual bool AddException(Exception? exception) => m_exceptionBuilder.AddException(exception);

    public virtual bool IsEmpty => m_exceptionBuilder.IsEmpty;

    public abstract bool TrySetException(Exception? exception);

    public abstract void SetException(Exception? exception);

    public AggregateExceptionBuilder TEST_GetExceptionBuilder() => m_exceptionBuilder;

    /// <summary>The single gathered error, an aggregate of all in order, or none.</summary>
    protected Exception? TryGetGatheredException() => m_exceptionBuilder.TryGetException();
}
