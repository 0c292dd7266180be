using VK.Base.Clock;

namespace VK.Platform.Compatibility;

/// <summary>The system's monotonic stopwatch under the platform's namespace, for code that measures frame times.</summary>
public sealed class Stopwatch : ControlledStopwatch
{
}
