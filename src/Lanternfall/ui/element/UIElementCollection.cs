using VK.Engine.Core.Util;
using VK.Engine.Core.Window;
using VK.Xna.Base.Layouts;

namespace VK.UI;

/// <summary>A window collection of elements that the panel layouts can measure and arrange.</summary>
public class UIElementCollection : WindowCollection<UIElement>, IUIElementCollection, ILayoutElementCollection
{
    public UIElementCollection(IWindow parent)
        : base(parent)
    {
    }

    public int LayoutElementCount => Count;

    public ILayoutElement LayoutElementAt(int idx) => At(idx);
}
