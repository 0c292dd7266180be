using VK.Engine.Core.Window.DebugEx;

namespace VK.Engine.Core.Window;

/// <summary>
/// What a window's draw hooks receive from the tree. The graphics device, the draw context and the GUI batch
/// join the debug services here with the graphics layer's device and batch.
/// </summary>
public interface IDrawServices
{
    IDebugServices DebugServices { get; }
}
