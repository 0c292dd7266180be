using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Global;

namespace VK.Service.StorageConfig;

/// <summary>
/// Tells every service where the persistent data folder is. The folder is found once, at construction,
/// so every consumer sees the same folder for the whole run; the service is only read afterwards.
/// </summary>
public class StorageConfigService : AThreadSafeSynchronousService
{
    private readonly StorageConfigAdapter m_adapter;
    private State m_state;

    public StorageConfigService(ServiceContext context, StorageConfigAdapter adapter)
        : base(context)
    {
        m_adapter = adapter;
        PersistentDataPath = adapter.GetPersistentDataPath();
        m_state = State.Ready;
    }

    public enum State
    {
        Ready = 0,
        Disposed = 1,
    }

    public string PersistentDataPath { get; }

    protected override void Dispose(bool disposing)
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        m_state = State.Disposed;
        base.Dispose(disposing);
    }
}
