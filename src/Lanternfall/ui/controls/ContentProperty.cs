namespace VK.UI.Controls;

/// <summary>
/// One piece of content of a control: the raw value as set and the control that shows it, which is the value
/// itself when it is a control and otherwise what the owner's interpreter makes of it (possibly none).
/// </summary>
public struct ContentProperty
{
    private DInterpretContent? fnInterpretContent;
    private object? m_content;
    private Control? m_contentCtrl;

    public ContentProperty(DInterpretContent interpretContent)
    {
        fnInterpretContent = interpretContent;
        m_content = null;
        m_contentCtrl = null;
    }

    public delegate Control? DInterpretContent(object value);

    public readonly object? RawContent => m_content;

    public readonly Control? ContentAsControl => m_contentCtrl;

    /// <summary>
    /// False, with nothing changed, for the very object already held. Otherwise stores it and, when the
    /// showing control changes, takes the old one out of <paramref name="children"/> and adds the new one with
    /// <paramref name="priority"/>.
    /// </summary>
    public bool Set(IControlCollection children, object? value, byte priority)
    {
        if (ReferenceEquals(value, m_content))
        {
            return false;
        }

        m_content = value;
        Control? control = value switch
        {
            null => null,
            Control c => c,
            _ => fnInterpretContent?.Invoke(value),
        };
        if (ReferenceEquals(control, m_contentCtrl))
        {
            return true;
        }

        if (m_contentCtrl != null)
        {
            children.Remove(m_contentCtrl);
            m_contentCtrl = null;
        }

        if (control != null)
        {
            control.Priority = priority;
            children.Add(control);
            m_contentCtrl = control;
        }

        return true;
    }
}
