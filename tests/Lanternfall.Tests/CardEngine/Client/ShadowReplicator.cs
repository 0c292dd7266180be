using CardEngine.Shadow.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Shadow.Server;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;

namespace Lanternfall.Tests.CardEngine.Client;

/// <summary>
/// Carries a server object graph to client shadows the way replication does, without a network: the
/// server's class table names each object's class, the client's factory builds the shadow for that id
/// (or the array for its content id), and each shadow reads the server object's image.
/// </summary>
public sealed class ShadowReplicator
{
    private readonly ShadowClassManager m_serverClasses = new(new StandInServerRegistry());
    private readonly ShadowClassFactory m_factory = new();
    private readonly Dictionary<Shadowable, ushort> m_ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ushort, Shadowable> m_serverObjects = new();
    private readonly Dictionary<ushort, object> m_clientObjects = new();

    public ShadowReplicator(IShadowProxy? proxy = null)
    {
        Proxy = proxy ?? new RecordingShadowProxy();
    }

    public ShadowContext ClientContext { get; } = new(null);

    public IShadowProxy Proxy { get; }

    public ShadowClassFactory Factory => m_factory;

    /// <summary>Sends the current state of everything reachable from the root; the root's shadow.</summary>
    public T Replicate<T>(Shadowable serverRoot)
        where T : class
    {
        Apply(Capture(serverRoot));
        return (T)m_clientObjects[Id(serverRoot)];
    }

    /// <summary>The images of everything reachable from the root as the server would send them now.</summary>
    public Dictionary<ushort, byte[]> Capture(Shadowable serverRoot)
    {
        var images = new Dictionary<ushort, byte[]>();
        var pending = new Queue<ushort>();
        pending.Enqueue(Id(serverRoot));
        while (pending.Count > 0)
        {
            ushort id = pending.Dequeue();
            if (images.ContainsKey(id))
            {
                continue;
            }

            int known = m_ids.Count;
            var writer = new ShadowImageWriter(m_ids);
            m_serverObjects[id].Serialize(writer, false);
            images[id] = writer.Bytes;
            foreach ((Shadowable obj, ushort childId) in m_ids.Where(p => p.Value > known).ToList())
            {
                m_serverObjects[childId] = obj;
            }

            foreach (ushort childId in m_serverObjects.Keys.Where(k => !images.ContainsKey(k)))
            {
                pending.Enqueue(childId);
            }
        }

        return images;
    }

    /// <summary>Applies images (a capture, also an older one) to the shadows, making the missing ones first.</summary>
    public void Apply(Dictionary<ushort, byte[]> images)
    {
        foreach (ushort id in images.Keys)
        {
            if (!m_clientObjects.ContainsKey(id))
            {
                m_clientObjects[id] = NewShadow(m_serverObjects[id]);
            }
        }

        foreach ((ushort id, byte[] image) in images)
        {
            var reader = new ImageReader(image, m_clientObjects);
            ((Shadowable)m_clientObjects[id]).Deserialize(reader);
            Assert.True(reader.AtEnd, $"{m_clientObjects[id].GetType().Name} left bytes of its image unread");
        }

        foreach (ushort id in images.Keys)
        {
            ((Shadowable)m_clientObjects[id]).DeserializationComplete();
        }
    }

    /// <summary>
    /// Delivers a server event on an object to the client proxy of its class, targeting the object's
    /// shadow, as the client's replication does with a remote call.
    /// </summary>
    public void Deliver(Shadowable serverObj, int eventId, int[] args)
    {
        IShadowProxyServerObject proxy = m_factory.GetProxyClassObject(m_serverClasses.GetClassId(serverObj))!;
        var shadow = ShadowOf<Shadowable>(serverObj);
        switch (args.Length)
        {
            case 0:
                proxy.CallMethod(0, shadow, eventId);
                break;
            case 1:
                proxy.CallMethod(0, shadow, eventId, args[0]);
                break;
            default:
                proxy.CallMethod(0, shadow, eventId, args[0], args[1]);
                break;
        }
    }

    /// <summary>The server object referenced at a byte offset of an object's image.</summary>
    public Shadowable Referenced(Shadowable serverObj, int offset)
    {
        byte[] image = ImageOf(serverObj);
        return m_serverObjects[(ushort)(image[offset] | (image[offset + 1] << 8))];
    }

    /// <summary>The shadow of a server object already sent.</summary>
    public T ShadowOf<T>(Shadowable serverObj)
        where T : class => (T)m_clientObjects[m_ids[serverObj]];

    /// <summary>The image an object writes, with references as the ids of the server objects they shadow.</summary>
    public byte[] ImageOf(Shadowable obj)
    {
        var ids = new Dictionary<Shadowable, ushort>(m_ids, ReferenceEqualityComparer.Instance);
        foreach ((ushort id, object client) in m_clientObjects)
        {
            ids[(Shadowable)client] = id;
        }

        var writer = new ShadowImageWriter(ids);
        obj.Serialize(writer, false);
        return writer.Bytes;
    }

    /// <summary>Every object sent so far with its shadow.</summary>
    public IEnumerable<(Shadowable Server, Shadowable Client)> Pairs =>
        m_serverObjects.Where(p => m_clientObjects.ContainsKey(p.Key)).Select(p => (p.Value, (Shadowable)m_clientObjects[p.Key]));

    private ushort Id(Shadowable obj)
    {
        if (!m_ids.TryGetValue(obj, out ushort id))
        {
            id = (ushort)(m_ids.Count + 1);
            m_ids.Add(obj, id);
            m_serverObjects[id] = obj;
        }

        return id;
    }

    private Shadowable NewShadow(Shadowable serverObj)
    {
        uint classId = m_serverClasses.GetClassId(serverObj);
        if (m_serverClasses.IsStatic(classId))
        {
            return m_factory.NewInstance(ClientContext, Proxy, classId)!;
        }

        var record = new ShadowDynamicClassRecord();
        ((ShadowableEx)serverObj).FillDynamicClassRecord(ref record);
        return m_factory.NewArrayInstance(ClientContext, Proxy, record.ContentClassId);
    }
}
