/*
 * Builds the snapshots of the model and keeps the lookup from object id to object. Update saves
 * the last snapshot as the previous one, then walks the object graph with a stack of tags: an
 * object that serialises itself calls back into the Write methods, which append to the shared
 * content and queue the children they meet. LastTouch marks what this walk has queued, so shared
 * objects and cycles are handled once. StateDiff compares the two snapshots and so belongs after
 * Update.
 */
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace CardEngine.Shadow.Server;

/// <summary>
/// The live snapshot and what builds it: a walk over everything reachable from the root, in which clean
/// objects copy their image from the previous snapshot and only dirty ones serialise themselves.
/// </summary>
public class ShadowObjectManager : ShadowObjectManagerState, IShadowWriter, IShadowObjectManager
{
    private readonly FixedSerializedArrayScratchpadPool m_scratchpadPool;
    private readonly ShadowClassManager m_shadowClassMgr;
    private readonly Shadowable m_rootObject;
    /// <summary>
    /// Used as a stack, with m_scanQueueIdx as both its count and the next free slot.
    /// </summary>
    private readonly ShadowTag?[] m_scanQueue = new ShadowTag?[ShadowSystemConfig.MAX_OBJECT_CAPACITY];
    private int m_scanQueueIdx;
    /// <summary>
    /// Set only while an object serialises itself; writing a reference needs it to record the
    /// child.
    /// </summary>
    private ShadowTag? m_currentTag;
    private readonly ShadowState m_state;
    private readonly ShadowState m_previousShadowState;
    private readonly Dictionary<ushort, ShadowTag> m_shadowDict = new(ShadowSystemConfig.MAX_OBJECT_CAPACITY);

    public ShadowObjectManager(IShadowRegistry registry, Shadowable rootObject, FixedSerializedArrayScratchpadPool scratchpadPool)
    {
        m_scratchpadPool = scratchpadPool ?? throw new ArgumentNullException(null, "scratchpadPool can not be null");
        m_rootObject = rootObject ?? throw new ArgumentNullException(nameof(rootObject));
        m_shadowClassMgr = new ShadowClassManager(registry);
        m_state = new ShadowState(m_shadowClassMgr, this);
        m_previousShadowState = new ShadowState(new ShadowClassManagerServerState(registry), new ShadowObjectManagerState());
    }

    public ShadowState State => m_state;

    public FixedSerializedArrayScratchpadPool ScratchpadPool => m_scratchpadPool;

    public ShadowClassManager DEBUG_GetClassManager() => m_shadowClassMgr;

    /// <summary>Takes a snapshot of everything reachable from the root.</summary>
    public void Update()
    {
        // Must come before BufferUpdateBegin, while the live state still holds the last snapshot.
        m_previousShadowState.StateCopy(m_state);
        BufferUpdateBegin();
        m_scanQueueIdx = 0;
        AddToScanQueue(GetShadowTag(m_rootObject));
        while (m_scanQueueIdx > 0)
        {
            // If the root writes new references to A and then B, B is taken first and its image
            // comes before A's.
            ShadowTag tag = m_scanQueue[--m_scanQueueIdx]!;
            m_scanQueue[m_scanQueueIdx] = null;
            DoSerialize(tag);
        }

        BufferUpdateEnd();
    }

    public void StateDiff(ServerCmdWriter cmdWriter) => m_previousShadowState.StateDiff(m_state, cmdWriter);

    public ShadowTag GetShadowTag(Shadowable obj) => obj.SYS_Tag ?? RegisterObject(obj);

    public ShadowTag RegisterObject(Shadowable obj)
    {
        // May register a new array class, so the live class table can grow in the middle of a
        // walk.
        uint classId = m_shadowClassMgr.GetClassId(obj);
        ShadowTag tag = RegisterObject(classId, obj);
        m_shadowDict[tag.ObjectId] = tag;
        return tag;
    }

    public override void UnregisterObject(ushort objectId)
    {
        m_shadowDict.Remove(objectId);
        base.UnregisterObject(objectId);
    }

    public Shadowable? GetObject(ushort objectId) => m_shadowDict.TryGetValue(objectId, out ShadowTag? tag) ? tag.Obj : null;

    public Shadowable? GetObject(ushort objectId, out uint rClassId)
    {
        if (m_shadowDict.TryGetValue(objectId, out ShadowTag? tag) && tag.Obj != null)
        {
            rClassId = tag.ClassId;
            return tag.Obj;
        }

        rClassId = 0;
        return null;
    }

    public ShadowTag? DEBUG_GetTag(Shadowable obj)
    {
        foreach (ShadowTag tag in m_shadowDict.Values)
        {
            if (ReferenceEquals(tag.Obj, obj))
            {
                return tag;
            }
        }

        return null;
    }

    public void Write(bool value) => Field().Write(value);

    public void Write(byte value) => Field().Write(value);

    public void Write(ushort value) => Field().Write(value);

    public void Write(uint value) => Field().Write(value);

    public void Write(ulong value) => Field().Write(value);

    public void Write(sbyte value) => Field().Write(value);

    public void Write(short value) => Field().Write(value);

    public void Write(int value) => Field().Write(value);

    public void Write(long value) => Field().Write(value);

    /// <summary>
    /// Writes a reference as the object's id, not its content; null becomes NULL_ID and is not
    /// recorded as a child. The object's own image is added when the walk reaches it.
    /// </summary>
    public void Write(Shadowable? obj)
    {
        FixedSerializedArray content = Field();
        if (obj == null)
        {
            content.Write(NULL_ID);
            return;
        }

        ShadowTag tag = GetShadowTag(obj);
        content.Write(tag.ObjectId);
        m_currentTag!.AddChild(obj);
        if (tag.LastTouch != m_lastTouch)
        {
            AddToScanQueue(tag);
        }
    }

    private FixedSerializedArray Field()
    {
        if (m_currentTag != null)
        {
            m_currentTag.FieldIdx++;
        }

        return m_objectContent;
    }

    private void AddToScanQueue(ShadowTag tag)
    {
        if (m_scanQueueIdx >= m_scanQueue.Length)
        {
            throw new IndexOutOfRangeException("Too many replicated objects");
        }

        // Marked when queued, not when taken off, so a second parent met in between does not queue
        // it again.
        tag.LastTouch = m_lastTouch;
        m_scanQueue[m_scanQueueIdx++] = tag;
    }

    private void DoSerialize(ShadowTag tag)
    {
        // The copy is tried last because it goes into the content, and a child check failing
        // afterwards could not take it back.
        if (!tag.IsDirty && ChildrenAreTagged(tag) && m_previousShadowState.ObjectState.Extract(tag, m_objectContent))
        {
            // A copied image makes no Write calls, so the children are queued from the recorded
            // list; without this a dirty object below a clean one would be missed.
            for (int i = 0; i < tag.KnownChildrenCount; i++)
            {
                ShadowTag childTag = tag.KnownChildren![i]!.SYS_Tag!;
                if (childTag.LastTouch != m_lastTouch)
                {
                    AddToScanQueue(childTag);
                }
            }

            return;
        }

        tag.FieldIdx = 0;
        tag.StartOffset = m_objectContent.Position;
        m_currentTag = tag;
        // Serialize records the children again through Write; old entries would keep dropped
        // objects in later walks.
        tag.ClearChildren();
        tag.Obj!.Serialize(this, false);
        m_currentTag = null;
        // Content growing from position 120 to 152 gives a length of 32.
        tag.Length = m_objectContent.Position - tag.StartOffset;
    }

    // A clean image names its children by id; a child that lost its record would be named wrongly.
    private static bool ChildrenAreTagged(ShadowTag tag)
    {
        // An object without children passes. A false answer makes the parent serialise itself, and
        // Write then registers the untagged child anew.
        for (int i = 0; i < tag.KnownChildrenCount; i++)
        {
            if (tag.KnownChildren![i]?.SYS_Tag == null)
            {
                return false;
            }
        }

        return true;
    }
}
