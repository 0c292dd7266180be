using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A requested provider id that does not belong to the launch-tree node.</summary>
public class ServiceProviderIdNotPartOfNodeException : LogicErrorException
{
    public ServiceProviderIdNotPartOfNodeException(ServiceProviderId serviceProviderId)
        : this(serviceProviderId, string.Empty)
    {
    }

    public ServiceProviderIdNotPartOfNodeException(ServiceProviderId serviceProviderId, string desc)
        : base(string.Format("serviceProviderId: {0}, {1}", serviceProviderId, desc))
    {
        ServiceProviderId = serviceProviderId;
    }

    public ServiceProviderId ServiceProviderId { get; }
}
