using VK.Base.Diagnostics;

namespace VK.Framework.Core;

/// <summary>
/// Gathers the errors of a multi-step operation so that every step can run before one error is
/// raised. Used by value: a copy gathers on its own.
/// </summary>
public struct AggregateExceptionBuilder
{
    private Exception? m_firstException;
    private List<Exception>? m_allExceptionList;

    public readonly bool IsEmpty => m_firstException == null;

    public void Clear()
    {
        m_firstException = null;
        m_allExceptionList = null;
    }

    /// <summary>Adds one error; a missing one is ignored (false).</summary>
    public bool AddException(Exception? exception)
    {
        if (exception == null)
        {
            return false;
        }

        if (m_firstException == null)
        {
            m_firstException = exception;
            return true;
        }

        try
        {
            // A new list every time, never a shared one grown in place: the builder is a value, and a
            // copy taken earlier must not see the errors gathered after it was taken.
            List<Exception> list = m_allExceptionList == null
                ? new List<Exception>(2) { m_firstException }
                : new List<Exception>(m_allExceptionList.Count + 1);
            if (m_allExceptionList != null)
            {
                list.AddRange(m_allExceptionList);
            }

            list.Add(exception);
            m_allExceptionList = list;

            return true;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            return false;
        }
    }

    /// <summary>None when empty; the single error itself; otherwise an aggregate of all, in arrival order.</summary>
    public readonly Exception? TryGetException()
    {
        if (m_firstException == null)
        {
            return null;
        }

        if (m_allExceptionList == null)
        {
            return m_firstException;
        }

        try
        {
            return new AggregateException(m_allExceptionList);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            return m_firstException;
        }
    }

    public readonly Exception GetException() => TryGetException() ?? throw new Exception("No exception available");
}
