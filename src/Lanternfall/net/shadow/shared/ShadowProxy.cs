using CardEngine.CommItf.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Net.Raw;

namespace CardEngine.Shadow.Shared;

/// <summary>
/// Queues remote calls as commands of one package. A client's proxy sends its package to the server once
/// per frame; the server's proxy is emptied into the next package of changes or full snapshot.
/// </summary>
public class ShadowProxy : CmdWriter, IShadowProxy
{
    protected readonly NetCommandTarget m_cmdTarget;
    protected readonly IShadowObjectMgr? m_objectMgr;

    public ShadowProxy(NetCommandTarget cmdTarget, IShadowObjectMgr? objectMgr)
        : this(cmdTarget, objectMgr, ShadowSystemConfig.PACKET_BUFFER_SIZE)
    {
    }

    /// <param name="initialCapacity">Room at first: the calls' writes reserve more as they need it, up to the full package.</param>
    public ShadowProxy(NetCommandTarget cmdTarget, IShadowObjectMgr? objectMgr, int initialCapacity)
        : base(initialCapacity)
    {
        m_cmdTarget = cmdTarget;
        m_objectMgr = objectMgr;
        Begin(cmdTarget);
    }

    public NetCommandTarget Target => m_cmdTarget;

    public virtual void Send(Shadowable obj, int methodId) => DoSend(NetProxyCallType.Method, obj, methodId);

    public virtual void Send(Shadowable obj, int methodId, int param1) => DoSend(NetProxyCallType.Method, obj, methodId, param1);

    public virtual void Send(Shadowable obj, int methodId, int param1, int param2) => DoSend(NetProxyCallType.Method, obj, methodId, param1, param2);

    public virtual void Send(Shadowable obj, int methodId, int param1, int param2, int param3) => DoSend(NetProxyCallType.Method, obj, methodId, param1, param2, param3);

    public virtual void Send(Shadowable obj, int methodId, IConstArray<int> array, int length) => DoSend(NetProxyCallType.Method, obj, methodId, array, length);

    public virtual void Send(Shadowable obj, int methodId, int param1, IConstArray<int> array, int length) => DoSend(NetProxyCallType.Method, obj, methodId, param1, array, length);

    public void DoSend(NetProxyCallType callType, Shadowable obj, int methodId) =>
        ProxyCallContent.Write(this, callType, GetObjectTag(obj), methodId);

    public void DoSend(NetProxyCallType callType, Shadowable obj, int methodId, int param1) =>
        ProxyCallContent.Write(this, callType, GetObjectTag(obj), methodId, param1);

    public void DoSend(NetProxyCallType callType, Shadowable obj, int methodId, int param1, int param2) =>
        ProxyCallContent.Write(this, callType, GetObjectTag(obj), methodId, param1, param2);

    public void DoSend(NetProxyCallType callType, Shadowable obj, int methodId, int param1, int param2, int param3) =>
        ProxyCallContent.Write(this, callType, GetObjectTag(obj), methodId, param1, param2, param3);

    public void DoSend(NetProxyCallType callType, Shadowable obj, int methodId, IConstArray<int> array, int length) =>
        ProxyCallContent.Write(this, callType, GetObjectTag(obj), methodId, array, length);

    public void DoSend(NetProxyCallType callType, Shadowable obj, int methodId, int param1, IConstArray<int> array, int length) =>
        ProxyCallContent.Write(this, callType, GetObjectTag(obj), methodId, param1, array, length);

    public ushort GetObjectTag(Shadowable obj)
    {
        ShadowTag? tag = obj.SYS_Tag;
        if (tag != null)
        {
            return tag.ObjectId;
        }

        if (m_objectMgr == null)
        {
            throw new InternalErrorException("All client side objects are expected to be tagged");
        }

        return m_objectMgr.GetShadowTag(obj).ObjectId;
    }

    /// <summary>
    /// Sends what is queued to the session's server participant when this proxy speaks to the server; a
    /// proxy addressed to the clients only drops it. Either way a new package begins.
    /// </summary>
    public void Update(IRawNetworkSession conn)
    {
        if (ContainsMessage)
        {
            InUpdate = false;
            if (m_cmdTarget == NetCommandTarget.SERVER)
            {
                RawNetworkSessionEx.SendData(conn, m_array, conn.GetServerHandle().Value);
            }
        }

        Begin(m_cmdTarget);
    }

    public void Reset() => Begin(m_cmdTarget);

    public void BeginEx() => Begin(m_cmdTarget);

    public void EndEx(out FixedSerializedArray rContent, out int rHeaderSize)
    {
        InUpdate = false;
        rContent = m_array;
        rHeaderSize = HEADER_SIZE;
    }
}
