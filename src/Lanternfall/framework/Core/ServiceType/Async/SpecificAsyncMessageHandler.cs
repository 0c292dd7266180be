namespace VK.Framework.Core.ServiceType.Async;

/// <summary>Handles a request synchronously; the returned value completes the message.</summary>
public delegate TReturn SpecificAsyncMessageHandler<T, TReturn>(T message);
