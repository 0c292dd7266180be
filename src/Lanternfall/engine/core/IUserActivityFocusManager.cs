using VK.Engine.Core.Events;
using VK.Engine.Core.Window;

namespace VK.Engine.Core;

/// <summary>
/// What the tree manager tells the per-user activity focus: every added node with the users its activity
/// configuration names, every disposed node, and every focus event it delivers. It also answers the focus
/// queries windows receive through their services.
/// </summary>
public interface IUserActivityFocusManager : IFocusManager
{
    void Add(TreeNode node, UserIdPriorityList flags);

    void Remove(TreeNode node);

    void OnFocusEvent(TreeNode target, RoutedEvent routedEvent);
}
