/*
 * Carries the three replication services as one read-only value to VirtualNetClient.Configure,
 * which copies each into its own fields.
 */
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Host.Client;

/// <summary>The replication set-up of a client: its class registry, class factory and proxy registry.</summary>
public readonly struct ShadowConfig
{
    private readonly IShadowRegistry m_registry;
    private readonly IShadowClassFactory m_factory;
    private readonly IShadowProxyRegistry m_proxyRegistry;

    /// <summary>
    /// Nothing is checked here, and a default value of this struct holds three nulls, so the caller
    /// must supply real instances.
    /// </summary>
    public ShadowConfig(IShadowRegistry registry, IShadowClassFactory factory, IShadowProxyRegistry proxyRegistry)
    {
        m_registry = registry;
        m_factory = factory;
        m_proxyRegistry = proxyRegistry;
    }

    public IShadowRegistry Registry => m_registry;

    public IShadowClassFactory Factory => m_factory;

    public IShadowProxyRegistry ProxyRegistry => m_proxyRegistry;
}
