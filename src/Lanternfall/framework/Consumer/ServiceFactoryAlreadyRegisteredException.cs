using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>The same factory object registered twice.</summary>
public class ServiceFactoryAlreadyRegisteredException : LogicErrorException
{
    public ServiceFactoryAlreadyRegisteredException()
    {
    }
}
