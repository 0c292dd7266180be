/*
 * Ties a game id to its display name and house rules. The references are fixed at construction,
 * but the house-rule object is not copied, so edits to it show through this entry.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public class RuleSetInfo : IRuleSetInfo
{
    private readonly RuleSet m_ruleSet;
    private readonly string m_strName;
    private readonly IRuleSetHouseRules m_houseRules;

    public RuleSetInfo(RuleSet ruleSet, string strName, IRuleSetHouseRules houseRules)
    {
        m_ruleSet = ruleSet;
        // A missing name or catalogue fails here, not later in a menu.
        m_strName = strName ?? throw new ArgumentNullException(nameof(strName));
        m_houseRules = houseRules ?? throw new ArgumentNullException(nameof(houseRules));
    }

    public virtual RuleSet RuleSet => m_ruleSet;

    public virtual IRuleSetHouseRules HouseRules => m_houseRules;

    public virtual string Name => m_strName;

    public override string ToString() => m_strName;
}
