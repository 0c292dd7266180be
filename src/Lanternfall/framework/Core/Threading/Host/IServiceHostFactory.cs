namespace VK.Framework.Core.Threading.Host;

/// <summary>Makes the service host of a framework thread.</summary>
public interface IServiceHostFactory
{
    IServiceHost Allocate(ServiceHostCreateInfo createInfo);
}
