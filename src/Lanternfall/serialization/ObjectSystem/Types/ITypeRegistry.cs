namespace VK.Serialization.ObjectSystem.Types;

/// <summary>Lookup of the records of a locked type registry; before locking nothing is found.</summary>
public interface ITypeRegistry
{
    bool IsRegistered(Type type);

    TypeRecord? Get(Type type);

    TypeRecord? Get(PersistentTypeId typeId);
}
