/*
 * Keeps the client's shadows, found by object id, together with one byte buffer that holds their
 * images end to end. NewObject, UpdateObject and UpdateObjectDelta change image bytes and note the
 * shadow as updated, while RemoveObject notes it as deleted; the shadow objects themselves do not
 * change yet. EndUpdate calls Refresh, which lets each noted shadow read its image through the
 * Read methods here, then drops the deleted ones and compacts the buffer with Defrag. The calls
 * therefore belong between BeginUpdate and EndUpdate, and a shadow's fields lag behind its image
 * until the package ends.
 */
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Compression;
using VK.Base.Container;
using VK.Base.Exceptions;

namespace CardEngine.Shadow.Client;

/// <summary>
/// The client's shadows and their images. Object commands patch the images while a package is read; at
/// its end every changed shadow reads its image, then removed shadows go and the images are compacted.
/// </summary>
public class ShadowClientObjectManager : IShadowReader, IShadowObjectManager
{
    public const ushort NullId = 0;
    public const int CONTENT_BUFFER_SIZE = 81920;

    /// <summary>
    /// The images' buffers start this small (a power of two) and double as the images need, up to <see cref="CONTENT_BUFFER_SIZE"/>:
    /// a card game's images take a few kilobytes, and a process that plays many clients holds two buffers for each.
    /// </summary>
    public const int INITIAL_CONTENT_BUFFER_SIZE = 4096;

    private readonly ShadowContext m_shadowContext;
    private readonly IShadowProxy m_proxy;
    private readonly Dictionary<ushort, Shadowable> m_objDict = new(ShadowSystemConfig.MAX_OBJECT_CAPACITY);
    private readonly List<Shadowable> m_objectList = new(ShadowSystemConfig.MAX_OBJECT_CAPACITY);
    /// <summary>
    /// The buffer in use, one of the two below. Defrag copies into the other and switches, so a
    /// reference taken from Content can go stale after a package that removes objects.
    /// </summary>
    private FixedSerializedArray m_objectContent;
    private readonly FixedSerializedArray m_objectContent1 = new(INITIAL_CONTENT_BUFFER_SIZE);
    private readonly FixedSerializedArray m_objectContent2 = new(INITIAL_CONTENT_BUFFER_SIZE);
    /// <summary>
    /// This list and the deleted list hold each shadow once per package, so the object limit is
    /// room enough for both.
    /// </summary>
    private readonly Shadowable?[] m_updatedObjects = new Shadowable?[ShadowSystemConfig.MAX_OBJECT_CAPACITY];
    private readonly Shadowable?[] m_deletedObjects = new Shadowable?[ShadowSystemConfig.MAX_OBJECT_CAPACITY];
    /// <summary>
    /// A copy of the updated list that outlives Refresh, which empties the list itself while it
    /// works.
    /// </summary>
    private readonly Shadowable?[] m_lastRefreshed = new Shadowable?[ShadowSystemConfig.MAX_OBJECT_CAPACITY];
    private int m_lastRefreshedCount;
    private int m_updatedObjectCount;
    private int m_deletedObjectCount;
    private int m_statCreatedObjectCount;
    private int m_statUpdatedObjectCount;
    private int m_statDeletedObjectCount;
    private int m_statPacketNumber;
    private readonly ShadowClientClassManager m_classMgr;
    private readonly IShadowClassFactory m_factory;
    /// <summary>
    /// The tag of the shadow now reading its image. It is set during Refresh and null otherwise,
    /// which is how Field knows whether there is a field index to advance.
    /// </summary>
    private ShadowTag? m_readerObjectTag;
    private bool m_bInUpdate;

    public ShadowClientObjectManager(ShadowContext shadowContext, ShadowClientClassManager classMgr, IShadowClassFactory factory, IShadowProxy proxy)
    {
        m_shadowContext = shadowContext ?? throw new ArgumentNullException(nameof(shadowContext));
        m_classMgr = classMgr ?? throw new ArgumentNullException(nameof(classMgr));
        m_factory = factory ?? throw new ArgumentNullException(nameof(factory));
        m_proxy = proxy ?? throw new ArgumentNullException(nameof(proxy));
        m_objectContent = m_objectContent1;
    }

    /// <summary>The images of the shadows; a shadow's tag says where its image lies.</summary>
    public FixedSerializedArray Content => m_objectContent;

    public int Count => m_objDict.Count;

    public int MemUsed => m_objectContent.Length;

    public int ObjectCreated => m_statCreatedObjectCount;

    public int ObjectUpdated => m_statUpdatedObjectCount;

    public int ObjectsDeleted => m_statDeletedObjectCount;

    public int PacketNumber => m_statPacketNumber;

    public bool InUpdate => m_bInUpdate;

    /// <summary>The shadows that read their image at the end of the last package.</summary>
    public int LastRefreshedCount => m_lastRefreshedCount;

    public Shadowable GetLastRefreshed(int index) => m_lastRefreshed[index]!;

    /// <summary>The shadows in creation order.</summary>
    public IReadOnlyList<Shadowable> Objects => m_objectList;

    /// <summary>
    /// Resets the created count alone, because Refresh overwrites the updated and deleted counts at
    /// the end of the package.
    /// </summary>
    public void BeginUpdate()
    {
        m_statCreatedObjectCount = 0;
        m_bInUpdate = true;
    }

    /// <summary>
    /// Applies the package to the shadows. The packet number rises after Refresh, so a package
    /// whose images cannot be read is not counted.
    /// </summary>
    public void EndUpdate()
    {
        m_bInUpdate = false;
        Refresh();
        m_statPacketNumber++;
    }

    /// <summary>
    /// Reads the class id and object id, stores the image behind the last one and creates the
    /// shadow for it. The length covers the ids as well as the image. Fields stay at their
    /// constructed values until Refresh, so an image may refer to an object that arrives later in
    /// the same package.
    /// </summary>
    public void NewObject(FixedSerializedArray array, int length, bool rleEncoded)
    {
        if (array == null || length < 1)
        {
            throw new ShadowObjectStateUpdate("Invalid package content");
        }

        int start = array.Position;
        uint classId = array.ReadEncodedUInt32();
        ushort objectId = array.ReadUInt16();
        bool isStatic = m_classMgr.IsStatic(classId);
        // An id whose removal is still pending counts as taken, because RemoveObject leaves the
        // dictionary entry in place until Refresh. Reusing the id within that same package is
        // refused.
        if (objectId == NullId || classId == 0 || !m_classMgr.IsValidId(classId) || m_objDict.ContainsKey(objectId))
        {
            throw new ShadowObjectStateUpdate("Invalid new object received");
        }

        if (m_objDict.Count >= ShadowSystemConfig.MAX_OBJECT_CAPACITY)
        {
            throw new ShadowObjectStateUpdate("Too many objects");
        }

        m_statCreatedObjectCount++;
        // What remains of the command after the ids is the image. With a length of 43, a class id
        // that took one byte and two bytes of object id, 40 bytes are left. A negative result
        // means the ids alone overran the command.
        int codeSize = length - (array.Position - start);
        if (codeSize < 0 || codeSize > array.Length - array.Position)
        {
            throw new ShadowObjectStateUpdate("Invalid package content");
        }

        // A new image goes behind all the others, so the existing offsets stay valid.
        int imageStart = m_objectContent.Length;
        int imageSize;
        if (rleEncoded)
        {
            // The decoder writes straight into the byte array and moves neither position nor
            // length, so both are set by hand afterwards. Without the new length the next image
            // would start on top of this one.
            imageSize = DecodeImage(imageStart, array, codeSize);
            array.Position += codeSize;
            m_objectContent.SetLength(imageStart + imageSize);
        }
        else
        {
            // Written as a subtraction so that a huge size cannot overflow the sum. With 81,000
            // bytes in use, an image of up to 920 bytes still fits.
            if (codeSize > CONTENT_BUFFER_SIZE - imageStart)
            {
                throw new ShadowObjectStateUpdate("Invalid package content");
            }

            m_objectContent.Grow(imageStart + codeSize, CONTENT_BUFFER_SIZE);
            m_objectContent.Position = imageStart;
            m_objectContent.Write(array.AsBytes, array.Position, codeSize);
            array.Position += codeSize;
            imageSize = codeSize;
        }

        // A static class is created from its own id. Any other class is an array, for which the
        // factory needs the class of the elements instead.
        Shadowable? shadow = isStatic
            ? m_factory.NewInstance(m_shadowContext, m_proxy, classId)
            : m_factory.NewArrayInstance(m_shadowContext, m_proxy, m_classMgr.GetContentClassId(classId));
        if (shadow == null)
        {
            throw new ShadowObjectStateUpdate("Invalid new object received");
        }

        // The tag ties the shadow to its image, and the later updates, Refresh and Defrag find the
        // bytes through it. It has to be set before AddUpdated, since Refresh takes the tag of
        // every listed shadow for granted.
        shadow.SYS_Tag = new ShadowTag(shadow, classId, objectId, imageStart, imageSize);
        m_objDict.Add(objectId, shadow);
        m_objectList.Add(shadow);
        AddUpdated(shadow);
    }

    /// <summary>
    /// Replaces a whole image with one of the same size. The length includes two bytes of object
    /// id, so an image of 40 bytes needs a length of 42, and any other size is refused because it
    /// would leave a gap or run into the next image.
    /// </summary>
    public void UpdateObject(FixedSerializedArray array, int length)
    {
        if (array == null || length < 1)
        {
            throw new ShadowObjectStateUpdate("Invalid package content");
        }

        ushort objectId = array.ReadUInt16();
        int size = length - 2;
        if (!m_objDict.TryGetValue(objectId, out Shadowable? shadow) || shadow.SYS_Tag == null || shadow.SYS_Tag.Length != size
            || size > array.Length - array.Position)
        {
            throw new ShadowObjectStateUpdate("Invalid object update received");
        }

        Buffer.BlockCopy(array.AsBytes, array.Position, m_objectContent.AsBytes, shadow.SYS_Tag.StartOffset, size);
        array.Position += size;
        AddUpdated(shadow);
    }

    /// <summary>
    /// Patches an image in place from run-length coded differences; the flag selects which of the
    /// two codings the bytes use. The coded part may not be longer than the image itself.
    /// </summary>
    public void UpdateObjectDelta(FixedSerializedArray array, int length, bool equalEncoding)
    {
        if (array == null || length < 1)
        {
            throw new ShadowObjectStateUpdate("Invalid package content");
        }

        ushort objectId = array.ReadUInt16();
        if (!m_objDict.TryGetValue(objectId, out Shadowable? shadow))
        {
            throw new ShadowObjectStateUpdate("Invalid new object received");
        }

        ShadowTag? tag = shadow.SYS_Tag;
        int codeSize = length - 2;
        if (tag == null || codeSize > tag.Length || codeSize < 0 || codeSize > array.Length - array.Position)
        {
            throw new ShadowObjectStateUpdate("Invalid object update received");
        }

        int covered = equalEncoding
            ? BasicRLEDelta.DecodeEqual(m_objectContent.AsBytes, tag.StartOffset, tag.Length, array.AsBytes, array.Position, codeSize)
            : BasicRLEDelta.DecodeUnequal(m_objectContent.AsBytes, tag.StartOffset, tag.Length, array.AsBytes, array.Position, codeSize);
        array.Position += codeSize;
        // The differences have to account for the whole image, unchanged bytes included. Any other
        // count means that the code and the image do not belong together.
        if (covered != tag.Length)
        {
            throw new ShadowObjectStateUpdate("The object did not expend to the correct size");
        }

        AddUpdated(shadow);
    }

    /// <summary>
    /// Notes the shadow for removal and leaves it findable until Refresh, so images read at the end
    /// of this package can still refer to it. A second removal in the same package is ignored,
    /// which also keeps the list within its fixed size.
    /// </summary>
    public void RemoveObject(ushort objectId)
    {
        if (!m_objDict.TryGetValue(objectId, out Shadowable? shadow))
        {
            throw new ShadowObjectStateUpdate("Invalid object removal received");
        }

        for (int i = 0; i < m_deletedObjectCount; i++)
        {
            if (ReferenceEquals(m_deletedObjects[i], shadow))
            {
                return;
            }
        }

        m_deletedObjects[m_deletedObjectCount++] = shadow;
    }

    /// <summary>
    /// Works in a fixed order: read the images, drop the deleted shadows, compact, then notify.
    /// Reading comes first because references may point at shadows that are about to go, and
    /// notification comes last so that no deleted shadow receives it.
    /// </summary>
    public void Refresh()
    {
        m_statUpdatedObjectCount = m_updatedObjectCount;
        int updated = m_updatedObjectCount;
        // Clears the old entries first, so that a shorter list does not keep shadows of an earlier
        // package alive.
        Array.Clear(m_lastRefreshed, 0, m_lastRefreshedCount);
        Array.Copy(m_updatedObjects, m_lastRefreshed, updated);
        m_lastRefreshedCount = updated;
        try
        {
            for (int i = 0; i < m_updatedObjectCount; i++)
            {
                Shadowable shadow = m_updatedObjects[i]!;
                ShadowTag tag = shadow.SYS_Tag!;
                m_readerObjectTag = tag;
                tag.FieldIdx = 0;
                m_objectContent.Position = tag.StartOffset;

                // Reads stop at the image's end, so a shadow never reads its neighbour's bytes.
                int length = m_objectContent.Length;
                m_objectContent.SetLength(tag.StartOffset + tag.Length);
                try
                {
                    shadow.Deserialize(this);
                }
                finally
                {
                    // Restored even when reading fails. Otherwise the buffer would seem to end at
                    // this image, and the next new object would overwrite the images behind it.
                    m_objectContent.SetLength(length);
                }

                // A shadow has to consume its image to the last byte. Stopping early means that
                // its Deserialize does not match the layout the server wrote.
                if (m_objectContent.Position != tag.StartOffset + tag.Length)
                {
                    throw new SystemException("Deserialization error");
                }

                m_readerObjectTag = null;
                m_updatedObjects[i] = null;
            }
        }
        finally
        {
            // Empties the list after a failure too, so the next package starts without leftovers.
            m_readerObjectTag = null;
            Array.Clear(m_updatedObjects, 0, m_updatedObjectCount);
            m_updatedObjectCount = 0;
        }

        m_statDeletedObjectCount = m_deletedObjectCount;
        if (m_deletedObjectCount > 0)
        {
            for (int i = 0; i < m_deletedObjectCount; i++)
            {
                Shadowable shadow = m_deletedObjects[i]!;
                m_objDict.Remove(shadow.SYS_Tag!.ObjectId);
                m_objectList.Remove(shadow);
                m_deletedObjects[i] = null;
            }

            m_deletedObjectCount = 0;
            Defrag();
        }

        // One changed shadow is enough to notify all that remain, since they may depend on each
        // other. A package with nothing but removals notifies none.
        if (updated > 0)
        {
            for (int i = 0; i < m_objectList.Count; i++)
            {
                m_objectList[i].DeserializationComplete();
            }
        }
    }

    /// <summary>
    /// Copies the images of the listed shadows into the spare buffer without gaps, in creation
    /// order, and makes that buffer the current one. With images of 10, 20 and 30 bytes at offsets
    /// 0, 10 and 30, removing the second moves the third from 30 to 10.
    /// </summary>
    public void Defrag()
    {
        FixedSerializedArray target = ReferenceEquals(m_objectContent, m_objectContent1) ? m_objectContent2 : m_objectContent1;
        target.Clear();
        // The copies take no more room than the current content, so this one call makes the buffer
        // large enough for the whole loop.
        target.Grow(m_objectContent.Length, CONTENT_BUFFER_SIZE);
        for (int i = 0; i < m_objectList.Count; i++)
        {
            ShadowTag tag = m_objectList[i].SYS_Tag!;
            int start = target.Length;
            target.Position = start;
            target.Write(m_objectContent.AsBytes, tag.StartOffset, tag.Length);
            // Changed after the copy, because the old offset is still needed to find the source
            // bytes.
            tag.StartOffset = start;
        }

        m_objectContent.Clear();
        m_objectContent = target;
    }

    public Shadowable? GetObject(ushort objectId) => m_objDict.TryGetValue(objectId, out Shadowable? shadow) ? shadow : null;

    public Shadowable? GetObject(ushort objectId, out uint rClassId)
    {
        if (m_objDict.TryGetValue(objectId, out Shadowable? shadow) && shadow.SYS_Tag != null)
        {
            rClassId = shadow.SYS_Tag.ClassId;
            return shadow;
        }

        rClassId = 0;
        return null;
    }

    /// <summary>
    /// Searches in creation order, so the oldest shadow of the class is returned, or null when
    /// there is none.
    /// </summary>
    public Shadowable? GetFirstObjectOfClass(uint classId)
    {
        for (int i = 0; i < m_objectList.Count; i++)
        {
            if (m_objectList[i].SYS_Tag?.ClassId == classId)
            {
                return m_objectList[i];
            }
        }

        return null;
    }

    public void Read(ref bool rValue) => rValue = Field().ReadBoolean();

    public void Read(ref byte rValue) => rValue = Field().ReadByte();

    public void Read(ref ushort rValue) => rValue = Field().ReadUInt16();

    public void Read(ref uint rValue) => rValue = Field().ReadUInt32();

    public void Read(ref ulong rValue) => rValue = Field().ReadUInt64();

    public void Read(ref sbyte rValue) => rValue = Field().ReadSByte();

    public void Read(ref short rValue) => rValue = Field().ReadInt16();

    public void Read(ref int rValue) => rValue = Field().ReadInt32();

    public void Read(ref long rValue) => rValue = Field().ReadInt64();

    /// <summary>
    /// Reads a reference, which travels as a two-byte object id with 0 for null. The id is looked
    /// up among all shadows, including those created or removed in this package. An unknown id and
    /// an object of another type both throw, so a broken reference does not pass for null.
    /// </summary>
    public void Read<T>(ref T? rValue)
        where T : class
    {
        ushort objectId = Field().ReadUInt16();
        if (objectId == NullId)
        {
            rValue = null;
            return;
        }

        if (!m_objDict.TryGetValue(objectId, out Shadowable? shadow))
        {
            throw new ShadowException("Reference to an unknown object");
        }

        rValue = shadow as T ?? throw new InternalErrorException("the objectId did not point to the expected type");
    }

    /// <summary>
    /// A reference takes two bytes, so skipping three of them moves the position by six.
    /// </summary>
    public void Skip<T>(int entriesToSkip)
        where T : class => SkipElements(2, entriesToSkip);

    /// <summary>
    /// Moves past elements without counting them as fields. The product is computed as a long so
    /// that large arguments cannot wrap round. During Refresh the buffer's length is the end of the
    /// current image, so a skip cannot leave that image either.
    /// </summary>
    public void SkipElements(int sizeOfElement, int entriesToSkip)
    {
        long bytes = (long)sizeOfElement * entriesToSkip;
        if (bytes < 0 || bytes > m_objectContent.Length - m_objectContent.Position)
        {
            throw new OutOfBoundsException("Tried to read past the end of the stream");
        }

        m_objectContent.Position += (int)bytes;
    }

    /// <summary>
    /// Decodes a new image at <paramref name="imageStart"/>; the size of a decoded image shows only once it is
    /// decoded, so an image that does not fit the buffer as it is is decoded again into a buffer twice as large,
    /// up to the full size, where one that still does not fit is refused as before.
    /// </summary>
    private int DecodeImage(int imageStart, FixedSerializedArray array, int codeSize)
    {
        while (true)
        {
            try
            {
                // The array and its free room are taken anew on each turn, as growing changes
                // them. The source position does not move here, so a retry decodes the same bytes
                // from the start.
                return BasicRLE.Decode(m_objectContent.AsBytes, imageStart, m_objectContent.Capacity - imageStart, array.AsBytes, array.Position, codeSize);
            }
            catch (DecodingErrorException) when (m_objectContent.Capacity < CONTENT_BUFFER_SIZE)
            {
                // Asking for one byte more than the capacity forces the buffer to its next size.
                // At the full size the filter above no longer matches, and the exception goes to
                // the caller, which ends the loop.
                m_objectContent.Grow(m_objectContent.Capacity + 1, CONTENT_BUFFER_SIZE);
            }
        }
    }

    private FixedSerializedArray Field()
    {
        if (m_readerObjectTag != null)
        {
            m_readerObjectTag.FieldIdx++;
        }

        return m_objectContent;
    }

    /// <summary>
    /// Lists a shadow once, however many commands touched it, so it reads its image a single time,
    /// with all the patches in place. Shadows are later read in the order in which they were first
    /// touched.
    /// </summary>
    private void AddUpdated(Shadowable shadow)
    {
        for (int i = 0; i < m_updatedObjectCount; i++)
        {
            if (ReferenceEquals(m_updatedObjects[i], shadow))
            {
                return;
            }
        }

        if (m_updatedObjectCount >= m_updatedObjects.Length)
        {
            throw new ShadowObjectStateUpdate("Too many object updates");
        }

        m_updatedObjects[m_updatedObjectCount++] = shadow;
    }
}
