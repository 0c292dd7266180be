using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Global;

namespace VK.Service.StorageConfig;

/// <summary>Registered first of all (highest launch priority), so the folder is known before any service asks for it.</summary>
public class StorageConfigServiceFactory : AThreadSafeSynchronousServiceFactory
{
    private readonly string m_uniqueAppFolderNameHint;
    private readonly Func<string, StorageConfigAdapter> m_makeAdapter;

    public StorageConfigServiceFactory(string uniqueAppFolderNameHint)
        : this(uniqueAppFolderNameHint, hint => new StorageConfigAdapter(hint))
    {
    }

    /// <summary>With another platform side, for hosts (and tests) whose folder is not the host's.</summary>
    internal StorageConfigServiceFactory(string uniqueAppFolderNameHint, Func<string, StorageConfigAdapter> makeAdapter)
        : base(ServiceCaps.Default)
    {
        ArgumentNullException.ThrowIfNull(uniqueAppFolderNameHint, nameof(uniqueAppFolderNameHint));
        m_uniqueAppFolderNameHint = uniqueAppFolderNameHint;
        m_makeAdapter = makeAdapter;
    }

    public override IService? Allocate(ServiceContext context) => new StorageConfigService(context, m_makeAdapter(m_uniqueAppFolderNameHint));

    public override void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces) => serviceInterfaces.Add(typeof(StorageConfigService));
}
