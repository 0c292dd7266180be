/*
 * Ties each built-in kind to its platform type and to the name stored for it, and answers lookups
 * by that name. The ordered table is the single source; a dictionary is built from it once, when
 * the class is initialized, and both lookup methods read only that dictionary. A binding added to
 * the table is therefore found by name without further work.
 */
namespace VK.Serialization.ObjectSystem.Types;

/// <summary>
/// The built-in bindings that every type registry holds first, so they always have the ids 1 to 39.
/// </summary>
/// <remarks>
/// The names are stored in every archive and compared when one is read: they are part of the format
/// and must never change, whatever the platform calls these types.
/// </remarks>
public static class PrimitiveTypeBindHelper
{
    public const int Version = 1;

    /// <summary>
    /// The position decides the id: Bool at index 0 has id 1, BoolArray at index 13 has id 14 and
    /// ObjectList at index 38 has id 39. Inserting, removing or moving an entry would shift the ids
    /// of all that follow. The object array uses OfObjectArray rather than Of because only the
    /// former supplies the factory that CreateArray needs; with Of, CanCreateArray would be false
    /// for it.
    /// </summary>
    public static readonly PrimitiveTypeBindingRecord[] Bindings =
    [
        new(PrimitiveDataType.Bool, RuntimeType.Of<bool>("System.Boolean")),
        new(PrimitiveDataType.SInt8, RuntimeType.Of<sbyte>("System.SByte")),
        new(PrimitiveDataType.UInt8, RuntimeType.Of<byte>("System.Byte")),
        new(PrimitiveDataType.SInt16, RuntimeType.Of<short>("System.Int16")),
        new(PrimitiveDataType.UInt16, RuntimeType.Of<ushort>("System.UInt16")),
        new(PrimitiveDataType.SInt32, RuntimeType.Of<int>("System.Int32")),
        new(PrimitiveDataType.UInt32, RuntimeType.Of<uint>("System.UInt32")),
        new(PrimitiveDataType.SInt64, RuntimeType.Of<long>("System.Int64")),
        new(PrimitiveDataType.UInt64, RuntimeType.Of<ulong>("System.UInt64")),
        new(PrimitiveDataType.Float, RuntimeType.Of<float>("System.Single")),
        new(PrimitiveDataType.Double, RuntimeType.Of<double>("System.Double")),
        new(PrimitiveDataType.String, RuntimeType.Of<string>("System.String")),
        new(PrimitiveDataType.Object, RuntimeType.Of<ISerializable>("VK.Serialization.ObjectSystem.ISerializable")),
        new(PrimitiveDataType.BoolArray, RuntimeType.Of<bool[]>("System.Boolean[]")),
        new(PrimitiveDataType.SInt8Array, RuntimeType.Of<sbyte[]>("System.SByte[]")),
        new(PrimitiveDataType.UInt8Array, RuntimeType.Of<byte[]>("System.Byte[]")),
        new(PrimitiveDataType.SInt16Array, RuntimeType.Of<short[]>("System.Int16[]")),
        new(PrimitiveDataType.UInt16Array, RuntimeType.Of<ushort[]>("System.UInt16[]")),
        new(PrimitiveDataType.SInt32Array, RuntimeType.Of<int[]>("System.Int32[]")),
        new(PrimitiveDataType.UInt32Array, RuntimeType.Of<uint[]>("System.UInt32[]")),
        new(PrimitiveDataType.SInt64Array, RuntimeType.Of<long[]>("System.Int64[]")),
        new(PrimitiveDataType.UInt64Array, RuntimeType.Of<ulong[]>("System.UInt64[]")),
        new(PrimitiveDataType.FloatArray, RuntimeType.Of<float[]>("System.Single[]")),
        new(PrimitiveDataType.DoubleArray, RuntimeType.Of<double[]>("System.Double[]")),
        new(PrimitiveDataType.StringArray, RuntimeType.Of<string[]>("System.String[]")),
        new(PrimitiveDataType.ObjectArray, RuntimeType.OfObjectArray<ISerializable>("VK.Serialization.ObjectSystem.ISerializable[]")),
        new(PrimitiveDataType.BoolList, RuntimeType.Of<List<bool>>("System.Collections.Generic.List<System.Boolean>")),
        new(PrimitiveDataType.SInt8List, RuntimeType.Of<List<sbyte>>("System.Collections.Generic.List<System.SByte>")),
        new(PrimitiveDataType.UInt8List, RuntimeType.Of<List<byte>>("System.Collections.Generic.List<System.Byte>")),
        new(PrimitiveDataType.SInt16List, RuntimeType.Of<List<short>>("System.Collections.Generic.List<System.Int16>")),
        new(PrimitiveDataType.UInt16List, RuntimeType.Of<List<ushort>>("System.Collections.Generic.List<System.UInt16>")),
        new(PrimitiveDataType.SInt32List, RuntimeType.Of<List<int>>("System.Collections.Generic.List<System.Int32>")),
        new(PrimitiveDataType.UInt32List, RuntimeType.Of<List<uint>>("System.Collections.Generic.List<System.UInt32>")),
        new(PrimitiveDataType.SInt64List, RuntimeType.Of<List<long>>("System.Collections.Generic.List<System.Int64>")),
        new(PrimitiveDataType.UInt64List, RuntimeType.Of<List<ulong>>("System.Collections.Generic.List<System.UInt64>")),
        new(PrimitiveDataType.FloatList, RuntimeType.Of<List<float>>("System.Collections.Generic.List<System.Single>")),
        new(PrimitiveDataType.DoubleList, RuntimeType.Of<List<double>>("System.Collections.Generic.List<System.Double>")),
        new(PrimitiveDataType.StringList, RuntimeType.Of<List<string>>("System.Collections.Generic.List<System.String>")),
        new(PrimitiveDataType.ObjectList, RuntimeType.Of<List<ISerializable>>("System.Collections.Generic.List<VK.Serialization.ObjectSystem.ISerializable>")),
    ];

    /// <summary>
    /// Must stay below Bindings: static fields are initialized in textual order, and BuildNameMap
    /// loops over that table. Placed above it, the loop would meet a null array and the class could
    /// not be initialized.
    /// </summary>
    private static readonly Dictionary<string, PrimitiveTypeBindingRecord> g_typeToRecord = BuildNameMap();

    /// <summary>
    /// True also for the stored names of ISerializable, its array and its list, as they are in the
    /// table. Use this to tell a real Object binding from the fallback of GetPrimitiveDataType,
    /// which gives Object both for the ISerializable name and for an unknown one such as
    /// "System.Decimal".
    /// </summary>
    public static bool IsPrimitiveType(string strSystemTypeFullName) => g_typeToRecord.ContainsKey(strSystemTypeFullName);

    /// <summary>The binding's kind, or <see cref="PrimitiveDataType.Object"/> when no binding has that name.</summary>
    public static PrimitiveDataType GetPrimitiveDataType(string strSystemTypeFullName) =>
        g_typeToRecord.TryGetValue(strSystemTypeFullName, out PrimitiveTypeBindingRecord record) ? record.Primitive : PrimitiveDataType.Object;

    /// <summary>
    /// Ordinal comparison makes the match exact and independent of culture: "system.int32" does not
    /// find "System.Int32".
    /// </summary>
    private static Dictionary<string, PrimitiveTypeBindingRecord> BuildNameMap()
    {
        var map = new Dictionary<string, PrimitiveTypeBindingRecord>(StringComparer.Ordinal);
        foreach (PrimitiveTypeBindingRecord binding in Bindings)
        {
            // Add throws on a duplicate key, so two bindings with the same name fail at class
            // initialization instead of one silently hiding the other.
            map.Add(binding.SystemType.FullName, binding);
        }

        return map;
    }
}
