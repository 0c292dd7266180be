/*
 * Collects the shape of one class from the calls its ProcessArchive makes. Each named Do overload
 * passes a fixed kind and type to AddMember, which appends to the member list and puts the type in
 * the type set. BeginComplexValue appends a single untyped member and returns this same builder,
 * whose unnamed Do overloads then add types only, until EndComplexValue closes the value. Nothing
 * here empties the list or the set, so a builder serves one class; a second class would add its
 * members to those of the first.
 */
using VK.Base.Exceptions;

namespace VK.Serialization.ObjectSystem.Types;

/// <summary>
/// The describing archive: runs a class's own ProcessArchive once and records one member per member
/// operation (name, kind, declared type) instead of moving values. No operation reads or changes the
/// value it is handed.
/// </summary>
public class ArchiveTypeBuilder : IArchive, IArchiveComplexValueBuilder
{
    /// <summary>
    /// Holds at most Config.MAX_TYPE_MEMBERS entries, because both places that append call
    /// CheckMemberLimit first.
    /// </summary>
    private readonly List<UnresolvedTypeMember> m_typeDef = new();
    /// <summary>
    /// A set, so a class with three int members and one string yields typeof(int) and
    /// typeof(string) once each. The enumeration order is not defined; use the member list where
    /// order matters.
    /// </summary>
    private readonly HashSet<Type> m_typeObjectAttributeTypes = new();
    /// <summary>
    /// True from BeginComplexValue to EndComplexValue. One flag is enough in place of a depth count
    /// because nesting is refused.
    /// </summary>
    private bool m_bInBegin;

    /// <summary>
    /// Lets the class being described tell this pass apart from one that moves values.
    /// </summary>
    public virtual ArchiveMode Mode => ArchiveMode.Define;

    /// <summary>
    /// The builder itself neither reads nor sets this; it is 0 until a caller or the described
    /// class assigns it.
    /// </summary>
    public virtual int Version { get; set; }

    /// <summary>The members recorded so far, in call order (the builder's own list, not a copy).</summary>
    public List<UnresolvedTypeMember> Members => m_typeDef;

    /// <summary>Every type recorded for a member or for a value of a complex value, each once.</summary>
    public IEnumerable<Type> ObjectAttributeTypes => m_typeObjectAttributeTypes;

    /// <summary>
    /// The compiler picks the overload from the declared type of the ref argument, so kind and type
    /// are known even when the field still has its default value. An int field passed with the name
    /// "Count" is recorded as ("Count", SInt32, typeof(int)). Keep each pair in step with
    /// PrimitiveTypeBindHelper.Bindings, which ties the same kinds to the same types.
    /// </summary>
    public virtual void Do(ref bool rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.Bool, typeof(bool));

    public virtual void Do(ref sbyte rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.SInt8, typeof(sbyte));

    public virtual void Do(ref byte rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.UInt8, typeof(byte));

    public virtual void Do(ref short rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.SInt16, typeof(short));

    public virtual void Do(ref ushort rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.UInt16, typeof(ushort));

    public virtual void Do(ref int rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.SInt32, typeof(int));

    public virtual void Do(ref uint rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.UInt32, typeof(uint));

    public virtual void Do(ref long rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.SInt64, typeof(long));

    public virtual void Do(ref ulong rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.UInt64, typeof(ulong));

    public virtual void Do(ref float rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.Float, typeof(float));

    public virtual void Do(ref double rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.Double, typeof(double));

    /// <summary>
    /// A null string is recorded like any other, since only the declaration counts.
    /// </summary>
    public virtual void Do(ref string? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.String, typeof(string));

    /// <summary>
    /// Arrays of built-in types record the array type itself, not the item type, because each such
    /// array has a binding of its own.
    /// </summary>
    public virtual void Do(ref bool[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.BoolArray, typeof(bool[]));

    public virtual void Do(ref sbyte[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.SInt8Array, typeof(sbyte[]));

    public virtual void Do(ref byte[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.UInt8Array, typeof(byte[]));

    public virtual void Do(ref short[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.SInt16Array, typeof(short[]));

    public virtual void Do(ref ushort[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.UInt16Array, typeof(ushort[]));

    public virtual void Do(ref int[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.SInt32Array, typeof(int[]));

    public virtual void Do(ref uint[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.UInt32Array, typeof(uint[]));

    public virtual void Do(ref long[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.SInt64Array, typeof(long[]));

    public virtual void Do(ref ulong[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.UInt64Array, typeof(ulong[]));

    public virtual void Do(ref float[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.FloatArray, typeof(float[]));

    public virtual void Do(ref double[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.DoubleArray, typeof(double[]));

    /// <summary>
    /// Nullable annotations on reference types do not exist at run time, so typeof(string[]) also
    /// stands for string?[].
    /// </summary>
    public virtual void Do(ref string?[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.StringArray, typeof(string[]));

    /// <summary>
    /// For a variable declared as ISerializable[] the compiler prefers this overload to the generic
    /// one. It records the array type, which is itself a built-in binding, whereas the generic
    /// overload records the item type.
    /// </summary>
    public virtual void Do(ref ISerializable?[]? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.ObjectArray, typeof(ISerializable[]));

    /// <summary>
    /// T is the declared type, not the type of the instance: a field declared as a base class is
    /// recorded under that base even if it holds a derived object. That declared type therefore
    /// needs its own registration.
    /// </summary>
    public virtual void Do<T>(ref T? rValue, string strElementUniqueNameHint)
        where T : class, ISerializable => AddMember(strElementUniqueNameHint, PrimitiveDataType.Object, typeof(T));

    /// <summary>Records the item type, not the array type: the array type comes with the item's registration.</summary>
    public virtual void Do<T>(ref T?[]? rValue, string strElementUniqueNameHint)
        where T : class, ISerializable => AddMember(strElementUniqueNameHint, PrimitiveDataType.ObjectArray, typeof(T));

    /// <summary>
    /// Lists follow the array pattern: the closed list type is recorded, and it has its own
    /// binding.
    /// </summary>
    public virtual void Do(ref List<bool>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.BoolList, typeof(List<bool>));

    public virtual void Do(ref List<sbyte>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.SInt8List, typeof(List<sbyte>));

    public virtual void Do(ref List<byte>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.UInt8List, typeof(List<byte>));

    public virtual void Do(ref List<short>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.SInt16List, typeof(List<short>));

    public virtual void Do(ref List<ushort>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.UInt16List, typeof(List<ushort>));

    public virtual void Do(ref List<int>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.SInt32List, typeof(List<int>));

    public virtual void Do(ref List<uint>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.UInt32List, typeof(List<uint>));

    public virtual void Do(ref List<long>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.SInt64List, typeof(List<long>));

    public virtual void Do(ref List<ulong>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.UInt64List, typeof(List<ulong>));

    public virtual void Do(ref List<float>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.FloatList, typeof(List<float>));

    public virtual void Do(ref List<double>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.DoubleList, typeof(List<double>));

    public virtual void Do(ref List<string?>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.StringList, typeof(List<string>));

    /// <summary>
    /// A ref argument must match the parameter type exactly, so a list declared with a more derived
    /// item type can not be passed here.
    /// </summary>
    public virtual void Do(ref List<ISerializable?>? rValue, string strElementUniqueNameHint) => AddMember(strElementUniqueNameHint, PrimitiveDataType.ObjectList, typeof(List<ISerializable>));

    /// <summary>
    /// Needs a name of its own: generic constraints are not part of a signature, so a Do overload
    /// with this parameter list would clash with the one for serializable classes. T is recorded as
    /// declared, under the kind CustomType.
    /// </summary>
    public virtual void DoCustom<T>(ref T? rValue, string strElementUniqueNameHint)
        where T : class => AddMember(strElementUniqueNameHint, PrimitiveDataType.CustomType, typeof(T));

    /// <summary>
    /// Adds one member however many values follow. Begin("Pos"), two float values and End leave one
    /// member ("Pos", ComplexValue, no type) and add typeof(float) once to the type set.
    /// </summary>
    public virtual IArchiveComplexValueBuilder BeginComplexValue(string strElementUniqueNameHint)
    {
        // Both levels would share this builder and its one flag, so the first End would close the
        // outer value too.
        if (m_bInBegin)
        {
            throw new UsageErrorException("Can not nest complex values");
        }

        // All checks come before the append and the flag, so a refused call leaves the builder as
        // it was.
        if (strElementUniqueNameHint == null)
        {
            throw new InvalidArgumentException(TXT_NAME_NULL);
        }

        // Appends directly instead of through AddMember, which would also put the missing type
        // into the set and so hand a null to whoever enumerates ObjectAttributeTypes.
        CheckMemberLimit();
        m_typeDef.Add(new UnresolvedTypeMember(strElementUniqueNameHint, PrimitiveDataType.ComplexValue, null));
        m_bInBegin = true;
        // Returning the builder itself makes the types of the values land in the same set as those
        // of the members.
        return this;
    }

    /// <summary>
    /// Only clears the flag, as the member was already appended by BeginComplexValue. A complex
    /// value without any values is accepted and leaves just that member.
    /// </summary>
    public virtual void EndComplexValue()
    {
        // Also catches a second End in a row, since the first one cleared the flag.
        if (!m_bInBegin)
        {
            throw new UsageErrorException("Can not call end without begin");
        }

        m_bInBegin = false;
    }

    // Values of a complex value are not members; only their types are collected so that the registry
    // can demand that those are registered too.
    public virtual void Do(ref bool rValue) => m_typeObjectAttributeTypes.Add(typeof(bool));

    /// <summary>
    /// HashSet.Add returns false for a type already present; the void method drops that result, so
    /// repeated types are no error. Values do not count towards the member limit either.
    /// </summary>
    public virtual void Do(ref sbyte rValue) => m_typeObjectAttributeTypes.Add(typeof(sbyte));

    public virtual void Do(ref byte rValue) => m_typeObjectAttributeTypes.Add(typeof(byte));

    public virtual void Do(ref short rValue) => m_typeObjectAttributeTypes.Add(typeof(short));

    public virtual void Do(ref ushort rValue) => m_typeObjectAttributeTypes.Add(typeof(ushort));

    public virtual void Do(ref int rValue) => m_typeObjectAttributeTypes.Add(typeof(int));

    public virtual void Do(ref uint rValue) => m_typeObjectAttributeTypes.Add(typeof(uint));

    public virtual void Do(ref long rValue) => m_typeObjectAttributeTypes.Add(typeof(long));

    public virtual void Do(ref ulong rValue) => m_typeObjectAttributeTypes.Add(typeof(ulong));

    public virtual void Do(ref float rValue) => m_typeObjectAttributeTypes.Add(typeof(float));

    public virtual void Do(ref double rValue) => m_typeObjectAttributeTypes.Add(typeof(double));

    public virtual void Do(ref string? rValue) => m_typeObjectAttributeTypes.Add(typeof(string));

    public virtual void Do(ref bool[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(bool[]));

    public virtual void Do(ref sbyte[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(sbyte[]));

    public virtual void Do(ref byte[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(byte[]));

    public virtual void Do(ref short[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(short[]));

    public virtual void Do(ref ushort[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(ushort[]));

    public virtual void Do(ref int[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(int[]));

    public virtual void Do(ref uint[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(uint[]));

    public virtual void Do(ref long[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(long[]));

    public virtual void Do(ref ulong[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(ulong[]));

    public virtual void Do(ref float[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(float[]));

    public virtual void Do(ref double[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(double[]));

    public virtual void Do(ref string?[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(string[]));

    /// <summary>
    /// Records the array type, as the named overload for ISerializable[] does.
    /// </summary>
    public virtual void Do(ref ISerializable?[]? rValue) => m_typeObjectAttributeTypes.Add(typeof(ISerializable[]));

    /// <summary>
    /// Again the declared type, so a value held through a base class demands the registration of
    /// that base.
    /// </summary>
    public virtual void Do<T>(ref T? rValue)
        where T : class, ISerializable => m_typeObjectAttributeTypes.Add(typeof(T));

    /// <summary>
    /// Records the item type, as the named overload does; RuntimeType.OfSerializable builds the
    /// "name[]" type together with the item's type.
    /// </summary>
    public virtual void Do<T>(ref T?[]? rValue)
        where T : class, ISerializable => m_typeObjectAttributeTypes.Add(typeof(T));

    // No caller uses these; they keep the list kinds complete for complex values.
    public void Do(ref List<bool>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<bool>));

    /// <summary>
    /// The list overloads for values are not virtual, unlike the scalar and array ones, so a
    /// derived builder can not override them.
    /// </summary>
    public void Do(ref List<sbyte>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<sbyte>));

    public void Do(ref List<byte>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<byte>));

    public void Do(ref List<short>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<short>));

    public void Do(ref List<ushort>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<ushort>));

    public void Do(ref List<int>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<int>));

    public void Do(ref List<uint>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<uint>));

    public void Do(ref List<long>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<long>));

    public void Do(ref List<ulong>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<ulong>));

    public void Do(ref List<float>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<float>));

    public void Do(ref List<double>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<double>));

    public void Do(ref List<string?>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<string>));

    public void Do(ref List<ISerializable?>? rValue) => m_typeObjectAttributeTypes.Add(typeof(List<ISerializable>));

    /// <summary>
    /// Common end of all named operations. It expects a real type, because the type goes into the
    /// set as well; a member without one is appended by BeginComplexValue instead.
    /// </summary>
    public void AddMember(string strName, PrimitiveDataType primitiveType, Type type)
    {
        // Both checks run before either collection changes, so list and set stay consistent when
        // one of them throws.
        CheckMemberLimit();
        if (strName == null)
        {
            throw new InvalidArgumentException(TXT_NAME_NULL);
        }

        m_typeDef.Add(new UnresolvedTypeMember(strName, primitiveType, type));
        m_typeObjectAttributeTypes.Add(type);
    }

    private const string TXT_NAME_NULL = "member name can not be null";

    /// <summary>
    /// Must run before an append: with MAX_TYPE_MEMBERS - 1 entries it passes and the append fills
    /// the last place; the next call throws.
    /// </summary>
    private void CheckMemberLimit()
    {
        if (m_typeDef.Count >= Config.MAX_TYPE_MEMBERS)
        {
            throw new UsageErrorException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "A type can not contain more than {0} members.", Config.MAX_TYPE_MEMBERS));
        }
    }
}
