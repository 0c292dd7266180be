using Microsoft.Extensions.Logging;
using VK.Framework;

namespace VK.Platform;

/// <summary>
/// A class-wide logger of the engine's log that follows <see cref="FrameworkLogging.Factory"/>: the
/// platform's static classes are touched long before the host installs its factory (the exception log
/// is hooked in first thing), so the logger is taken again whenever the factory has changed.
/// </summary>
internal sealed class EngineLogger
{
    private readonly string m_category;
    private Binding? m_binding;

    public EngineLogger(Type owner)
    {
        m_category = owner.FullName ?? owner.Name;
    }

    public ILogger Logger
    {
        get
        {
            ILoggerFactory factory = FrameworkLogging.Factory;
            Binding? binding = Volatile.Read(ref m_binding);
            if (binding is null || !ReferenceEquals(binding.Factory, factory))
            {
                binding = new Binding(factory, factory.CreateLogger(m_category));
                Volatile.Write(ref m_binding, binding);
            }

            return binding.Logger;
        }
    }

    private sealed record Binding(ILoggerFactory Factory, ILogger Logger);
}
