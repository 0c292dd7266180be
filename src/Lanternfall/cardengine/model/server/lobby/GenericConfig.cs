using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>The replication set-up a server lobby hands to its host.</summary>
public readonly struct GenericConfig
{
    public readonly int ModelVersion;

    /// <summary>The server's class registry, which also answers for the proxies of its classes.</summary>
    public readonly IShadowRegistry Registry;

    /// <summary>The registry must serve both as class registry and as proxy registry.</summary>
    public GenericConfig(int modelVersion, IShadowRegistry registry)
    {
        if (registry is not IShadowProxyRegistry)
        {
            throw new ArgumentException("The registry must also be the proxy registry", nameof(registry));
        }

        ModelVersion = modelVersion;
        Registry = registry;
    }

    public IShadowProxyRegistry ProxyRegistry => (IShadowProxyRegistry)Registry;
}
