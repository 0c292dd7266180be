using VK.Engine.Core.Window.DebugEx;

namespace VK.Engine.Core.Window;

/// <summary>What a window's update and event hooks receive from the tree.</summary>
public interface IWindowServices
{
    IDebugServices DebugServices { get; }

    IEngine? Engine { get; }

    IFocusManager FocusManager { get; }

    IWindowManager WindowManager { get; }
}
