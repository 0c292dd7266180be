namespace VK.Framework.Core.ServiceType;

[Flags]
public enum ServiceCaps : int
{
    Default = 0,

    /// <summary>The service may fail to start without failing its launch.</summary>
    Optional = 1,
}
