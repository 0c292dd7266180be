namespace VK.Framework.Core.ServiceType.Async;

/// <summary>Handles one message type; the handler completes the message itself, now or later.</summary>
public delegate void SpecificMessageHandler<T>(T message);
