using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace VK.Framework;

/// <summary>
/// Source of the class-wide loggers of the framework. The host installs its factory before the
/// framework is built; classes first touched before that keep the silent logger.
/// </summary>
public static class FrameworkLogging
{
    private static volatile ILoggerFactory g_factory = NullLoggerFactory.Instance;

    public static ILoggerFactory Factory
    {
        get => g_factory;
        set => g_factory = value ?? NullLoggerFactory.Instance;
    }

    public static ILogger Create(Type owner) => g_factory.CreateLogger(owner.FullName ?? owner.Name);
}
