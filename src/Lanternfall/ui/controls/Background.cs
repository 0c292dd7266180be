using VK.Engine;
using VK.Engine.Core.Window;

namespace VK.UI.Controls;

/// <summary>
/// An overlay control whose overlay drives the scrolling of its content: while <see cref="AllowScroll"/> holds,
/// a scrollable content takes the overlay's scroll offset every update. Only a control given as content
/// decides the size.
/// </summary>
public class Background : ContentOverlayControl
{
    private bool m_bAllowScroll;

    public Background(IBaseServices baseServices)
        : base(baseServices)
    {
        m_bAllowScroll = true;
        LayoutStrategy = TheLayoutStrategy.Child;
    }

    public bool AllowScroll
    {
        get => m_bAllowScroll;
        set => m_bAllowScroll = value;
    }

    protected override void OnPropertiesUpdated(uint propertyIdHints)
    {
        base.OnPropertiesUpdated(propertyIdHints);
        if (IsPropertyHinted(propertyIdHints, PropertyId.Content))
        {
            LayoutOwner = Content as Control;
        }
    }

    protected override void Update(IWindowServices services)
    {
        if (m_bAllowScroll && ContentAsControl is IScrollable content && OverlayContentAsControl is IScrollInfo overlay)
        {
            content.SetScrollOffset(overlay.ScrollOffset);
        }

        base.Update(services);
    }
}
