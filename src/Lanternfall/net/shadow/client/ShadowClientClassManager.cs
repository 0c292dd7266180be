using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Shadow.Client;

/// <summary>The client's table with its lookup of every class id, dynamic ones included.</summary>
public class ShadowClientClassManager : ShadowClassManagerClientState, IShadowClassDefReceiver
{
    public struct ClassRecordEx
    {
        public uint ContentClassId;
        public int Offset;

        public ClassRecordEx(uint contentClassId, int offset)
        {
            ContentClassId = contentClassId;
            Offset = offset;
        }
    }

    // Initialised before the base constructor first calls OnStateUpdated. A model has a few dozen classes:
    // the table grows with them rather than holding room for thousands in every client.
    private readonly Dictionary<uint, ClassRecordEx> m_dict2 = new Dictionary<uint, ClassRecordEx>();

    public ShadowClientClassManager(IShadowRegistry? registry)
        : base(registry)
    {
    }

    public override void OnStateUpdated()
    {
        EnumerateClasses(this);
    }

    public virtual void DefineClass(uint classId, uint contentClassId, int offset)
    {
        m_dict2[classId] = new ClassRecordEx(contentClassId, offset);
    }

    public bool IsValidId(uint classId) => m_dict2.ContainsKey(classId);

    public bool IsValidIdAndType(uint classId, NetSerializedDataTypes type)
    {
        return m_dict2.ContainsKey(classId) && type == NetSerializedDataTypes.Object;
    }

    public uint GetContentClassId(uint classId) => m_dict2[classId].ContentClassId;
}
