namespace CardEngine.ShadowApp.Shared;

/// <summary>The replication record of one object.</summary>
public class ShadowTag
{
    public const int INITIAL_CHILD_CAPACITY = 16;
    public const int MAX_CHILD_CAPACITY = 256;

    public bool IsDirty;
    public Shadowable? Obj;
    public uint ClassId;

    /// <summary>Wire id: low byte the slot (1..254), high byte the slot's generation; 0 is no object.</summary>
    public ushort ObjectId;

    public int StartOffset;
    public int Length;
    public int FieldIdx;
    public int LastTouch;
    public Shadowable?[]? KnownChildren;
    public int KnownChildrenCount;

    public ShadowTag(Shadowable? obj, uint classId, ushort objectId, int lastTouch)
    {
        Obj = obj;
        ClassId = classId;
        ObjectId = objectId;
        LastTouch = lastTouch;
        IsDirty = true;
    }

    public ShadowTag(Shadowable? obj, uint classId, ushort objectId, int startOffset, int length)
    {
        Obj = obj;
        ClassId = classId;
        ObjectId = objectId;
        StartOffset = startOffset;
        Length = length;
        IsDirty = false;
    }

    /// <summary>Copies identity and image placement; the dirty flag and the children stay as they are.</summary>
    public void Copy(ShadowTag src)
    {
        Obj = src.Obj;
        ClassId = src.ClassId;
        ObjectId = src.ObjectId;
        LastTouch = src.LastTouch;
        StartOffset = src.StartOffset;
        Length = src.Length;
        FieldIdx = src.FieldIdx;
    }

    /// <summary>Appends a referenced object; at most 256 references per serialisation are supported.</summary>
    public void AddChild(Shadowable? child)
    {
        if (KnownChildren == null)
        {
            KnownChildren = new Shadowable?[INITIAL_CHILD_CAPACITY];
        }
        else if (KnownChildrenCount == KnownChildren.Length)
        {
            int newCapacity = KnownChildren.Length * 2;
            if (newCapacity > MAX_CHILD_CAPACITY)
            {
                throw new Exception("Unsupported child capacity");
            }

            Array.Resize(ref KnownChildren, newCapacity);
        }

        KnownChildren[KnownChildrenCount++] = child;
    }

    public void ClearChildren()
    {
        if (KnownChildren != null)
        {
            Array.Clear(KnownChildren, 0, KnownChildrenCount);
        }

        KnownChildrenCount = 0;
    }
}
