using VK.Engine.Core.Window;

namespace VK.Engine.Core.SystemEx;

/// <summary>The tree's window operations for the system; each runs as if the root window called it.</summary>
public interface ISystemWindowManager
{
    /// <summary>True when only the root exists.</summary>
    bool IsEmpty { get; }

    /// <summary>The number of windows, the root not counted.</summary>
    int Count { get; }

    void AddChild(IWindow window);

    void AddChild(IWindow? parentWindow, IWindow window);

    bool Exists(IWindow window);

    void Lower(IWindow window);

    void Raise(IWindow window);

    void ScheduleClose(IWindow window);

    /// <summary>A null parent closes every top-level window.</summary>
    void ScheduleCloseAllChildren(IWindow? parentWindow);
}
