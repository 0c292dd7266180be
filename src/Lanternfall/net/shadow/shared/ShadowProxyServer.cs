/*
 * Takes received remote calls apart and runs them on their target. Each ProxyMethodCallType method
 * handles one shape of parameters: it reads the header and the ints of that shape in wire order,
 * finds the target through TryGetTarget and passes everything to the matching CallMethod overload
 * of the class's proxy. The two array shapes also copy their items into one shared buffer, so such
 * calls have to run one after another. Nothing is returned, so a caller can't tell a dropped call
 * from one that ran.
 */
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace CardEngine.Shadow.Shared;

/// <summary>
/// Runs received remote calls: finds the target object and hands the call to its class's proxy. Calls for
/// objects that no longer exist are dropped; so are array calls whose length cannot be right.
/// </summary>
public class ShadowProxyServer
{
    private readonly IShadowProxyRegistry m_registry;
    private readonly IShadowObjectManager m_objectMgr;
    /// <summary>
    /// Holds the items of the array call being run; its capacity is also the limit given to the
    /// length check. The next array call clears it, so a CallMethod implementation has to copy
    /// whatever it wants to keep.
    /// </summary>
    private readonly DynamicArray<int> m_array1 = new(ShadowSystemConfig.MAX_PROXY_ARRAY_SIZE);

    public ShadowProxyServer(IShadowProxyRegistry registry, IShadowObjectManager objectMgr)
    {
        m_registry = registry ?? throw new ArgumentNullException(nameof(registry));
        m_objectMgr = objectMgr ?? throw new ArgumentNullException(nameof(objectMgr));
    }

    public void ProxyMethodCallType1(byte connId, FixedSerializedArray array)
    {
        ReadHeader(array, out ushort objectId, out int methodId);
        if (TryGetTarget(objectId, out Shadowable? obj, out IShadowProxyServerObject? proxy))
        {
            proxy!.CallMethod(connId, obj!, methodId);
        }
    }

    public void ProxyMethodCallType2(byte connId, FixedSerializedArray array)
    {
        ReadHeader(array, out ushort objectId, out int methodId);
        // Read before the lookup, so the read position has passed the parameter even when the call
        // is then dropped.
        int param1 = array.ReadInt32();
        if (TryGetTarget(objectId, out Shadowable? obj, out IShadowProxyServerObject? proxy))
        {
            proxy!.CallMethod(connId, obj!, methodId, param1);
        }
    }

    public void ProxyMethodCallType3(byte connId, FixedSerializedArray array)
    {
        ReadHeader(array, out ushort objectId, out int methodId);
        // The length is tested first, and a refused length means the object is not looked up at
        // all. Either failure returns before ReadItems, which leaves the items unread and the
        // buffer as the previous call left it.
        if (!ProxyCallContent.TryReadArrayLength(array, m_array1.Capacity, out int length)
            || !TryGetTarget(objectId, out Shadowable? obj, out IShadowProxyServerObject? proxy))
        {
            return;
        }

        ReadItems(array, length);
        proxy!.CallMethod(connId, obj!, methodId, m_array1, length);
    }

    public void ProxyMethodCallType4(byte connId, FixedSerializedArray array)
    {
        ReadHeader(array, out ushort objectId, out int methodId);
        int param1 = array.ReadInt32();
        int param2 = array.ReadInt32();
        if (TryGetTarget(objectId, out Shadowable? obj, out IShadowProxyServerObject? proxy))
        {
            proxy!.CallMethod(connId, obj!, methodId, param1, param2);
        }
    }

    public void ProxyMethodCallType5(byte connId, FixedSerializedArray array)
    {
        ReadHeader(array, out ushort objectId, out int methodId);
        int param1 = array.ReadInt32();
        int param2 = array.ReadInt32();
        int param3 = array.ReadInt32();
        if (TryGetTarget(objectId, out Shadowable? obj, out IShadowProxyServerObject? proxy))
        {
            proxy!.CallMethod(connId, obj!, methodId, param1, param2, param3);
        }
    }

    public void ProxyMethodCallType6(byte connId, FixedSerializedArray array)
    {
        ReadHeader(array, out ushort objectId, out int methodId);
        int param1 = array.ReadInt32();
        if (!ProxyCallContent.TryReadArrayLength(array, m_array1.Capacity, out int length)
            || !TryGetTarget(objectId, out Shadowable? obj, out IShadowProxyServerObject? proxy))
        {
            return;
        }

        ReadItems(array, length);
        proxy!.CallMethod(connId, obj!, methodId, param1, m_array1, length);
    }

    /// <summary>
    /// The first byte is read only to move past it. The object id (2 bytes) and method id (4 bytes)
    /// follow, so the parameters start 7 bytes into the call.
    /// </summary>
    private static void ReadHeader(FixedSerializedArray array, out ushort objectId, out int methodId)
    {
        array.ReadByte();
        objectId = array.ReadUInt16();
        methodId = array.ReadInt32();
    }

    /// <summary>
    /// False means the object is gone. A found object whose class has no registered proxy throws
    /// instead, so after true both out values are non-null.
    /// </summary>
    private bool TryGetTarget(ushort objectId, out Shadowable? obj, out IShadowProxyServerObject? proxy)
    {
        obj = m_objectMgr.GetObject(objectId, out uint classId);
        if (obj == null)
        {
            proxy = null;
            return false;
        }

        proxy = m_registry.GetProxyClassObject(classId) ?? throw new ShadowException("No proxy for the class of a remote call");
        return true;
    }

    private void ReadItems(FixedSerializedArray array, int length)
    {
        m_array1.Clear();
        for (int i = 0; i < length; i++)
        {
            m_array1.Add(array.ReadInt32());
        }
    }
}
