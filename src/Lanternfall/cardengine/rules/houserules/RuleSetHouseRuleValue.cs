/*
 * Holds the texts, content id and optional extra data of one choice, all settled in the
 * constructor; only Index can change later. Every other constructor first chains to the
 * three-argument one, which turns null texts into empty ones, and then adds an associated value, a
 * tag or a number formatted into the texts. Where no constructor sets them, the associated value
 * stays 0 and the tag null.
 */
using System.Globalization;
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>One choice of a house rule, usually an entry of a catalogue's static table.</summary>
public class RuleSetHouseRuleValue : IRuleSetHouseRuleValue
{
    private readonly string m_strName;
    private readonly string m_strDesc;
    private readonly int m_value;
    private readonly int m_associatedValue;
    private readonly object? m_tag;

    public RuleSetHouseRuleValue(string strName, string? strDesc, int value)
    {
        m_strName = strName ?? string.Empty;
        m_strDesc = strDesc ?? string.Empty;
        m_value = value;
    }

    /// <summary>Formats 3 to 5 name the second value, which this form has not: they leave both texts as they are.</summary>
    public RuleSetHouseRuleValue(string strName, string? strDesc, int value, RuleSetStringFormat format)
        : this(strName, strDesc, value)
    {
        if (format <= RuleSetStringFormat.AddValueToDesc)
        {
            // The fields can be passed by ref although they are readonly, because this still runs
            // inside a constructor.
            ApplyFormat(format, value, ref m_strName, ref m_strDesc);
        }
    }

    /// <summary>The description gets <paramref name="value2"/>, which is also the associated value.</summary>
    public RuleSetHouseRuleValue(string strName, string? strDesc, int value, int value2)
        : this(strName, strDesc, value)
    {
        // Always formats the description, so a literal brace in it must be doubled here, unlike in
        // the three-argument form.
        m_strDesc = Format(m_strDesc, value2);
        m_associatedValue = value2;
    }

    public RuleSetHouseRuleValue(string strName, string? strDesc, int value, int value2, RuleSetStringFormat format)
        : this(strName, strDesc, value)
    {
        m_associatedValue = value2;
        // Formats up to AddValueToDesc insert value, later ones value2. With value 5, value2 10
        // and AddValue2ToName, the name "Up to {0}" becomes "Up to 10" and the description is
        // untouched.
        ApplyFormat(format, format <= RuleSetStringFormat.AddValueToDesc ? value : value2, ref m_strName, ref m_strDesc);
    }

    /// <summary>
    /// An int as fourth argument binds to the value2 overload instead, so a number meant as a tag
    /// must be cast to object.
    /// </summary>
    public RuleSetHouseRuleValue(string strName, string? strDesc, int value, object? tag)
        : this(strName, strDesc, value)
    {
        m_tag = tag;
    }

    public virtual string Name => m_strName;

    public virtual string Description => m_strDesc;

    public virtual int ContentId => m_value;

    public virtual int AssociatedValue => m_associatedValue;

    public virtual object? Tag => m_tag;

    public int Index { get; set; }

    public override string ToString() => m_strName;

    private static void ApplyFormat(RuleSetStringFormat format, int number, ref string strName, ref string strDesc)
    {
        switch (format)
        {
            case RuleSetStringFormat.AddValueToBoth:
            case RuleSetStringFormat.AddValue2ToBoth:
                strName = Format(strName, number);
                strDesc = Format(strDesc, number);
                break;
            case RuleSetStringFormat.AddValueToName:
            case RuleSetStringFormat.AddValue2ToName:
                strName = Format(strName, number);
                break;
            case RuleSetStringFormat.AddValueToDesc:
            case RuleSetStringFormat.AddValue2ToDesc:
                strDesc = Format(strDesc, number);
                break;
        }
    }

    /// <summary>
    /// Text without a placeholder comes back without the number; a placeholder above {0} or a stray
    /// brace throws FormatException.
    /// </summary>
    private static string Format(string text, int number) => string.Format(CultureInfo.InvariantCulture, text, number);
}
