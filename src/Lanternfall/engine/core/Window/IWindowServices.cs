namespace VK.Engine.Core.Window;

/// <summary>
/// What a window's update and event hooks receive from the tree. For now it carries the window manager
/// only; the debug services, the engine and the focus manager join it when the tree manager that builds
/// the bundle exists.
/// </summary>
public interface IWindowServices
{
    IWindowManager WindowManager { get; }
}
