using CardEngine.Host.Server;

namespace Lanternfall.Tests.Net.Host;

/// <summary>
/// Game servers started inside the scope tick every few milliseconds instead of 64, so a whole match takes
/// seconds. Process-wide: only for tests in <see cref="ServerThreadCollection"/>; a room server's game host takes
/// <see cref="TICK_MILLISECONDS"/> in its own settings instead.
/// </summary>
internal sealed class FastServerTicks : IDisposable
{
    public const long TICK_MILLISECONDS = 4;

    private readonly long m_previous;

    private FastServerTicks()
    {
        m_previous = ServerImpl.TickMilliseconds;
        ServerImpl.TickMilliseconds = TICK_MILLISECONDS;
    }

    public static FastServerTicks Begin() => new();

    public void Dispose() => ServerImpl.TickMilliseconds = m_previous;
}
