namespace CardEngine.Game.Shared.Model;

/// <summary>What the game set-up shows of one quick rule.</summary>
public struct QuickRuleInfo
{
    /// <summary>The id of the house rule the switch changes.</summary>
    public int Id;
    public string Name;
    public QuickRuleType Type;
    public QuickRuleMeta Meta;

    public QuickRuleInfo(int id, string name, QuickRuleType type, QuickRuleMeta meta)
    {
        Id = id;
        Name = name;
        Type = type;
        Meta = meta;
    }
}
