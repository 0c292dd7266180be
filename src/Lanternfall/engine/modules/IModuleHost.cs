/*
 * Lets a module obtain the pooled events, the tree root and the senders it needs.
 * FocusBasedInputSender, for one, takes a sender group for input, limited to a number of
 * concurrent events, and a single sender for focus.
 */
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Input;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Modules;

/// <summary>The modules' one door into the window tree.</summary>
public interface IModuleHost
{
    IModuleWindowSpyManager WindowSpyManager { get; }

    WindowEventPool WindowEventPool { get; }

    IEventRoute CreateEventRoute(CachedWindowFlags.Flags flags);

    IStateEventSender CreateStateEventSender(CachedWindowFlags.DirectAccess inputType, IStateEventCreator creator);

    IStateEventSenderGroup CreateStateEventSender(CachedWindowFlags.DirectAccess inputType, int maxConcurrentEvents, IStateEventCreator creator);

    EventRouter GetEventRouter();

    TreeNode GetTreeRoot();

    IModuleTreeNodeLocator GetNodeLocator();
}
