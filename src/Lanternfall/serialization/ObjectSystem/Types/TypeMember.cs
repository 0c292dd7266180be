namespace VK.Serialization.ObjectSystem.Types;

/// <summary>One member of a class in archive order, its type resolved to a persistent id.</summary>
public readonly struct TypeMember
{
    public readonly string Name;
    public readonly PrimitiveDataType PrimitiveType;

    /// <summary>The record of the member's type; null for a complex value.</summary>
    public readonly PersistentTypeId TypeId;

    public TypeMember(string strName, PrimitiveDataType primitiveType, PersistentTypeId typeId)
    {
        Name = strName;
        PrimitiveType = primitiveType;
        TypeId = typeId;
    }
}
