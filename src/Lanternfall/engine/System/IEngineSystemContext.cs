using VK.Framework.Consumer;

namespace VK.Engine;

/// <summary>The engine's view of the service framework: the main thread's provider, its message pump and a pumping sleep.</summary>
public interface IEngineSystemContext : IDisposable
{
    ServiceProvider? ServiceProvider { get; }

    void Process();

    void Sleep(int milliseconds);
}
