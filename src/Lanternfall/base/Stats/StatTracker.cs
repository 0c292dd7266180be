using System.Globalization;

namespace VK.Base.Stats;

/// <summary>A named bag of text statistics. Setting a value never throws.</summary>
public class StatTracker
{
    private readonly Dictionary<string, string> m_dict = new();

    public StatTracker(string strName)
    {
        Name = strName;
    }

    public string Name { get; set; }

    /// <summary>The statistics themselves, for reading.</summary>
    public Dictionary<string, string> Dict => m_dict;

    public void Set(string strKey, int value) => Store(strKey, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores "'key'='value'" with the value written with three decimals.</summary>
    public void Set(string strKey, float value)
    {
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, "'{0}'='{1:0.000}'", strKey, value);
        }
        catch (Exception)
        {
            return;
        }

        Store(strKey, text);
    }

    public void Set(string strKey, string value) => Store(strKey, value);

    private void Store(string strKey, string value)
    {
        // Statistics must never break the code that reports them: a bad key just leaves the bag as it is.
        try
        {
            m_dict[strKey] = value;
        }
        catch (Exception)
        {
        }
    }
}
