using VK.Engine.Core.Util;
using VK.Engine.Core.Window;

namespace VK.UI.Controls;

/// <summary>A window collection of controls; edits apply to the list at once and reach the tree when it is synchronised.</summary>
public class ControlCollection : WindowCollection<Control>, IControlCollection
{
    public ControlCollection(IWindow parent)
        : base(parent)
    {
    }
}
