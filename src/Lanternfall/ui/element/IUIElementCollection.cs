using VK.Engine.Core.Util;

namespace VK.UI;

/// <summary>The children of a layout, as its users add, remove and reorder them.</summary>
public interface IUIElementCollection : IWindowCollection<UIElement>
{
}
