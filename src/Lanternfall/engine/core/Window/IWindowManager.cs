namespace VK.Engine.Core.Window;

/// <summary>The tree's operations for windows; they act relative to the window whose hook is running.</summary>
public interface IWindowManager
{
    void AddChild(IWindow window);

    void AddChild(IWindow? parentWindow, IWindow window);

    bool Exists(IWindow window);

    bool IsMemberOfTree(IWindowId? tree, IWindow window);

    /// <summary>Whether <paramref name="window"/> lies in the subtree of <paramref name="tree"/>; a null tree means the current context's window.</summary>
    bool IsMemberOfTree(IWindowId? tree, IWindowId window, bool bConsiderTreeRootAMember);

    void Lower(IWindow window);

    void Raise(IWindow window);

    void ScheduleClose(IWindow window);

    void ScheduleCloseAllChildren(IWindow? parentWindow);

    /// <summary>Attaches, replaces or (with null) removes the window's effect.</summary>
    void SetEffect(IWindow window, IWindowEffect? effect);
}
