using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>An interface offered by factories of two kinds; the text is the later factory's class name.</summary>
public class ServiceInterfaceRegisteredAsDifferentTypeException : UsageErrorException
{
    public ServiceInterfaceRegisteredAsDifferentTypeException(string desc)
        : base(desc)
    {
    }
}
