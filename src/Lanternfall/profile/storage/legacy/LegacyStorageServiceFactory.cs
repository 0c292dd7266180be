/*
 * Creates the legacy profile storage service from three values taken at construction: the table
 * registry, the data id and an adapter. The base constructor receives IStorageMgr as the service
 * type, FillInterfaceType adds IPlayerProfileMgr, and Allocate passes the stored values on to a
 * LegacyStorageService.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Local;
using VK.Serialization.SimpleDB;
using VK.Service.AsyncDatastore;

namespace VK.Service.LegacyStorage;

/// <summary>Registered with launch priority 0, so the profile storage starts after the datastore.</summary>
public class LegacyStorageServiceFactory : ThreadLocalSingletonServiceFactoryBase
{
    private readonly DBTableRegistry m_registry;
    private readonly DataId m_dataId;
    /// <summary>
    /// May be null, and is then handed to the service as null; only the registry and the id are
    /// checked.
    /// </summary>
    private readonly ILegacyStorageServiceAdapter? m_adapter;

    public LegacyStorageServiceFactory(DBTableRegistry registry, DataId dataId, ILegacyStorageServiceAdapter? adapter)
        : base(typeof(IStorageMgr))
    {
        ArgumentNullException.ThrowIfNull(registry, nameof(registry));
        // Refused here, so a bad id fails when the factory is built and not later in Allocate.
        if (!dataId.IsValid)
        {
            throw new ArgumentException("dataId is invalid");
        }

        m_registry = registry;
        m_dataId = dataId;
        m_adapter = adapter;
    }

    public override void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces)
    {
        base.FillInterfaceType(serviceInterfaces);
        serviceInterfaces.Add(typeof(IPlayerProfileMgr));
    }

    public override IService? Allocate(ServiceContext context) => new LegacyStorageService(context, m_registry, m_dataId, m_adapter);
}
