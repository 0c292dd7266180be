namespace VK.Engine.Core.Events;

/// <summary>One step of a press-and-release (or gain-and-loss) transaction.</summary>
public enum TransactionState
{
    Begin = 0,
    End = 1,
    Canceled = 2,
}
