using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem.Types;

namespace VK.Serialization.ObjectSystem;

/// <summary>
/// The reading archive: assigns every member the value that the writing archive stored for it, with
/// the same member checks. A reference may name an object whose own record comes later; that object is
/// then still empty, so a ProcessArchive keeps the references it reads and does not use their state.
/// </summary>
public class ArchiveDeserializer : IArchive, IArchiveComplexValueBuilder
{
    private readonly IObjectRegistryRead m_objectRegistry;
    private readonly IArchiveStreamReader m_stream;
    private ArchiveReaderCurrentObject m_currentObject;
    private bool m_bReading;
    private IArchiveStreamComplexValueBuilder? m_complexValueBuilder;

    public ArchiveDeserializer(IObjectRegistryRead objectRegistry, IArchiveStreamReader stream)
    {
        if (stream == null)
        {
            throw new InvalidArgumentException("stream can not be null");
        }

        m_objectRegistry = objectRegistry;
        m_stream = stream;
        m_currentObject = new ArchiveReaderCurrentObject(stream);
    }

    public virtual ArchiveMode Mode => ArchiveMode.Deserialize;

    /// <summary>Kept for the object's ProcessArchive; the deserializer itself does not use it.</summary>
    public virtual int Version { get; set; }

    private IArchiveStreamComplexValueBuilder Builder =>
        m_complexValueBuilder ?? throw new UsageErrorException("Can only use the builder inside a complex value");

    public void Begin(TypeRecord typeRecord)
    {
        if (m_bReading)
        {
            throw new UsageErrorException("Can not nest begin calls");
        }

        m_currentObject.Begin(typeRecord);
        m_bReading = true;
    }

    public void End()
    {
        if (!m_bReading)
        {
            return;
        }

        m_currentObject.End();
        m_bReading = false;
    }

    public virtual void Do(ref bool rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.Bool);
        m_stream.Read(ref rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref sbyte rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.SInt8);
        m_stream.Read(ref rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref byte rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.UInt8);
        m_stream.Read(ref rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref short rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.SInt16);
        m_stream.Read(ref rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref ushort rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.UInt16);
        m_stream.Read(ref rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref int rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.SInt32);
        m_stream.Read(ref rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref uint rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.UInt32);
        m_stream.Read(ref rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref long rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.SInt64);
        m_stream.Read(ref rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref ulong rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.UInt64);
        m_stream.Read(ref rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref float rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.Float);
        m_stream.Read(ref rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref double rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.Double);
        m_stream.Read(ref rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref string? rValue, string strElementUniqueNameHint) => rValue = As<string>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.String));

    public virtual void Do(ref bool[]? rValue, string strElementUniqueNameHint) => rValue = As<bool[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.BoolArray));

    public virtual void Do(ref sbyte[]? rValue, string strElementUniqueNameHint) => rValue = As<sbyte[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.SInt8Array));

    public virtual void Do(ref byte[]? rValue, string strElementUniqueNameHint) => rValue = As<byte[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.UInt8Array));

    public virtual void Do(ref short[]? rValue, string strElementUniqueNameHint) => rValue = As<short[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.SInt16Array));

    public virtual void Do(ref ushort[]? rValue, string strElementUniqueNameHint) => rValue = As<ushort[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.UInt16Array));

    public virtual void Do(ref int[]? rValue, string strElementUniqueNameHint) => rValue = As<int[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.SInt32Array));

    public virtual void Do(ref uint[]? rValue, string strElementUniqueNameHint) => rValue = As<uint[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.UInt32Array));

    public virtual void Do(ref long[]? rValue, string strElementUniqueNameHint) => rValue = As<long[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.SInt64Array));

    public virtual void Do(ref ulong[]? rValue, string strElementUniqueNameHint) => rValue = As<ulong[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.UInt64Array));

    public virtual void Do(ref float[]? rValue, string strElementUniqueNameHint) => rValue = As<float[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.FloatArray));

    public virtual void Do(ref double[]? rValue, string strElementUniqueNameHint) => rValue = As<double[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.DoubleArray));

    public virtual void Do(ref string?[]? rValue, string strElementUniqueNameHint) => rValue = As<string?[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.StringArray));

    public virtual void Do(ref ISerializable?[]? rValue, string strElementUniqueNameHint) => rValue = As<ISerializable?[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.ObjectArray));

    public virtual void Do<T>(ref T? rValue, string strElementUniqueNameHint)
        where T : class, ISerializable
    {
        m_currentObject.AddMember(PrimitiveDataType.Object);
        PersistentInstanceId id = default;
        m_stream.Read(ref id, strElementUniqueNameHint);
        rValue = As<T>(id.IsNull ? null : m_objectRegistry.AcquireObject(id));
    }

    public virtual void Do<T>(ref T?[]? rValue, string strElementUniqueNameHint)
        where T : class, ISerializable => rValue = As<T?[]>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.ObjectArray));

    public virtual void Do(ref List<bool>? rValue, string strElementUniqueNameHint) => rValue = As<List<bool>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.BoolList));

    public virtual void Do(ref List<sbyte>? rValue, string strElementUniqueNameHint) => rValue = As<List<sbyte>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.SInt8List));

    public virtual void Do(ref List<byte>? rValue, string strElementUniqueNameHint) => rValue = As<List<byte>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.UInt8List));

    public virtual void Do(ref List<short>? rValue, string strElementUniqueNameHint) => rValue = As<List<short>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.SInt16List));

    public virtual void Do(ref List<ushort>? rValue, string strElementUniqueNameHint) => rValue = As<List<ushort>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.UInt16List));

    public virtual void Do(ref List<int>? rValue, string strElementUniqueNameHint) => rValue = As<List<int>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.SInt32List));

    public virtual void Do(ref List<uint>? rValue, string strElementUniqueNameHint) => rValue = As<List<uint>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.UInt32List));

    public virtual void Do(ref List<long>? rValue, string strElementUniqueNameHint) => rValue = As<List<long>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.SInt64List));

    public virtual void Do(ref List<ulong>? rValue, string strElementUniqueNameHint) => rValue = As<List<ulong>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.UInt64List));

    public virtual void Do(ref List<float>? rValue, string strElementUniqueNameHint) => rValue = As<List<float>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.FloatList));

    public virtual void Do(ref List<double>? rValue, string strElementUniqueNameHint) => rValue = As<List<double>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.DoubleList));

    public virtual void Do(ref List<string?>? rValue, string strElementUniqueNameHint) => rValue = As<List<string?>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.StringList));

    public virtual void Do(ref List<ISerializable?>? rValue, string strElementUniqueNameHint) => rValue = As<List<ISerializable?>>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.ObjectList));

    public virtual void DoCustom<T>(ref T? rValue, string strElementUniqueNameHint)
        where T : class => rValue = As<T>(DoNativeObject(strElementUniqueNameHint, PrimitiveDataType.CustomType));

    public virtual IArchiveComplexValueBuilder BeginComplexValue(string strElementUniqueNameHint)
    {
        if (m_complexValueBuilder != null)
        {
            throw new UsageErrorException("Can not nest complex values");
        }

        m_currentObject.AddMember(PrimitiveDataType.ComplexValue);
        m_complexValueBuilder = m_stream.RESERVED_BeginComplexValue(strElementUniqueNameHint);
        return this;
    }

    public virtual void EndComplexValue()
    {
        if (m_complexValueBuilder == null)
        {
            throw new UsageErrorException("Can not have a end without a begin");
        }

        m_stream.RESERVED_EndComplexValue();
        m_complexValueBuilder = null;
    }

    public virtual void Do(ref bool rValue) => CheckedBuilder(PrimitiveDataType.Bool).Do(ref rValue);

    public virtual void Do(ref sbyte rValue) => CheckedBuilder(PrimitiveDataType.SInt8).Do(ref rValue);

    public virtual void Do(ref byte rValue) => CheckedBuilder(PrimitiveDataType.UInt8).Do(ref rValue);

    public virtual void Do(ref short rValue) => CheckedBuilder(PrimitiveDataType.SInt16).Do(ref rValue);

    public virtual void Do(ref ushort rValue) => CheckedBuilder(PrimitiveDataType.UInt16).Do(ref rValue);

    public virtual void Do(ref int rValue) => CheckedBuilder(PrimitiveDataType.SInt32).Do(ref rValue);

    public virtual void Do(ref uint rValue) => CheckedBuilder(PrimitiveDataType.UInt32).Do(ref rValue);

    public virtual void Do(ref long rValue) => CheckedBuilder(PrimitiveDataType.SInt64).Do(ref rValue);

    public virtual void Do(ref ulong rValue) => CheckedBuilder(PrimitiveDataType.UInt64).Do(ref rValue);

    public virtual void Do(ref float rValue) => CheckedBuilder(PrimitiveDataType.Float).Do(ref rValue);

    public virtual void Do(ref double rValue) => CheckedBuilder(PrimitiveDataType.Double).Do(ref rValue);

    public virtual void Do(ref string? rValue) => rValue = As<string>(ComplexBuilderReadNativeObject(PrimitiveDataType.String));

    public virtual void Do(ref bool[]? rValue) => rValue = As<bool[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.BoolArray));

    public virtual void Do(ref sbyte[]? rValue) => rValue = As<sbyte[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.SInt8Array));

    public virtual void Do(ref byte[]? rValue) => rValue = As<byte[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.UInt8Array));

    public virtual void Do(ref short[]? rValue) => rValue = As<short[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.SInt16Array));

    public virtual void Do(ref ushort[]? rValue) => rValue = As<ushort[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.UInt16Array));

    public virtual void Do(ref int[]? rValue) => rValue = As<int[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.SInt32Array));

    public virtual void Do(ref uint[]? rValue) => rValue = As<uint[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.UInt32Array));

    public virtual void Do(ref long[]? rValue) => rValue = As<long[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.SInt64Array));

    public virtual void Do(ref ulong[]? rValue) => rValue = As<ulong[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.UInt64Array));

    public virtual void Do(ref float[]? rValue) => rValue = As<float[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.FloatArray));

    public virtual void Do(ref double[]? rValue) => rValue = As<double[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.DoubleArray));

    public virtual void Do(ref string?[]? rValue) => rValue = As<string?[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.StringArray));

    public virtual void Do(ref ISerializable?[]? rValue) => rValue = As<ISerializable?[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.ObjectArray));

    public virtual void Do<T>(ref T? rValue)
        where T : class, ISerializable
    {
        KeyValuePair<uint, ushort> pair = default;
        Builder.Do(ref pair);
        var id = PersistentInstanceId.FromPair(pair);
        rValue = As<T>(id.IsNull ? null : m_objectRegistry.AcquireObject(id));
    }

    public virtual void Do<T>(ref T?[]? rValue)
        where T : class, ISerializable => rValue = As<T?[]>(ComplexBuilderReadNativeObject(PrimitiveDataType.ObjectArray));

    public object? DoNativeObject(string strElementUniqueNameHint, PrimitiveDataType primitiveDataType)
    {
        m_currentObject.AddMember(primitiveDataType);
        PersistentInstanceId id = default;
        m_stream.Read(ref id, strElementUniqueNameHint);
        return id.IsNull ? null : m_objectRegistry.AcquireNativeObject(id);
    }

    public object? ComplexBuilderReadNativeObject(PrimitiveDataType primitiveDataType)
    {
        IArchiveStreamComplexValueBuilder builder = CheckedBuilder(primitiveDataType);
        KeyValuePair<uint, ushort> pair = default;
        builder.Do(ref pair);
        var id = PersistentInstanceId.FromPair(pair);
        return id.IsNull ? null : m_objectRegistry.AcquireNativeObject(id);
    }

    // Reads the code that leads every value of a complex value and checks it against the expected kind.
    private IArchiveStreamComplexValueBuilder CheckedBuilder(PrimitiveDataType expected)
    {
        IArchiveStreamComplexValueBuilder builder = Builder;
        byte code = 0;
        builder.Do(ref code);
        if (code != (byte)expected)
        {
            throw new StreamCorruptException("Complex value invalid type encountered");
        }

        return builder;
    }

    // A stored reference may name an object of another type than the member declares; that is bad
    // data, so it fails as such and the member keeps its value.
    private static T? As<T>(object? value)
        where T : class
    {
        if (value == null)
        {
            return null;
        }

        if (value is T typed)
        {
            return typed;
        }

        throw new InvalidArchiveException("Stored object is not of the member's type");
    }
}
