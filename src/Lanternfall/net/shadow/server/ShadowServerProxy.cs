using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Server;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Shadow.Server;

/// <summary>
/// The server model's events towards every client. They wait here until the next package that a client
/// receives; when none is received for so long that the package would overflow, the oldest are dropped,
/// since a client that comes later gets the whole state anyway.
/// </summary>
public class ShadowServerProxy : ShadowProxy, IShadowEventSystem
{
    // Command header, call type, object id, method id and two parameters: the largest event.
    private const int MAX_EVENT_SIZE = ShadowSystemConfig.CMD_HEADER_SIZE + ProxyCallContent.FIXED_SIZE + 8;

    public ShadowServerProxy(NetCommandTarget cmdTarget, IShadowObjectMgr? objectMgr)
        : base(cmdTarget, objectMgr)
    {
    }

    /// <summary>Events dropped because nobody took them before the queue was full.</summary>
    public int DroppedEventCount { get; private set; }

    public virtual void SendEvent(Shadowable obj, int eventId)
    {
        MakeRoom();
        DoSend(NetProxyCallType.Event, obj, eventId);
    }

    public virtual void SendEvent(Shadowable obj, int eventId, int param1)
    {
        MakeRoom();
        DoSend(NetProxyCallType.Event, obj, eventId, param1);
    }

    public virtual void SendEvent(Shadowable obj, int eventId, int param1, int param2)
    {
        MakeRoom();
        DoSend(NetProxyCallType.Event, obj, eventId, param1, param2);
    }

    private void MakeRoom()
    {
        if (m_array.Length + MAX_EVENT_SIZE > m_array.Capacity)
        {
            DroppedEventCount++;
            Reset();
        }
    }
}
