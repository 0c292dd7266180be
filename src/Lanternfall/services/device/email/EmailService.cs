using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Platform;
using VK.Framework.Core.ServiceType.Local;
using VK.Service.Email.Adapter;

namespace VK.Service.Email;

/// <summary>
/// Hands a prepared e-mail to the device's mail program. Main thread only: calls from other threads are
/// refused silently. <see cref="OnComposerClosed"/> follows on the next <see cref="Process"/>; any
/// exception leaves the service <see cref="State.Crashed"/> for good.
/// </summary>
public class EmailService : ThreadLocalService
{
    private readonly int m_mainThreadId;
    private readonly EmailServiceAdapter m_adapter;
    private State m_state = State.Idle;
    private FNOnComposerClosed? m_onComposerClosed;

    public EmailService(ServiceContext context)
        : this(context, new EmailServiceAdapter())
    {
    }

    public EmailService(ServiceContext context, EmailServiceAdapter adapter)
        : base(context)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        m_adapter = adapter;
        m_mainThreadId = Environment.CurrentManagedThreadId;
        m_adapter.OnComposerClosed += CatchOnComposerClosed;
    }

    public enum State
    {
        Idle = 0,
        Composing = 1,
        Crashed = 2,
        Disposed = 3,
    }

    public delegate void FNOnComposerClosed();

    public event FNOnComposerClosed? OnComposerClosed
    {
        add => DelegateSubscription.Add(ref m_onComposerClosed, value);
        remove => DelegateSubscription.Remove(ref m_onComposerClosed, value);
    }

    public State CurrentState => m_state;

    public bool IsAvailable => IsMainThread && m_state != State.Crashed;

    private bool IsMainThread => Environment.CurrentManagedThreadId == m_mainThreadId;

    /// <summary>
    /// Whether the e-mail was handed to the mail program. False off the main thread, when not idle, and
    /// while an earlier composer has not been reported closed (the adapter would drop this e-mail).
    /// </summary>
    public bool ShowComposer(string toAddress, string subject, string body)
    {
        if (!IsMainThread)
        {
            LogThreadProblem();
            return false;
        }

        if (m_state != State.Idle || m_adapter.IsComposing)
        {
            return false;
        }

        try
        {
            m_adapter.ShowComposer(toAddress, subject, body);
            return true;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            m_state = State.Crashed;
            return false;
        }
    }

    public override ProcessResult Process()
    {
        if (IsMainThread && m_state != State.Crashed && m_adapter.SYS_TakeComposing())
        {
            try
            {
                m_adapter.SYS_RaiseComposerClosed();
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Warning, ex);
                m_state = State.Crashed;
            }
        }

        return base.Process();
    }

    protected override void Dispose(bool disposing)
    {
        if (m_state != State.Disposed)
        {
            m_state = State.Disposed;
            base.Dispose(disposing);
        }
    }

    private void CatchOnComposerClosed()
    {
        if (IsMainThread)
        {
            Volatile.Read(ref m_onComposerClosed)?.Invoke();
        }
    }

    private void LogThreadProblem()
    {
    }
}
