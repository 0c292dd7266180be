using VK.Engine;

namespace VK.UI.Controls;

/// <summary>One line of text in the control's font that cross-fades to a new text when it changes.</summary>
public class SimpleLabel : FadingTextControl
{
    public SimpleLabel(IBaseServices baseServices)
        : base(baseServices)
    {
    }

    /// <summary>Null counts as the empty string; a different text fades in and reports <see cref="Visual.PropertyId.Content"/>.</summary>
    public string Text
    {
        get => FaderText;
        set
        {
            if (SetFaderText(value ?? string.Empty))
            {
                PropertyUpdated(PropertyId.Content);
            }
        }
    }
}
