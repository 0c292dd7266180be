using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A provider entry of an unrecognised instance kind.</summary>
public class UnsupportedServiceInstanceTypeException : LogicErrorException
{
    public UnsupportedServiceInstanceTypeException()
    {
    }

    public UnsupportedServiceInstanceTypeException(string desc)
        : base(desc)
    {
    }
}
