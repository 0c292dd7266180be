using VK.Engine;
using VK.Engine.Core.Window;

namespace VK.UI.Controls;

/// <summary>
/// Keeps a text for a platform text renderer: a change of the text or the font asks for a new layout at the
/// next update. It draws nothing and measures as a plain element.
/// </summary>
public class NativeLabel : Control
{
    private string? m_text = string.Empty;
    private bool m_bIsDirty;

    public NativeLabel(IBaseServices baseServices)
        : base(baseServices)
    {
        SnapToPixel = true;
    }

    /// <summary>Null counts as the empty string; a different text reports <see cref="Visual.PropertyId.Content"/>.</summary>
    public string Text
    {
        get => m_text ?? string.Empty;
        set => SetText(ref m_text, value ?? string.Empty, PropertyId.Content);
    }

    protected override void OnPropertiesUpdated(uint propertyIdHints)
    {
        if (IsPropertyHinted(propertyIdHints, PropertyId.Font | PropertyId.Content))
        {
            m_bIsDirty = true;
        }

        base.OnPropertiesUpdated(propertyIdHints);
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_bIsDirty)
        {
            m_bIsDirty = false;
            SetLayoutDirty(true);
        }
    }
}
