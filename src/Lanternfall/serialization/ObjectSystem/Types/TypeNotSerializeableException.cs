using VK.Base.Exceptions;

namespace VK.Serialization.ObjectSystem.Types;

/// <summary>A type registered in a way that does not fit whether it is serializable.</summary>
public class TypeNotSerializeableException : InvalidArgumentException
{
    public TypeNotSerializeableException()
    {
    }

    public TypeNotSerializeableException(string desc)
        : base(desc)
    {
    }
}
