/*
 * Gives each Allocate call a new host, whose constructor validates createInfo and may throw.
 */
namespace VK.Framework.Core.Threading.Host;

/// <summary>Makes ordinary <see cref="ServiceHost"/> objects.</summary>
public class ServiceHostFactory : IServiceHostFactory
{
    public virtual IServiceHost Allocate(ServiceHostCreateInfo createInfo) => new ServiceHost(createInfo);
}
