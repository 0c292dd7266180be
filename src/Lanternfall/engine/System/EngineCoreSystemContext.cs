using VK.Framework.Consumer;
using VK.Framework.Core.Threading.Host;

namespace VK.Engine;

/// <summary>The system context over a framework that the start-up chain already runs.</summary>
public class EngineCoreSystemContext : IEngineSystemContext
{
    private IServiceHostLooper? m_serviceHostLooper;
    private ServiceProvider? m_serviceProvider;

    public EngineCoreSystemContext()
    {
    }

    public EngineCoreSystemContext(IServiceHostLooper serviceHostLooper, ServiceProvider serviceProvider)
    {
        m_serviceHostLooper = serviceHostLooper ?? throw new ArgumentNullException(nameof(serviceHostLooper));
        m_serviceProvider = serviceProvider ?? throw new ArgumentNullException(nameof(serviceProvider));
    }

    public bool IsValid => m_serviceHostLooper is not null && m_serviceProvider is not null;

    public virtual ServiceProvider? ServiceProvider => m_serviceProvider;

    /// <summary>Handles what is queued for the main thread and returns at once.</summary>
    public virtual void Process() => m_serviceHostLooper?.ProcessMessages(true, TimeSpan.Zero);

    public virtual void Sleep(int milliseconds)
    {
        Thread.Sleep(Math.Max(0, milliseconds));
        Process();
    }

    public virtual void Dispose()
    {
        SetFramework(null, null);
        GC.SuppressFinalize(this);
    }

    protected void SetFramework(IServiceHostLooper? serviceHostLooper, ServiceProvider? serviceProvider)
    {
        m_serviceHostLooper = serviceHostLooper;
        m_serviceProvider = serviceProvider;
    }
}
