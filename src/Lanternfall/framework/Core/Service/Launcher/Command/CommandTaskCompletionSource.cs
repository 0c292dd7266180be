/*
 * Turns one launcher command into the completion of a caller's task. Errors are gathered through
 * the base class while the command runs, and the command ends through SetResult, SetException or
 * TrySetException. The state leaves Waiting once and does not return, so later attempts throw, or
 * return false from the Try variant.
 */
using Microsoft.Extensions.Logging;
using VK.Base.Exceptions;
using VK.Framework.Core.Queue;

namespace VK.Framework.Core.Service.Launcher.Command;

/// <summary>
/// A launcher command over the caller's completion source: completes it exactly once, with its
/// result when no error was gathered, otherwise faulted with the gathered errors.
/// </summary>
public class CommandTaskCompletionSource<T> : CommandTaskCompletionSourceBase
{
    private const string RESULT_SET_TEXT = "The result has been set";

    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(CommandTaskCompletionSource<T>));

    private readonly CustomTaskCompletionSource<T> m_taskCompletionSource;
    private State m_state;

    public CommandTaskCompletionSource(CustomTaskCompletionSource<T> taskCompletionSource)
    {
        // Refuses an unusable source at creation, before a command could run with no way to report
        // its end.
        if (!taskCompletionSource.IsValid)
        {
            throw new ArgumentException("taskCompletionSource");
        }

        m_taskCompletionSource = taskCompletionSource;
        m_state = State.Waiting;
    }

    public enum State
    {
        Waiting = 0,
        Faulted = 1,
        Completed = 2,
    }

    public override bool IsCompleted => m_state != State.Waiting;

    public State CurrentState => m_state;

    public Task<T> Task => m_taskCompletionSource.Task;

    public void SetResult(T result)
    {
        if (m_state != State.Waiting)
        {
            throw new InvalidOperationException(RESULT_SET_TEXT);
        }

        // The state changes before the source completes, so code that runs because of the
        // completion already sees IsCompleted as true. Gathered errors are not consulted here; the
        // caller chooses between result and fault.
        m_state = State.Completed;
        m_taskCompletionSource.SetResult(result);
    }

    public override void SetException(Exception? exception)
    {
        if (m_state != State.Waiting)
        {
            throw new InvalidOperationException(RESULT_SET_TEXT);
        }

        m_taskCompletionSource.SetException(Fault(exception));
    }

    public override bool TrySetException(Exception? exception)
    {
        if (m_state != State.Waiting)
        {
            return false;
        }

        return m_taskCompletionSource.TrySetException(Fault(exception));
    }

    private Exception Fault(Exception? exception)
    {
        m_state = State.Faulted;
        AddException(exception);
        // With E1 gathered, passing E2 delivers an aggregate of E1 and E2, while passing null
        // delivers E1 alone. With nothing gathered and null passed, the fallback is used, so the
        // task never faults with a null exception.
        Exception delivered = TryGetGatheredException() ?? new UsageErrorException("No exception has occurred");
        g_logger.LogDebug(delivered, "Command faulted");
        return delivered;
    }
}
