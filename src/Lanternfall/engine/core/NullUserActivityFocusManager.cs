using VK.Engine.Core.Events;

namespace VK.Engine.Core;

/// <summary>Keeps no focus; the tree manager's stand-in until the per-user focus manager is given to it.</summary>
public sealed class NullUserActivityFocusManager : IUserActivityFocusManager
{
    public void Add(TreeNode node, UserIdPriorityList flags)
    {
    }

    public void Remove(TreeNode node)
    {
    }

    public void OnFocusEvent(TreeNode target, RoutedEvent routedEvent)
    {
    }
}
