using System.Text;
using CardEngine.Game.Shared.Facade;
using VK.Base.Diagnostics;

namespace CardEngine.Game.Shared.Model;

/// <summary>One computer player of the roster: its name in use, its skill and its identity.</summary>
public class AIPlayerConfig
{
    /// <summary>Names are kept to this many ASCII characters, which every font of the table can draw.</summary>
    public const int MAX_LENGTH = 12;

    private static readonly Encoding g_asciiDroppingOthers =
        Encoding.GetEncoding("us-ascii", new EncoderReplacementFallback(string.Empty), new DecoderReplacementFallback(string.Empty));

    private readonly string m_defaultName;

    public AIPlayerConfig(AIPlayerSkill skill, string name, AIPlayerId uniqueId)
        : this(skill, name, uniqueId, 0)
    {
    }

    public AIPlayerConfig(AIPlayerSkill skill, string name, AIPlayerId uniqueId, int aiTestId)
    {
        m_defaultName = name;
        Name = name;
        Skill = skill;
        DefaultSkill = skill;
        UniqueId = uniqueId;
        AITestId = aiTestId;
    }

    /// <summary>The name in use.</summary>
    public string Name { get; set; }

    /// <summary>The skill in use.</summary>
    public AIPlayerSkill Skill { get; set; }

    public AIPlayerSkill DefaultSkill { get; }

    public AIPlayerId UniqueId { get; }

    /// <summary>Handed to the choice of a computer player's brain.</summary>
    public int AITestId { get; }

    /// <summary>Whole stars; a half star does not count.</summary>
    public int SkillStars => (int)Skill >> 8;

    public void ResetName()
    {
        Name = m_defaultName;
    }

    /// <summary>
    /// Keeps only the ASCII characters of the name, at most <see cref="MAX_LENGTH"/> of them. Never fails:
    /// a name that cannot be taken is logged as a warning and the name in use stays.
    /// </summary>
    public void SetName(string? name)
    {
        try
        {
            if (string.Equals(name, Name, StringComparison.Ordinal))
            {
                return;
            }

            ArgumentNullException.ThrowIfNull(name);
            string ascii = g_asciiDroppingOthers.GetString(g_asciiDroppingOthers.GetBytes(name));
            if (ascii.Length > MAX_LENGTH)
            {
                ascii = ascii.Substring(0, MAX_LENGTH);
            }

            Name = ascii;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
        }
    }

    public override string ToString() => Name;
}
