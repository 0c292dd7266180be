namespace VK.Framework.Core.ServiceType.Async;

/// <summary>Handles a request without result; the message completes when the handler returns.</summary>
public delegate void SpecificVoidAsyncMessageHandler<T>(T message);
