namespace VK.Framework.Consumer;

/// <summary>
/// The identity of one registered service instance. Two ids are equal only when they are the same
/// object; an implementation and its proxies share one id.
/// </summary>
public sealed class ServiceProviderId
{
}
