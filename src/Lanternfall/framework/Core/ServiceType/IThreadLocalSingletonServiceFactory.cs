namespace VK.Framework.Core.ServiceType;

/// <summary>Marks a factory of thread-local services for the registry.</summary>
public interface IThreadLocalSingletonServiceFactory : IServiceFactory
{
}
