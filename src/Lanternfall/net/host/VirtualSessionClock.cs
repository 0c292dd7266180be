/*
 * Exposes the raw network's synced clock as the session clock, reading it anew on each call and
 * refusing null.
 */
using CardEngine.CommItf.Client;
using VK.Net.Raw;

namespace CardEngine.Host.Client;

public class VirtualSessionClock : IVirtualSessionClock
{
    private readonly RawNetworkSyncedClock m_clock;

    public VirtualSessionClock(RawNetworkSyncedClock clock)
    {
        m_clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public virtual DateTime Now => m_clock.Now;
}
