namespace CardEngine.Net;

/// <summary>
/// The network's debug settings. They read as off unless the app runs with debug enabled; no room or
/// session acts on them.
/// </summary>
public class ConfigData
{
    private bool m_debugSimulateLatency;
    private bool m_debugSimulatePacketLoss;
    private TimeSpan m_debugTheSimulatedLatency = TimeSpan.FromMilliseconds(200);

    public bool DebugSimulateLatency
    {
        get => VK.Xna.Misc.Config.DebugEnabled && m_debugSimulateLatency;
        set => m_debugSimulateLatency = value;
    }

    public TimeSpan DebugTheSimulatedLatency
    {
        get => VK.Xna.Misc.Config.DebugEnabled && m_debugSimulateLatency ? m_debugTheSimulatedLatency : TimeSpan.Zero;
        set => m_debugTheSimulatedLatency = value;
    }

    public bool DebugSimulatePacketLoss
    {
        get => VK.Xna.Misc.Config.DebugEnabled && m_debugSimulatePacketLoss;
        set => m_debugSimulatePacketLoss = value;
    }
}
