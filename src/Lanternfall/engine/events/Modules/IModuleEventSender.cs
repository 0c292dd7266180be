using VK.Engine.Core.Events;

namespace VK.Engine.Core.Modules;

/// <summary>Delivers one routed event to one node's window; the tree manager is the one implementation.</summary>
public interface IModuleEventSender
{
    void HandleEvent(TreeNode target, RoutedEvent routedEvent);
}
