/*
 * Holds the data of one award, fixed at construction except for IsEnabled. All constructors end in
 * the one that takes a bool as fifth argument. An int in that place is instead a number to put
 * into the description.
 */
using System.Globalization;

namespace VK.Serialization.SimpleDB.Common;

/// <summary>One row of an award catalogue.</summary>
public class AwardEntry
{
    private readonly int m_awardId;
    private readonly AwardId m_idString;
    private readonly string m_strName;
    private readonly string m_strDesc;
    private readonly bool m_bIsSecret;

    public AwardEntry(int awardId, AwardId idString, string strName, string strDesc)
        : this(awardId, idString, strName, strDesc, false)
    {
    }

    public AwardEntry(int awardId, AwardId idString, string strName, string strDesc, bool bIsSecret)
    {
        m_awardId = awardId;
        m_idString = idString;
        m_strName = strName;
        m_strDesc = strDesc;
        m_bIsSecret = bIsSecret;
        // Every award starts enabled, whichever constructor is used.
        IsEnabled = true;
    }

    /// <summary>The description with "{0}" replaced by <paramref name="value"/> in decimal.</summary>
    public AwardEntry(int awardId, AwardId idString, string strName, string strDesc, int value)
        : this(awardId, idString, strName, strDesc, value, false)
    {
    }

    /// <summary>
    /// Fills in the number before passing the text on: "Win {0} games" with 5 becomes "Win 5
    /// games". Every "{0}" is replaced, and a text without one stays unchanged. The description
    /// must not be null here, because Replace is called on it.
    /// </summary>
    public AwardEntry(int awardId, AwardId idString, string strName, string strDesc, int value, bool bIsSecret)
        : this(awardId, idString, strName, strDesc.Replace("{0}", value.ToString(CultureInfo.InvariantCulture)), bIsSecret)
    {
    }

    public int AwardId => m_awardId;

    public AwardId IdString => m_idString;

    public string Name => m_strName;

    public string Desc => m_strDesc;

    public bool IsSecret => m_bIsSecret;

    /// <summary>Cleared for awards that the running edition does not offer.</summary>
    public bool IsEnabled { get; set; }
}
