namespace VK.Serialization.ObjectSystem.Types;

/// <summary>One built-in binding: a kind and the type that carries it.</summary>
public readonly struct PrimitiveTypeBindingRecord
{
    public readonly PrimitiveDataType Primitive;
    public readonly RuntimeType SystemType;

    public PrimitiveTypeBindingRecord(PrimitiveDataType primitiveDataType, RuntimeType systemType)
    {
        Primitive = primitiveDataType;
        SystemType = systemType;
    }
}
