namespace VK.Engine.Core.Window;

/// <summary>The identity of a window in the tree; every window is one, and the tree's queries take it.</summary>
public interface IWindowId
{
}
