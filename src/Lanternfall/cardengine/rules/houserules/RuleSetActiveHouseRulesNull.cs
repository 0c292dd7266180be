using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>The active house rules of a game world without a catalogue: no rules, every read gives its default.</summary>
public class RuleSetActiveHouseRulesNull : IRuleSetActiveHouseRules
{
    public virtual bool IsNullObject => true;

    public virtual int VariantId => 0;

    public virtual int BaseVariantId { get; set; }

    public virtual int RuleCount => 0;

    public virtual int RuleIdAt(int idx) => 0;

    public virtual int RuleGet(int propertyId) => 0;

    public virtual int RuleGetAssociatedValue(int propertyId) => 0;

    public virtual object? RuleGetTag(int propertyId) => null;

    public virtual int RuleGet(int propertyId, int defaultValue) => defaultValue;
}
