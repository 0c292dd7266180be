using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Platform;
using VK.Framework.Core.ServiceType.Local;

namespace VK.Service.Keyboard;

/// <summary>
/// Asks the player for a line of text. One request is active at a time; its result comes as
/// <see cref="OnKeyboardRequestCompleted"/> on a later <see cref="Process"/>. A cancelled request's
/// result is dropped, and its keyboard keeps the service busy until the player closes it. Main thread
/// only: calls from other threads answer 0 or do nothing. A polling failure leaves it crashed for good.
/// </summary>
public class KeyboardService : ThreadLocalService
{
    public const uint INVALID_REQUEST_ID = 0;

    private readonly KeyboardAdapter m_adapter;
    private State m_state = State.Ready;
    private readonly int m_mainThreadId;
    private uint m_requestIdHelper;
    private uint m_activeKeyboardRequest;
    private Result m_keyboardResult;
    private FNOnKeyboardRequestCompleted? m_onCompleted;

    public KeyboardService(ServiceContext context)
        : this(context, new KeyboardAdapter())
    {
    }

    public KeyboardService(ServiceContext context, KeyboardAdapter adapter)
        : base(context)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        m_mainThreadId = Environment.CurrentManagedThreadId;
        m_adapter = adapter;
        m_adapter.OnKeyboardRequestCompleted += OnAdapterKeyboardRequestCompleted;
    }

    public enum State
    {
        Ready = 0,
        Crashed = 1,
        Disposed = 2,
    }

    public delegate void FNOnKeyboardRequestCompleted(uint requestid, bool completed, string result);

    public event FNOnKeyboardRequestCompleted? OnKeyboardRequestCompleted
    {
        add => DelegateSubscription.Add(ref m_onCompleted, value);
        remove => DelegateSubscription.Remove(ref m_onCompleted, value);
    }

    public State CurrentState => m_state;

    public bool IsSupported => m_state == State.Ready && m_adapter.IsSupported;

    public bool IsReady => m_state == State.Ready;

    /// <summary>A request is active, or the keyboard of a cancelled one is still open.</summary>
    public bool IsBusy => m_state == State.Ready && (m_activeKeyboardRequest != INVALID_REQUEST_ID || m_adapter.IsBusy);

    /// <summary>The id of the active request, 0 when none.</summary>
    public uint ActiveRequestId => m_activeKeyboardRequest;

    private bool IsMainThread => Environment.CurrentManagedThreadId == m_mainThreadId;

    /// <summary>
    /// Opens the keyboard with <paramref name="value"/> (null as empty) and answers the request's id
    /// (1, 2, ... 4294967295, then 1 again). Answers 0, opening nothing, off the main thread, when not
    /// ready, while a request is active, while an earlier keyboard is still open, or when the keyboard
    /// could not be opened.
    /// </summary>
    public uint TryShowKeyboardRequest(string? value)
    {
        if (!IsMainThread)
        {
            LogThreadProblem();
            return INVALID_REQUEST_ID;
        }

        if (m_state != State.Ready || m_activeKeyboardRequest != INVALID_REQUEST_ID || m_adapter.IsBusy)
        {
            return INVALID_REQUEST_ID;
        }

        uint id = unchecked(m_requestIdHelper + 1);
        if (id == INVALID_REQUEST_ID)
        {
            id = 1;
        }

        try
        {
            m_adapter.ShowKeyboardRequest(value ?? string.Empty);
        }
        catch (Exception ex)
        {
            // A refused open must not leave a request behind: the service would stay busy for good.
            ExceptionLog.Add(LogEntryType.Warning, ex, "Keyboard open failed");
            return INVALID_REQUEST_ID;
        }

        m_requestIdHelper = id;
        m_activeKeyboardRequest = id;
        return id;
    }

    /// <summary>Drops the active request's result, whatever id is given (except 0); its keyboard stays open.</summary>
    public void CancelKeyboardRequest(uint requestId)
    {
        if (requestId != INVALID_REQUEST_ID && IsMainThread)
        {
            m_activeKeyboardRequest = INVALID_REQUEST_ID;
        }
    }

    public override ProcessResult Process()
    {
        if (m_state == State.Crashed)
        {
            return base.Process();
        }

        try
        {
            m_adapter.Process();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            m_keyboardResult = default;
            m_state = State.Crashed;
            return base.Process();
        }

        if (m_keyboardResult.RequestId != INVALID_REQUEST_ID)
        {
            Result result = m_keyboardResult;
            m_activeKeyboardRequest = INVALID_REQUEST_ID;
            m_keyboardResult = default;
            Volatile.Read(ref m_onCompleted)?.Invoke(result.RequestId, result.Completed, result.ResultString ?? string.Empty);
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

    private void OnAdapterKeyboardRequestCompleted(bool completed, string result)
    {
        if (IsMainThread && m_activeKeyboardRequest != INVALID_REQUEST_ID)
        {
            m_keyboardResult = new Result(m_activeKeyboardRequest, completed, result);
        }
    }

    private void LogThreadProblem()
    {
    }

    /// <summary>A finished request: its id, whether the player completed it, and the text.</summary>
    public readonly struct Result
    {
        public Result(uint requestId, bool completed, string resultString)
        {
            RequestId = requestId;
            Completed = completed;
            ResultString = resultString;
        }

        public uint RequestId { get; }

        public bool Completed { get; }

        public string ResultString { get; }
    }
}
