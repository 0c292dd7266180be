using System.Text;

namespace VK.Engine;

/// <summary>A number with a suffix as text, rebuilt only when the number changes, so drawing it every frame allocates nothing.</summary>
public class ValueString
{
    private readonly StringBuilder m_strBuild = new();
    private readonly string m_desc;
    private int m_lastValue = -1;
    private int m_value;

    public ValueString(string desc)
    {
        m_desc = desc ?? string.Empty;
    }

    public void SetValue(int value) => m_value = value;

    public StringBuilder GetValueString()
    {
        if (m_value != m_lastValue)
        {
            m_strBuild.Clear();
            m_strBuild.Append(m_value);
            m_strBuild.Append(m_desc);
            m_lastValue = m_value;
        }

        return m_strBuild;
    }
}
