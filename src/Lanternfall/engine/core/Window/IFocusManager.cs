namespace VK.Engine.Core.Window;

/// <summary>
/// The focus queries a window's update receives (which users drive its activity, whether it holds a focus).
/// The queries join it with the user focus manager; until then the tree hands out a manager that answers none.
/// </summary>
public interface IFocusManager
{
}
