namespace VK.Framework.Core;

/// <summary>
/// Identity of a service group; every group runs on a thread of its own. Two ids name the same
/// group only when they are the same object.
/// </summary>
public sealed class ServiceGroupId
{
    /// <summary>Stands for "every thread" in registrations.</summary>
    public static readonly ServiceGroupId AllThreads = new ServiceGroupId();
}
