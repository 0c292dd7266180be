using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Threading.Host;

namespace VK.Engine;

/// <summary>A system context that builds and owns a framework of its own, for programs that start the engine without the start-up chain.</summary>
public class EngineSystemContext : EngineCoreSystemContext
{
    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromMinutes(5);

    private readonly string m_uniqueSaveAreaPathPostfix;
    private ServiceFramework? m_serviceFramework;

    public EngineSystemContext(string uniqueSaveAreaPathPostfix, FNRegister? register)
    {
        m_uniqueSaveAreaPathPostfix = uniqueSaveAreaPathPostfix ?? throw new ArgumentNullException();
        var framework = new ServiceFramework(new ThreadContext(Environment.CurrentManagedThreadId, CancellationToken.None));
        try
        {
            var registry = new ServiceRegistry(framework.GetRegistry());
            EngineServiceRegistrationConfig.RegisterServices(registry, m_uniqueSaveAreaPathPostfix);
            register?.Invoke(registry);
            framework.PrepareServices();
            framework.Start();
            if (!framework.TryWaitForRunning(DEFAULT_TIMEOUT))
            {
                throw new Exception("framework did not start in time");
            }

            SetFramework(framework.GetServiceHostLooper(), new ServiceProvider(framework.GetServiceProvider(framework.GetMainNode())));
        }
        catch
        {
            framework.Dispose();
            throw;
        }

        m_serviceFramework = framework;
    }

    public delegate void FNRegister(ServiceRegistry registry);

    public override void Dispose()
    {
        if (m_serviceFramework is { } framework)
        {
            SetFramework(null, null);
            m_serviceFramework = null;
            framework.RequestShutdown();
            framework.TryWaitForShutdown(DEFAULT_TIMEOUT);
            framework.Dispose();
        }

        base.Dispose();
    }
}
