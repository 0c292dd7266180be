using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Local;

namespace VK.Service.RemoteConfig;

/// <summary>
/// Remote string values over local defaults. Hands the defaults to the adapter and starts its one
/// fetch at construction; while it runs it asks the host to come back within 500 ms; when it has ended
/// (well or not) it activates the fetched values and raises <see cref="ContentChangedEvent"/> once.
/// Any adapter failure is logged and leaves the service answering its defaults for good.
/// </summary>
public class RemoteConfigService : ThreadLocalService, IRemoteConfigService
{
    private readonly TimeSpan FETCH_SLEEP_LIMIT;
    private readonly Dictionary<string, string> m_defaultValues;
    private IRemoteConfigAdapter? m_adapter;
    private State m_state;
    private Task? m_fetchAsyncTask;

    public RemoteConfigService(ServiceContext context, IRemoteConfigAdapter? adapter, IDictionary<string, string> defaultValues)
        : base(context)
    {
        FETCH_SLEEP_LIMIT = TimeSpan.FromMilliseconds(500);
        ArgumentNullException.ThrowIfNull(defaultValues, nameof(defaultValues));
        m_defaultValues = new Dictionary<string, string>(defaultValues);
        m_adapter = adapter;
        m_state = State.Ready;
        if (adapter == null)
        {
            return;
        }

        try
        {
            adapter.SetDefaults(defaultValues);
            m_fetchAsyncTask = adapter.FetchAsync();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex, "Firebase.RemoteConfig disabled");
            m_state = State.Error;
        }
    }

    public event FNRemoteConfigContentChanged? ContentChangedEvent;

    public enum State
    {
        Ready = 0,
        Error = 1,
    }

    public virtual bool IsRemoteContentAvailable => m_state == State.Ready && m_fetchAsyncTask == null && m_adapter != null;

    public virtual string GetValue(string key)
    {
        if (m_state != State.Error && m_adapter != null)
        {
            try
            {
                return m_adapter.GetValue(key);
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Info, ex);
                m_state = State.Error;
            }
        }

        return m_defaultValues[key];
    }

    public override ProcessResult Process()
    {
        if (m_state == State.Error || m_fetchAsyncTask == null)
        {
            return base.Process();
        }

        try
        {
            if (!m_fetchAsyncTask.IsCompleted)
            {
                return new ProcessResult(ProcessStatus.SleepLimit, FETCH_SLEEP_LIMIT);
            }

            // A failed fetch has ended too: what it left is activated and the readers look again.
            m_fetchAsyncTask = null;
            m_adapter!.ActivateFetched();
            ContentChangedEvent?.Invoke();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex);
            m_fetchAsyncTask = null;
            m_state = State.Error;
        }

        return base.Process();
    }

    protected override void Dispose(bool disposing)
    {
        if (IsDisposed)
        {
            return;
        }

        m_adapter?.Dispose();
        m_adapter = null;
        base.Dispose(disposing);
    }
}
