using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetHouseRules
{
    /// <summary>A declared rule with the rule it belongs under in the menus.</summary>
    public struct Record
    {
        /// <summary>The parent rule's id, or -1.</summary>
        public int Parent;
        public IRuleSetHouseRuleEx Rule;

        public Record(int parent, IRuleSetHouseRuleEx rule)
        {
            Parent = parent;
            Rule = rule;
        }
    }
}
