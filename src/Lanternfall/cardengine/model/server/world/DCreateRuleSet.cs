using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model;

/// <summary>Makes the rule set of a new game world, as the rule-set catalogue's factory does.</summary>
public delegate IRuleSet? DCreateRuleSet(GameSetup gameSetup, RuleSet ruleSet, out bool rbForceDefaultAI);
