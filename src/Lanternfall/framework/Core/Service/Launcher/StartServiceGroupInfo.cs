/*
 * Holds what a launch has to know about one service group, fixed at construction and checked for
 * null there. ServiceLaunchComplexTreeNode reads these from the order's ServiceGroupDict to make
 * threads, to find queues and to stop services, and disposes the launchers when it is itself
 * disposed.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>One service group of a launch: its thread's queue, its launcher and whether its thread must still be made.</summary>
public sealed class StartServiceGroupInfo
{
    public StartServiceGroupInfo(
        ServiceGroupId serviceGroupId,
        IBasicMessageQueue messageQueue,
        ServiceProviderId serviceManagerProviderId,
        IServiceLauncher serviceLauncher,
        bool isNew)
    {
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        ArgumentNullException.ThrowIfNull(messageQueue, nameof(messageQueue));
        ArgumentNullException.ThrowIfNull(serviceManagerProviderId, nameof(serviceManagerProviderId));
        ArgumentNullException.ThrowIfNull(serviceLauncher, nameof(serviceLauncher));
        TheServiceGroupId = serviceGroupId;
        MessageQueue = messageQueue;
        ServiceManagerProviderId = serviceManagerProviderId;
        ServiceLauncher = serviceLauncher;
        IsNew = isNew;
    }

    public ServiceGroupId TheServiceGroupId { get; }

    public IBasicMessageQueue MessageQueue { get; }

    public ServiceProviderId ServiceManagerProviderId { get; }

    public IServiceLauncher ServiceLauncher { get; }

    /// <summary>
    /// When false, StartThreads skips the group and makes no thread for it, but its queue and
    /// launcher are still used.
    /// </summary>
    public bool IsNew { get; }
}
