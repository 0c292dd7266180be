using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem.Types;

namespace VK.Serialization.ObjectSystem;

/// <summary>
/// The writing archive. Scalars go to the stream as they are; strings, arrays, lists, custom-type
/// objects and references to persistent objects are registered with the object registry and written
/// as reference pairs. Every member operation is checked against the description of the object's
/// type, so that what is written always matches the type chunk of the same archive.
/// </summary>
public class ArchiveSerializer : IArchive, IArchiveComplexValueBuilder
{
    private readonly IArchiveStreamWriter m_stream;
    private readonly IObjectRegistryWrite m_objectRegistry;
    private ArchiveWriterCurrentObject m_currentObject;
    private bool m_bScanning;
    private IArchiveStreamComplexValueBuilder? m_complexValueBuilder;

    public ArchiveSerializer(IObjectRegistryWrite objectRegistry, IArchiveStreamWriter stream)
    {
        if (objectRegistry == null)
        {
            throw new InvalidArgumentException("objectRegistry can not be null");
        }

        if (stream == null)
        {
            throw new InvalidArgumentException("stream can not be null");
        }

        m_objectRegistry = objectRegistry;
        m_stream = stream;
        m_currentObject = new ArchiveWriterCurrentObject(stream);
    }

    public virtual ArchiveMode Mode => ArchiveMode.Serialize;

    /// <summary>Kept for the object's ProcessArchive; the serializer itself does not use it.</summary>
    public virtual int Version { get; set; }

    private IArchiveStreamComplexValueBuilder Builder =>
        m_complexValueBuilder ?? throw new UsageErrorException("Can only use the builder inside a complex value");

    /// <summary>Starts one object of the type that <paramref name="typeRecord"/> describes.</summary>
    public void Begin(TypeRecord typeRecord)
    {
        if (m_bScanning)
        {
            throw new UsageErrorException("Can not nest begin calls");
        }

        m_currentObject.Begin(typeRecord);
        m_bScanning = true;
    }

    /// <summary>Finishes the object; fails, and leaves it open, when members are missing.</summary>
    public void End()
    {
        if (!m_bScanning)
        {
            return;
        }

        m_currentObject.End();
        m_bScanning = false;
    }

    public virtual void Do(ref bool rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.Bool);
        m_stream.Write(rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref sbyte rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.SInt8);
        m_stream.Write(rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref byte rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.UInt8);
        m_stream.Write(rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref short rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.SInt16);
        m_stream.Write(rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref ushort rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.UInt16);
        m_stream.Write(rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref int rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.SInt32);
        m_stream.Write(rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref uint rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.UInt32);
        m_stream.Write(rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref long rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.SInt64);
        m_stream.Write(rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref ulong rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.UInt64);
        m_stream.Write(rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref float rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.Float);
        m_stream.Write(rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref double rValue, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(PrimitiveDataType.Double);
        m_stream.Write(rValue, strElementUniqueNameHint);
    }

    public virtual void Do(ref string? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.String, strElementUniqueNameHint);

    public virtual void Do(ref bool[]? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.BoolArray, strElementUniqueNameHint);

    public virtual void Do(ref sbyte[]? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.SInt8Array, strElementUniqueNameHint);

    public virtual void Do(ref byte[]? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.UInt8Array, strElementUniqueNameHint);

    public virtual void Do(ref short[]? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.SInt16Array, strElementUniqueNameHint);

    public virtual void Do(ref ushort[]? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.UInt16Array, strElementUniqueNameHint);

    public virtual void Do(ref int[]? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.SInt32Array, strElementUniqueNameHint);

    public virtual void Do(ref uint[]? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.UInt32Array, strElementUniqueNameHint);

    public virtual void Do(ref long[]? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.SInt64Array, strElementUniqueNameHint);

    public virtual void Do(ref ulong[]? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.UInt64Array, strElementUniqueNameHint);

    public virtual void Do(ref float[]? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.FloatArray, strElementUniqueNameHint);

    public virtual void Do(ref double[]? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.DoubleArray, strElementUniqueNameHint);

    public virtual void Do(ref string?[]? rValue, string strElementUniqueNameHint)
    {
        RegisterStrings(rValue);
        DoNativeObject(rValue, PrimitiveDataType.StringArray, strElementUniqueNameHint);
    }

    public virtual void Do(ref ISerializable?[]? rValue, string strElementUniqueNameHint)
    {
        RegisterObjects(rValue);
        DoNativeObject(rValue, PrimitiveDataType.ObjectArray, strElementUniqueNameHint);
    }

    public virtual void Do<T>(ref T? rValue, string strElementUniqueNameHint)
        where T : class, ISerializable
    {
        m_currentObject.AddMember(PrimitiveDataType.Object);
        m_stream.Write(rValue == null ? PersistentInstanceId.Null : m_objectRegistry.Register(rValue), strElementUniqueNameHint);
    }

    public virtual void Do<T>(ref T?[]? rValue, string strElementUniqueNameHint)
        where T : class, ISerializable
    {
        RegisterObjects(rValue);
        DoNativeObject(rValue, PrimitiveDataType.ObjectArray, strElementUniqueNameHint);
    }

    public virtual void Do(ref List<bool>? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.BoolList, strElementUniqueNameHint);

    public virtual void Do(ref List<sbyte>? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.SInt8List, strElementUniqueNameHint);

    public virtual void Do(ref List<byte>? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.UInt8List, strElementUniqueNameHint);

    public virtual void Do(ref List<short>? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.SInt16List, strElementUniqueNameHint);

    public virtual void Do(ref List<ushort>? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.UInt16List, strElementUniqueNameHint);

    public virtual void Do(ref List<int>? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.SInt32List, strElementUniqueNameHint);

    public virtual void Do(ref List<uint>? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.UInt32List, strElementUniqueNameHint);

    public virtual void Do(ref List<long>? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.SInt64List, strElementUniqueNameHint);

    public virtual void Do(ref List<ulong>? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.UInt64List, strElementUniqueNameHint);

    public virtual void Do(ref List<float>? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.FloatList, strElementUniqueNameHint);

    public virtual void Do(ref List<double>? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.DoubleList, strElementUniqueNameHint);

    public virtual void Do(ref List<string?>? rValue, string strElementUniqueNameHint)
    {
        RegisterStrings(rValue);
        DoNativeObject(rValue, PrimitiveDataType.StringList, strElementUniqueNameHint);
    }

    // The registry registers the items of an object list itself when it stores the list.
    public virtual void Do(ref List<ISerializable?>? rValue, string strElementUniqueNameHint) => DoNativeObject(rValue, PrimitiveDataType.ObjectList, strElementUniqueNameHint);

    public virtual void DoCustom<T>(ref T? rValue, string strElementUniqueNameHint)
        where T : class => DoNativeObject(rValue, PrimitiveDataType.CustomType, strElementUniqueNameHint);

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

    public virtual void Do(ref bool rValue) => TaggedBuilder(PrimitiveDataType.Bool).Do(ref rValue);

    public virtual void Do(ref sbyte rValue) => TaggedBuilder(PrimitiveDataType.SInt8).Do(ref rValue);

    public virtual void Do(ref byte rValue) => TaggedBuilder(PrimitiveDataType.UInt8).Do(ref rValue);

    public virtual void Do(ref short rValue) => TaggedBuilder(PrimitiveDataType.SInt16).Do(ref rValue);

    public virtual void Do(ref ushort rValue) => TaggedBuilder(PrimitiveDataType.UInt16).Do(ref rValue);

    public virtual void Do(ref int rValue) => TaggedBuilder(PrimitiveDataType.SInt32).Do(ref rValue);

    public virtual void Do(ref uint rValue) => TaggedBuilder(PrimitiveDataType.UInt32).Do(ref rValue);

    public virtual void Do(ref long rValue) => TaggedBuilder(PrimitiveDataType.SInt64).Do(ref rValue);

    public virtual void Do(ref ulong rValue) => TaggedBuilder(PrimitiveDataType.UInt64).Do(ref rValue);

    public virtual void Do(ref float rValue) => TaggedBuilder(PrimitiveDataType.Float).Do(ref rValue);

    public virtual void Do(ref double rValue) => TaggedBuilder(PrimitiveDataType.Double).Do(ref rValue);

    public virtual void Do(ref string? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.String);

    public virtual void Do(ref bool[]? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.BoolArray);

    public virtual void Do(ref sbyte[]? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.SInt8Array);

    public virtual void Do(ref byte[]? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.UInt8Array);

    public virtual void Do(ref short[]? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.SInt16Array);

    public virtual void Do(ref ushort[]? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.UInt16Array);

    public virtual void Do(ref int[]? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.SInt32Array);

    public virtual void Do(ref uint[]? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.UInt32Array);

    public virtual void Do(ref long[]? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.SInt64Array);

    public virtual void Do(ref ulong[]? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.UInt64Array);

    public virtual void Do(ref float[]? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.FloatArray);

    public virtual void Do(ref double[]? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.DoubleArray);

    public virtual void Do(ref string?[]? rValue)
    {
        RegisterStrings(rValue);
        ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.StringArray);
    }

    public virtual void Do(ref ISerializable?[]? rValue) => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.ObjectArray);

    public virtual void Do<T>(ref T? rValue)
        where T : class, ISerializable
    {
        KeyValuePair<uint, ushort> pair = (rValue == null ? PersistentInstanceId.Null : m_objectRegistry.Register(rValue)).ToPair();
        Builder.Do(ref pair);
    }

    public virtual void Do<T>(ref T?[]? rValue)
        where T : class, ISerializable => ComplexBuilderAddNativeObject(rValue, PrimitiveDataType.ObjectArray);

    public void DoNativeObject(object? value, PrimitiveDataType valueType, string strElementUniqueNameHint)
    {
        m_currentObject.AddMember(valueType);
        m_stream.Write(value == null ? PersistentInstanceId.Null : m_objectRegistry.Register(value, valueType), strElementUniqueNameHint);
    }

    public void ComplexBuilderAddNativeObject(object? value, PrimitiveDataType valueType)
    {
        IArchiveStreamComplexValueBuilder builder = TaggedBuilder(valueType);
        KeyValuePair<uint, ushort> pair = (value == null ? PersistentInstanceId.Null : m_objectRegistry.Register(value, valueType)).ToPair();
        builder.Do(ref pair);
    }

    // Every value of a complex value is led by the code of its kind, which the reader checks.
    private IArchiveStreamComplexValueBuilder TaggedBuilder(PrimitiveDataType valueType)
    {
        IArchiveStreamComplexValueBuilder builder = Builder;
        byte code = (byte)valueType;
        builder.Do(ref code);
        return builder;
    }

    // The registry stores an array or list of strings as the ids of its items, so the strings must be
    // registered (and so stored) before the array itself.
    private void RegisterStrings(IEnumerable<string?>? items)
    {
        if (items == null)
        {
            return;
        }

        foreach (string? item in items)
        {
            if (item != null)
            {
                m_objectRegistry.Register(item, PrimitiveDataType.String);
            }
        }
    }

    private void RegisterObjects(ISerializable?[]? items)
    {
        if (items == null)
        {
            return;
        }

        foreach (ISerializable? item in items)
        {
            if (item != null)
            {
                m_objectRegistry.Register(item);
            }
        }
    }
}
