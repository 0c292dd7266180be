using VK.Engine;

namespace VK.UI.Controls;

/// <summary>A content control with a second content drawn above the first; the overlay never decides the size.</summary>
public class ContentOverlayControl : ContentControl
{
    private ContentProperty m_overlay;

    public ContentOverlayControl(IBaseServices baseServices)
        : base(baseServices)
    {
        m_overlay = new ContentProperty(InterpretContent);
    }

    public object? OverlayContent
    {
        get => m_overlay.RawContent;
        set
        {
            if (m_overlay.Set((IControlCollection)Children, value, CONTENT_PRIORITY_ABOVE))
            {
                PropertyUpdated(PropertyId.Other);
            }
        }
    }

    public Control? OverlayContentAsControl => m_overlay.ContentAsControl;

    public override void Dispose()
    {
        OverlayContent = null;
        base.Dispose();
    }
}
