namespace VK.Engine.Core.Window;

/// <summary>
/// What a window's draw hooks receive from the tree. Its members (the debug services, the graphics device,
/// the draw context and the GUI batch) join it with the graphics layer's device and batch; until then the
/// tree only passes it through.
/// </summary>
public interface IDrawServices
{
}
