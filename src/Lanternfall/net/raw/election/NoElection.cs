namespace VK.Net.Raw.LeaderElection;

/// <summary>Online play: the room server's dedicated participant is the server from its arrival; nothing is hosted here.</summary>
public class NoElection : LeaderElectionBase
{
    private readonly bool m_isServerSession;
    private bool m_isConnected;

    public NoElection(RawParticipantManager manager, RawProtocolMessageSender packetSender, bool isServerSession)
        : base(null, manager, packetSender)
    {
        m_isServerSession = isServerSession;
    }

    public override bool IsConnectedToServer() => m_isConnected && m_serverParticipant != null;

    public override void OnRawSessionState(RawSessionState state) => m_isConnected = state == RawSessionState.Connected;

    public override void Dispose()
    {
        base.Dispose();
        m_isConnected = false;
    }
}
