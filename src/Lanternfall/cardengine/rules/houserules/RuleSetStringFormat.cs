namespace CardEngine.Game.Server.Model.Rules;

/// <summary>Which texts of a choice get a number written into their first placeholder, and which number.</summary>
public enum RuleSetStringFormat
{
    AddValueToBoth = 0,
    AddValueToName = 1,
    AddValueToDesc = 2,
    AddValue2ToBoth = 3,
    AddValue2ToName = 4,
    AddValue2ToDesc = 5,
}
