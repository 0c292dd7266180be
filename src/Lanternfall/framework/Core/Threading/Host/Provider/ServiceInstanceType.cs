namespace VK.Framework.Core.Threading.Host.Provider;

public enum ServiceInstanceType
{
    /// <summary>The record holds one service.</summary>
    Instance = 0,

    /// <summary>The record marks an interface with several registrations, kept in a list.</summary>
    MultipleProviderTag = 1,
}
