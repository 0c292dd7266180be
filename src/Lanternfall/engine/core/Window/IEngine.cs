namespace VK.Engine.Core.Window;

/// <summary>
/// The engine app as windows see it (elapsed-time reset, game time, frame rate). Its members join it with the
/// engine app; the tree only hands it on.
/// </summary>
public interface IEngine
{
}
