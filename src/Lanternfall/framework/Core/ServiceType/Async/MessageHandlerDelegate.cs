using VK.Framework.Core.Queue.Messages;

namespace VK.Framework.Core.ServiceType.Async;

/// <summary>Handles one message; the handler completes a task message itself, now or later.</summary>
public delegate void MessageHandlerDelegate(Message message);
