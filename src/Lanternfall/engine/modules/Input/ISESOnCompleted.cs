/*
 * Handed to a creator's OnSendCompleted so that it can request auto focus handling.
 */
using VK.Engine.Core.Events.Notifications;

namespace VK.Engine.Core.Modules.Input;

public interface ISESOnCompleted
{
    void ISESOnCompleted_HandleAutoFocus(ISharedEventQueue eventQueue, DateTime timestamp);
}
