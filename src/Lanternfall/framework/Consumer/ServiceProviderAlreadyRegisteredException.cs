using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A provider id added twice to a manager.</summary>
public class ServiceProviderAlreadyRegisteredException : LogicErrorException
{
    public ServiceProviderAlreadyRegisteredException(string desc)
        : base(desc)
    {
    }
}
