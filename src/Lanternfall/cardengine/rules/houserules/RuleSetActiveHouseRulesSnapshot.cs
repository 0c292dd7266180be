using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// A frozen copy of the current house-rule choices. The shared catalogue belongs to the menus on the main
/// thread; a game server reads this copy on its own thread, so a menu change can neither tear a read nor
/// reach a running game.
/// </summary>
public sealed class RuleSetActiveHouseRulesSnapshot : IRuleSetActiveHouseRules
{
    private readonly int m_variantId;
    private readonly int[] m_ruleIds;
    private readonly Dictionary<int, Choice> m_choices;

    private RuleSetActiveHouseRulesSnapshot(IRuleSetActiveHouseRules source)
    {
        m_variantId = source.VariantId;
        BaseVariantId = source.BaseVariantId;
        int count = source.RuleCount;
        m_ruleIds = new int[count];
        m_choices = new Dictionary<int, Choice>(count);
        for (int i = 0; i < count; i++)
        {
            int id = source.RuleIdAt(i);
            m_ruleIds[i] = id;
            m_choices[id] = new Choice(source.RuleGet(id), source.RuleGetAssociatedValue(id), source.RuleGetTag(id));
        }
    }

    /// <summary>Copies the source's variant ids and every rule's current choice, in the source's order.</summary>
    public static RuleSetActiveHouseRulesSnapshot Take(IRuleSetActiveHouseRules source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new RuleSetActiveHouseRulesSnapshot(source);
    }

    public bool IsNullObject => false;

    public int VariantId => m_variantId;

    /// <summary>Writing changes only this copy.</summary>
    public int BaseVariantId { get; set; }

    public int RuleCount => m_ruleIds.Length;

    public int RuleIdAt(int idx) => m_ruleIds[idx];

    public int RuleGet(int propertyId) => RuleGet(propertyId, 0);

    public int RuleGet(int propertyId, int defaultValue) => m_choices.TryGetValue(propertyId, out Choice c) ? c.ContentId : defaultValue;

    public int RuleGetAssociatedValue(int propertyId) => m_choices.TryGetValue(propertyId, out Choice c) ? c.AssociatedValue : 0;

    public object? RuleGetTag(int propertyId) => m_choices.TryGetValue(propertyId, out Choice c) ? c.Tag : null;

    private readonly record struct Choice(int ContentId, int AssociatedValue, object? Tag);
}
