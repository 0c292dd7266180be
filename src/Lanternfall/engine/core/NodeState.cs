namespace VK.Engine.Core;

/// <summary>Where a tree node stands in its life; the order of the values is the order of the life.</summary>
public enum NodeState
{
    Initializing = 0,
    Running = 1,
    Closed = 2,
    CrashClosed = 3,
    Disposed = 4,
}
