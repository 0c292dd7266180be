namespace VK.Serialization.ObjectSystem.Types;

/// <summary>One member as the type builder records it: name, kind and declared platform type.</summary>
public readonly struct UnresolvedTypeMember
{
    public readonly string Name;
    public readonly PrimitiveDataType PrimitiveType;

    /// <summary>The declared type; none for a complex value.</summary>
    public readonly Type? SystemType;

    public UnresolvedTypeMember(string name, PrimitiveDataType primitiveType, Type? systemType)
    {
        Name = name;
        PrimitiveType = primitiveType;
        SystemType = systemType;
    }
}
