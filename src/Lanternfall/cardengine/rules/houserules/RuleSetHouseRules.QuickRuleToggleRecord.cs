using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetHouseRules
{
    /// <summary>An on/off switch over one house rule.</summary>
    public struct QuickRuleToggleRecord
    {
        /// <summary>The id of the house rule it switches.</summary>
        public int Id;
        public int ContentIdEnabled;
        public int ContentIdDisabled;
        public string Name;
        public QuickRuleMeta Meta;
        public QuickRuleType Type;

        /// <summary>
        /// True: on exactly at the enabled choice. False: on at every choice but the disabled one, for
        /// rules with several "on" choices.
        /// </summary>
        public bool UseEnabledCheck;

        public readonly bool IsEnabled(int value) => UseEnabledCheck ? value == ContentIdEnabled : value != ContentIdDisabled;
    }
}
