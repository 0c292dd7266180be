using System.Globalization;
using VK.Base.Exceptions;
using VK.Engine;

namespace VK.UI.Controls;

/// <summary>An integer shown through a composite format (the value as argument 0) that cross-fades when it changes.</summary>
public class SimpleValueLabel : FadingTextControl
{
    private readonly string m_strValueFormat;
    private int m_value;
    private bool m_bValueWritten;

    public SimpleValueLabel(IBaseServices baseServices)
        : this(baseServices, "{0}")
    {
    }

    /// <exception cref="InvalidArgumentException">No format.</exception>
    public SimpleValueLabel(IBaseServices baseServices, string strValueFormat)
        : base(baseServices)
    {
        m_strValueFormat = strValueFormat ?? throw new InvalidArgumentException("The value format can not be null");
    }

    /// <summary>
    /// The first write always shows its value, 0 included; later an equal value does nothing. A label never
    /// written shows nothing.
    /// </summary>
    public int Value
    {
        get => m_value;
        set
        {
            if (m_bValueWritten && value == m_value)
            {
                return;
            }

            m_bValueWritten = true;
            m_value = value;
            SetFaderText(string.Format(CultureInfo.CurrentCulture, m_strValueFormat, value));
            PropertyUpdated(PropertyId.Content);
        }
    }
}
