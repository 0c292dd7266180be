/*
 * Supplies service types, their factories and two registration lists, so that tests can fill a
 * service registry without running a service. The empty classes and interfaces serve as type keys;
 * each factory tells the framework which type it provides and throws if asked to allocate. The
 * engine list and the game list each add their factories to the registry the caller passes in,
 * with a launch priority and, for the datastore, a service group.
 */
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.ServiceType.Global;
using VK.Framework.Core.ServiceType.Local;

namespace Lanternfall.Tests.Framework;

// Stand-ins for the app's services: the registrations are real, the services never run.
internal sealed class StorageConfigService
{
}

internal sealed class EmailService
{
}

internal sealed class KeyboardService
{
}

internal interface IAppControl
{
}

internal interface IAsyncDatastoreService
{
}

/// <summary>
/// The type key of the datastore's implementation side, while IAsyncDatastoreService is the key of
/// its proxy side.
/// </summary>
internal sealed class AsyncDatastoreServiceImpl
{
}

internal interface IAdmobService
{
}

internal interface IAdmobBasicService
{
}

internal interface IRemoteConfigService
{
}

internal interface IAdStateService
{
}

internal interface IStorageMgr
{
}

/// <summary>
/// Shared base of the factories with a single type key: a subclass just passes its key on. Allocate
/// throws, so a test that starts a service by mistake fails at once instead of getting a null
/// service.
/// </summary>
internal abstract class FakeLocalFactory : ThreadLocalSingletonServiceFactoryBase
{
    protected FakeLocalFactory(Type interfaceType)
        : base(interfaceType)
    {
    }

    public override IService? Allocate(ServiceContext context) => throw new NotSupportedException("never started in these tests");
}

internal sealed class StorageConfigServiceFactory : AThreadSafeSynchronousServiceFactory
{
    public StorageConfigServiceFactory()
        : base(ServiceCaps.Default)
    {
    }

    public override IService? Allocate(ServiceContext context) => throw new NotSupportedException("never started in these tests");

    /// <summary>
    /// This base class takes no type in its constructor, so the key is added here when the
    /// framework asks for it.
    /// </summary>
    public override void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces) => serviceInterfaces.Add(typeof(StorageConfigService));
}

/// <summary>
/// The key may be a concrete class, as here, or an interface, as for the app control.
/// </summary>
internal sealed class EmailServiceFactory() : FakeLocalFactory(typeof(EmailService));

internal sealed class KeyboardServiceFactory() : FakeLocalFactory(typeof(KeyboardService));

internal sealed class AppControlServiceFactory() : FakeLocalFactory(typeof(IAppControl));

internal sealed class AdmobServiceFactory() : FakeLocalFactory(typeof(IAdmobService));

internal sealed class AdmobBasicServiceFactory() : FakeLocalFactory(typeof(IAdmobBasicService));

internal sealed class RemoteConfigServiceFactory() : FakeLocalFactory(typeof(IRemoteConfigService));

internal sealed class AdStateServiceFactory() : FakeLocalFactory(typeof(IAdStateService));

internal sealed class LegacyStorageServiceFactory() : FakeLocalFactory(typeof(IStorageMgr));

/// <summary>
/// The side consumers see: it is keyed by the interface and paired with the implementation factory
/// below when the datastore is registered.
/// </summary>
internal sealed class AsyncDatastoreServiceProxyFactory() : AsynchronousServiceProxyFactoryBase(typeof(IAsyncDatastoreService))
{
    public override IService? Allocate(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo) =>
        throw new NotSupportedException("never started in these tests");
}

internal sealed class AsyncDatastoreServiceImplFactory() : AsynchronousServiceImplFactoryBase(typeof(AsyncDatastoreServiceImpl), ServiceCaps.Default)
{
    public override IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo) =>
        throw new NotSupportedException("never started in these tests");
}

/// <summary>The engine's registrations, in their order.</summary>
internal static class EngineServiceRegistrationConfig
{
    /// <summary>
    /// Storage config gets the highest priority, while the other three share 0, so just their order
    /// of registration tells them apart. Keep that order when adding a service.
    /// </summary>
    public static void RegisterServices(ServiceRegistry registry, string uniqueSaveAreaPathPostfix)
    {
        registry.Register(new StorageConfigServiceFactory(), ServiceLaunchPriority.Max, null);
        registry.Register(new EmailServiceFactory(), new ServiceLaunchPriority(0), null);
        registry.Register(new KeyboardServiceFactory(), new ServiceLaunchPriority(0), null);
        registry.Register(new AppControlServiceFactory(), new ServiceLaunchPriority(0), null);
    }
}

/// <summary>The game's registrations, in their order.</summary>
internal static class GameServiceRegistrationConfig
{
    public static void RegisterServices(ServiceRegistry registry)
    {
        // The group id comes from the registry itself, so it must be created before the
        // registration that uses it. The other services pass null and name no group.
        ServiceGroupId datastoreGroup = registry.CreateServiceGroupId();
        registry.Register(
            new AsynchronousServiceFactory(new AsyncDatastoreServiceProxyFactory(), new AsyncDatastoreServiceImplFactory()),
            new ServiceLaunchPriority(2),
            datastoreGroup);
        registry.Register(new AdmobServiceFactory(), new ServiceLaunchPriority(1), null);
        // Passes the factory as a type argument instead of an instance, which covers the
        // registry's other way of registering; the factory has a constructor without parameters.
        registry.Register<AdmobBasicServiceFactory>(new ServiceLaunchPriority(0), null);
        registry.Register(new RemoteConfigServiceFactory(), new ServiceLaunchPriority(1), null);
        registry.Register(new AdStateServiceFactory(), new ServiceLaunchPriority(0), null);
        registry.Register(new LegacyStorageServiceFactory(), new ServiceLaunchPriority(0), null);
    }
}
