using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A start, stop or removal record of an unrecognised factory kind.</summary>
public class UnsupportedServiceFactoryTypeException : LogicErrorException
{
    public UnsupportedServiceFactoryTypeException(string desc)
        : base(desc)
    {
    }
}
