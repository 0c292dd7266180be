using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Client.Model;

/// <summary>The games the server offers, for the menus that set up a game.</summary>
public static class ServerInfo
{
    public static ISupportedRuleSets GetSupportedRuleSets() => GameWorld.GetSupportedRuleSets();

    /// <summary>The first entry of the catalogue for that game; none when the build does not offer it.</summary>
    public static IRuleSetInfo? GetRuleSet(RuleSet ruleSet)
    {
        ISupportedRuleSets supported = GetSupportedRuleSets();
        for (int i = 0; i < supported.Count; i++)
        {
            IRuleSetInfo info = supported[i];
            if (info.RuleSet == ruleSet)
            {
                return info;
            }
        }

        return null;
    }
}
