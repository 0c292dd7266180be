namespace VK.Framework.Core.ServiceType;

/// <summary>Marks a factory of thread-safe synchronous services for the registry.</summary>
public interface IThreadSafeSynchronousServiceFactory : IServiceFactory
{
}
