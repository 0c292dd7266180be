using VK.Engine;
using VK.Engine.Core.Window;
using VK.UI.Controls.Temp;
using VK.Xna.Base;

namespace VK.UI.Controls;

/// <summary>
/// A content control that shows text through one child label, reused for every string, so changing the text
/// closes and adds nothing. The label's font and font colour reach the child every update.
/// </summary>
public class Label : ContentControl
{
    private readonly BasicLabel m_childLabel;

    public Label(IBaseServices baseServices)
        : base(baseServices)
    {
        m_childLabel = new BasicLabel(baseServices);
        ContentAlignmentX = ItemAlignment.Near;
        base.Content = m_childLabel;
    }

    /// <summary>Null counts as the empty string, so the child label stays and shows nothing.</summary>
    public override object? Content
    {
        get => base.Content;
        set => base.Content = value ?? string.Empty;
    }

    protected override Control? InterpretContent(object? content)
    {
        if (content is null or string)
        {
            m_childLabel.Content = (string?)content ?? string.Empty;
            return m_childLabel;
        }

        return base.InterpretContent(content);
    }

    protected override void Update(IWindowServices services)
    {
        using (new ScopedPropertyUpdate(m_childLabel))
        {
            m_childLabel.Font = Font;
            m_childLabel.FontColor = FontColor;
        }

        base.Update(services);
    }
}
