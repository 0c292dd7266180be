namespace VK.Serialization.ObjectSystem.Types;

/// <summary>
/// The registry of the types of an object graph, as registration code sees it. Each type is registered
/// under the name that archives store for it, which must never change once archives exist; new types
/// are registered after the existing ones so that stored ids stay the same.
/// </summary>
public class TypeRegistry
{
    private readonly TypeRegistryImpl m_typeRegistry = new();

    /// <summary>Registers a serializable class made by <paramref name="factory"/>, then its array type ("name[]").</summary>
    public void Register<T>(string strFullName, Func<ObjectSystemConstructorOnly, T> factory)
        where T : class, ISerializable
    {
        m_typeRegistry.Register(RuntimeType.OfSerializable<T>(strFullName), new GenericTypeAllocator<T>(factory));
    }

    /// <summary>Registers a serializable class made by <paramref name="typeAllocator"/>, then its array type ("name[]").</summary>
    public void Register<T>(string strFullName, ITypeAllocator typeAllocator)
        where T : class, ISerializable
    {
        m_typeRegistry.Register(RuntimeType.OfSerializable<T>(strFullName), typeAllocator);
    }

    /// <summary>Registers an interface or abstract base under which members are declared, then its array type.</summary>
    public void RegisterVirtual<T>(string strFullName)
        where T : class, ISerializable
    {
        m_typeRegistry.RegisterVirtual(RuntimeType.OfSerializable<T>(strFullName));
    }

    /// <summary>Registers a non-serializable type (for example an array of a value type) with its support.</summary>
    public void Register<T>(string strFullName, ICustomTypeSupport customTypeSupport)
        where T : class
    {
        m_typeRegistry.Register(RuntimeType.Of<T>(strFullName), customTypeSupport);
    }

    public void Register(RuntimeType systemType, ITypeAllocator typeAllocator) => m_typeRegistry.Register(systemType, typeAllocator);

    public void Register(RuntimeType systemType, ICustomTypeSupport customTypeSupport) => m_typeRegistry.Register(systemType, customTypeSupport);

    public void RegisterVirtual(RuntimeType systemType) => m_typeRegistry.RegisterVirtual(systemType);

    /// <summary>The registry itself, for the serialization manager.</summary>
    public TypeRegistryImpl SYS_GetRegistry() => m_typeRegistry;

    /// <summary>Makes instances of T through a factory that the registration code supplies.</summary>
    public class GenericTypeAllocator<T> : ITypeAllocator
        where T : class, ISerializable
    {
        private readonly Func<ObjectSystemConstructorOnly, T> m_factory;

        public GenericTypeAllocator(Func<ObjectSystemConstructorOnly, T> factory)
        {
            m_factory = factory ?? throw new VK.Base.Exceptions.InvalidArgumentException("factory can not be null");
        }

        public virtual ISerializable AllocateObject(ObjectSystemConstructorOnly reason) => m_factory(reason);
    }
}
