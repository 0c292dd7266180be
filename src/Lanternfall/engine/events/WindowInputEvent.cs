namespace VK.Engine.Core.Events;

/// <summary>User input as a transaction step.</summary>
public abstract class WindowInputEvent : WindowTransactionEvent
{
    /// <summary>True for a press; a release or a cancel gives false.</summary>
    public bool IsBegin => State == TransactionState.Begin;
}
