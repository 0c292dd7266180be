using VK.Base.Exceptions;

namespace VK.Serialization.ObjectSystem.Types;

/// <summary>
/// What the registries know of a type while the program runs: the platform type as the lookup key, the
/// full name that archives store, and for array types of serializable classes a way to make an array.
/// </summary>
/// <remarks>
/// The stored name is given by the registration code and never derived from the platform's own type
/// names, which carry assembly versions for generic types and would change the stored form from build
/// to build. Arrays are made through a factory captured where the item type is known statically, so
/// nothing here needs reflection to build types.
/// </remarks>
public sealed class RuntimeType
{
    private readonly Func<int, ISerializable?[]>? m_arrayFactory;

    private RuntimeType(Type type, string strFullName, RuntimeType? arrayType, Func<int, ISerializable?[]>? arrayFactory)
    {
        Type = type;
        FullName = strFullName;
        ArrayType = arrayType;
        m_arrayFactory = arrayFactory;
    }

    /// <summary>The platform type; the key under which instances are looked up.</summary>
    public Type Type { get; }

    /// <summary>The name stored in archives and compared when they are read.</summary>
    public string FullName { get; }

    /// <summary>The array type of a serializable class or interface; none for every other type.</summary>
    public RuntimeType? ArrayType { get; }

    public bool IsSerializable => typeof(ISerializable).IsAssignableFrom(Type);

    public bool IsDynamic => typeof(ISerializableDynamic).IsAssignableFrom(Type);

    /// <summary>True for the array type of a serializable class or interface.</summary>
    public bool CanCreateArray => m_arrayFactory != null;

    /// <summary>The item type of an array type; none for other types.</summary>
    public Type? ElementType => Type.IsArray ? Type.GetElementType() : null;

    /// <summary>A serializable class or interface T with the array type "name[]".</summary>
    public static RuntimeType OfSerializable<T>(string strFullName)
        where T : class, ISerializable
    {
        CheckName(strFullName);
        var arrayType = new RuntimeType(typeof(T[]), strFullName + "[]", null, static n => new T?[n]);
        return new RuntimeType(typeof(T), strFullName, arrayType, null);
    }

    /// <summary>Any other type: a custom type, or a type that is only named.</summary>
    public static RuntimeType Of<T>(string strFullName)
    {
        CheckName(strFullName);
        return new RuntimeType(typeof(T), strFullName, null, null);
    }

    internal static RuntimeType OfObjectArray<T>(string strFullName)
        where T : class, ISerializable
    {
        return new RuntimeType(typeof(T[]), strFullName, null, static n => new T?[n]);
    }

    /// <summary>A new array of this array type, seen through its serializable item interface.</summary>
    public ISerializable?[] CreateArray(int length)
    {
        if (m_arrayFactory == null)
        {
            throw new UsageErrorException("Not an array type of a serializable class: " + FullName);
        }

        return m_arrayFactory(length);
    }

    public override string ToString() => FullName;

    private static void CheckName(string strFullName)
    {
        if (string.IsNullOrEmpty(strFullName))
        {
            throw new InvalidArgumentException("full name can not be null or empty");
        }
    }
}
