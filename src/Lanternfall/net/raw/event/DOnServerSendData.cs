/*
 * Receives send-data events from EventSystem, which pools the event again after the call.
 */
using VK.Net.Raw.Event.Events;

namespace VK.Net.Raw.Event;

public delegate void DOnServerSendData(ServerSendDataEvent theEvent);
