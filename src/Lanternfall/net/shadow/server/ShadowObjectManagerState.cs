using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace CardEngine.Shadow.Server;

/// <summary>
/// One snapshot: the images of all objects back to back, and the objects by handle. An object's id is its
/// handle: low byte the slot (1..254; slot 0 holds the null entry), high byte the slot's generation.
/// </summary>
public class ShadowObjectManagerState
{
    public const ushort NULL_ID = 0;
    public const int OBJECT_STATE_BUFFER_SIZE = ShadowSystemConfig.OBJECT_STATE_BUFFER_SIZE;
    public const int MAX_PASS_NUMBER = 254;

    protected readonly FixedSerializedArray m_objectContent;
    protected int m_lastTouch = 1;
    protected readonly SmallFixedHandleArrayEx<ShadowTag?> m_objectList;
    protected readonly ushort m_hNullObjectId;
    private ShadowTag[]? m_cachedShadowTags;

    public ShadowObjectManagerState()
        : this(false)
    {
    }

    /// <summary>A clean state stands for a client that has nothing yet; it holds no object.</summary>
    public ShadowObjectManagerState(bool isCleanState)
    {
        m_objectContent = new FixedSerializedArray(isCleanState ? 1 : OBJECT_STATE_BUFFER_SIZE);
        m_objectList = new SmallFixedHandleArrayEx<ShadowTag?>(isCleanState ? 1 : ShadowSystemConfig.MAX_OBJECT_CAPACITY);
        m_hNullObjectId = m_objectList.Add(null);
    }

    public int LastTouch => m_lastTouch;

    public FixedSerializedArray Content => m_objectContent;

    /// <summary>Objects in the snapshot, the null entry not counted.</summary>
    public int ObjectCount => m_objectList.Count - 1;

    public ShadowTag? GetTagAt(int denseIndex) => m_objectList.At(denseIndex);

    public bool IsValidObjectId(ushort objectId) => objectId != NULL_ID && m_objectList.IsValidHandle(objectId);

    public void BufferUpdateBegin()
    {
        m_objectContent.Clear();
        m_lastTouch++;
        if (m_lastTouch > MAX_PASS_NUMBER)
        {
            m_lastTouch = 1;
        }
    }

    /// <summary>Every object the pass did not reach leaves the table.</summary>
    public void BufferUpdateEnd()
    {
        int i = 1;
        while (i < m_objectList.Count)
        {
            ShadowTag tag = m_objectList.At(i)!;
            if (tag.LastTouch != m_lastTouch)
            {
                UnregisterObject(tag.ObjectId);
            }
            else
            {
                i++;
            }
        }
    }

    public ShadowTag RegisterObject(uint classId, Shadowable obj)
    {
        if (m_objectList.Count >= m_objectList.Capacity)
        {
            throw new IndexOutOfRangeException("Too many replicated objects");
        }

        var tag = new ShadowTag(obj, classId, 0, 0);
        tag.ObjectId = m_objectList.Add(tag);
        obj.SYS_Tag = tag;
        return tag;
    }

    public virtual void UnregisterObject(ushort objectId)
    {
        m_objectList.Remove(objectId);
    }

    /// <summary>Copies the object's image from this (previous) snapshot to the end of <paramref name="dst"/>.</summary>
    public bool Extract(ShadowTag tag, FixedSerializedArray dst)
    {
        int slot = tag.ObjectId & 0xFF;
        if (slot == 0 || slot >= m_objectList.Capacity)
        {
            return false;
        }

        ShadowTag? old = m_objectList.Get(tag.ObjectId);
        if (old == null || old.Obj == null)
        {
            return false;
        }

        tag.StartOffset = dst.Position;
        dst.Write(m_objectContent.AsBytes, old.StartOffset, old.Length);
        tag.Length = old.Length;
        tag.FieldIdx = old.FieldIdx;
        return true;
    }

    /// <summary>
    /// Makes this snapshot a frozen copy of <paramref name="obj"/>: images, handles and copies of the tags,
    /// so that the live tags can go on changing.
    /// </summary>
    public void StateCopy(ShadowObjectManagerState obj)
    {
        if (m_cachedShadowTags == null)
        {
            m_cachedShadowTags = new ShadowTag[m_objectList.Capacity];
            for (int i = 0; i < m_cachedShadowTags.Length; i++)
            {
                m_cachedShadowTags[i] = new ShadowTag(null, 0, 0, 0);
            }
        }

        m_objectContent.FastCopy(obj.m_objectContent);
        m_objectContent.Position = m_objectContent.Length;
        m_objectList.Copy(obj.m_objectList);
        for (int i = 0; i < m_cachedShadowTags.Length; i++)
        {
            m_cachedShadowTags[i].Obj = null;
        }

        for (int i = 0; i < m_objectList.Count; i++)
        {
            ShadowTag? live = m_objectList.At(i);
            if (live != null)
            {
                ShadowTag cached = m_cachedShadowTags[i];
                cached.Copy(live);
                m_objectList.Set(i, cached);
            }
        }
    }

    /// <summary>Writes the removed, changed and new objects from this (older) snapshot to <paramref name="newState"/>.</summary>
    public void StateDiff(ShadowObjectManagerState newState, ServerCmdWriter writer)
    {
        for (int i = 1; i < m_objectList.Count; i++)
        {
            ShadowTag old = m_objectList.At(i)!;
            if (!newState.m_objectList.IsValidHandle(old.ObjectId))
            {
                writer.SendRemoveObject(old.ObjectId);
                Shadowable? gone = old.Obj;
                if (gone?.SYS_Tag != null && gone.SYS_Tag.ObjectId == old.ObjectId)
                {
                    gone.SYS_Tag = null;
                }
            }
        }

        FixedSerializedArray newContent = newState.m_objectContent;
        for (int i = 1; i < newState.m_objectList.Count; i++)
        {
            ShadowTag tag = newState.m_objectList.At(i)!;
            if (m_objectList.IsValidHandle(tag.ObjectId))
            {
                ShadowTag old = m_objectList.Get(tag.ObjectId)!;
                int equal = old.Length == tag.Length
                    ? m_objectContent.CountLeadingEqualBytes(old.StartOffset, newContent, tag.StartOffset, tag.Length)
                    : 0;
                if (equal < tag.Length)
                {
                    writer.SendUpdatedObjectDelta(tag.ObjectId, newContent, tag.StartOffset, tag.Length, m_objectContent, old.StartOffset, equal);
                }
            }
            else
            {
                writer.SendNewObject(tag.ClassId, tag.ObjectId, newContent, tag.StartOffset, tag.Length);
            }

            tag.IsDirty = false;
        }
    }
}
