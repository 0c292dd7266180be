/*
 * Receives save requests from EventHandler, which pools the event again after the call.
 */
using VK.Net.Raw.Event.Events;

namespace VK.Net.Raw.Event;

public delegate void DOnSaveRequestEvent(SaveRequestEvent theEvent);
