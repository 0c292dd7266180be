namespace VK.Serialization.ObjectSystem.Types;

/// <summary>Makes instances of the one class it is registered for.</summary>
public interface ITypeAllocator
{
    ISerializable AllocateObject(ObjectSystemConstructorOnly reason);
}
