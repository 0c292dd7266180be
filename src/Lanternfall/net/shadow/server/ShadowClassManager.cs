using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Shadow.Server;

/// <summary>
/// The server's live table with its lookup from an object's run-time type to its class id. All arrays of
/// one run-time type share one class, with the content class of the first one met.
/// </summary>
public class ShadowClassManager : ShadowClassManagerServerState
{
    // Initialised before the base constructor registers the registry's classes.
    private readonly Dictionary<Type, uint> m_dict = new Dictionary<Type, uint>(MAX_CLASS_CAPACITY);

    public ShadowClassManager(IShadowRegistry? registry)
        : base(registry)
    {
    }

    public override uint RegisterClass(Shadowable? obj)
    {
        uint id = base.RegisterClass(obj);
        m_dict.Add(obj!.GetType(), id);
        return id;
    }

    /// <summary>The object's class id; an array class met for the first time is registered now.</summary>
    public uint GetClassId(Shadowable obj)
    {
        if (m_dict.TryGetValue(obj.GetType(), out uint id))
        {
            return id;
        }

        return RegisterClass(obj);
    }

    public bool DEBUG_IsKnownType(Type type) => m_dict.ContainsKey(type);

    public int DEBUG_GetFieldCount(Type type)
    {
        return m_dict.TryGetValue(type, out uint id) ? DEBUG_GetFieldCount(id) : 0;
    }

    public NetSerializedDataTypes DEBUG_GetFieldType(Shadowable obj, int fieldIdx)
    {
        Type type = obj.SYS_Tag?.Obj?.GetType() ?? obj.GetType();
        return DEBUG_GetFieldType(type, fieldIdx);
    }

    public NetSerializedDataTypes DEBUG_GetFieldType(Type classType, int fieldIdx)
    {
        return m_dict.TryGetValue(classType, out uint id) ? DEBUG_GetFieldType(id, fieldIdx) : NetSerializedDataTypes.Invalid;
    }

    public bool DEBUG_CheckFieldType(Shadowable obj, int fieldIdx, NetSerializedDataTypes type)
    {
        return DEBUG_GetFieldType(obj, fieldIdx) == type;
    }

    public bool DEBUG_CheckFieldType(Type classType, int fieldIdx, NetSerializedDataTypes type)
    {
        return DEBUG_GetFieldType(classType, fieldIdx) == type;
    }
}
