/*
 * Keeps the rule set, two variant numbers and a list of chosen rules, and moves them as one unit
 * through replication or an archive. Each constructor builds the list first, so it exists before a
 * load or a caller fills it. The variant setters mark the object dirty only on a real change,
 * while both load paths write the fields directly.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>The house rules a game is played with: the rule set, its variant and the chosen value of every rule.</summary>
public class HouseRulesSettingsBase : Shadowable, IHouseRuleSettings, ISerializable, IGameState
{
    /// <summary>More house rules than any game's catalogue declares, within what one replicated list can carry.</summary>
    public const int RULES_CAPACITY = 117;

    private RuleSet m_ruleSet;
    private int m_variantId;
    private int m_baseVariantId;
    private DynamicArrayEx<IHouseRule>? m_rules;

    public HouseRulesSettingsBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
        // The list is needed even in this form, because Deserialize hands it to the reader by ref.
        m_rules = NewRules(shadowContext);
    }

    /// <summary>Settings are created afresh when a game is loaded.</summary>
    public HouseRulesSettingsBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        m_rules = NewRules(shadowContext);
    }

    public HouseRulesSettingsBase(ShadowContext shadowContext, RuleSet ruleSet)
        : base(shadowContext)
    {
        // Built before the virtual SetToDefaults runs, so an override can already reach the list.
        m_rules = NewRules(shadowContext);
        SetToDefaults();
        m_ruleSet = ruleSet;
        m_variantId = 0;
        m_baseVariantId = 0;
    }

    /// <summary>
    /// Has no setter: the value comes from the constructor, a received state or an archive.
    /// </summary>
    public virtual RuleSet RuleSet => m_ruleSet;

    public virtual int RuleVariantId
    {
        get => m_variantId;
        set
        {
            // Storing the current value again is skipped, so it does not mark the object dirty.
            if (m_variantId != value)
            {
                m_variantId = value;
                m_shadowContext.MarkDirty(SYS_Tag);
            }
        }
    }

    public virtual int RuleBaseVariantId
    {
        get => m_baseVariantId;
        set
        {
            if (m_baseVariantId != value)
            {
                m_baseVariantId = value;
                m_shadowContext.MarkDirty(SYS_Tag);
            }
        }
    }

    /// <summary>
    /// The same list as MRules under a read-only interface, so it throws too when the list is null.
    /// </summary>
    public virtual IConstArray<IHouseRule> Rules => MRules;

    /// <summary>The list itself, which the server's settings fill.</summary>
    public DynamicArrayEx<IHouseRule> MRules => m_rules ?? throw new InvalidOperationException("The settings have no rule list");

    /// <summary>
    /// Clears neither the variants nor the rules; it only marks the settings dirty.
    /// </summary>
    public virtual void SetToDefaults()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        // Field order is the wire format: rule set, variant, base variant, then the list.
        // Deserialize has to change together with it.
        writer.Write((int)m_ruleSet);
        writer.Write(m_variantId);
        writer.Write(m_baseVariantId);
        writer.Write(m_rules);
    }

    public override void Deserialize(IShadowReader reader)
    {
        // The enum travels as an int, so it is read into a local and cast back.
        int ruleSet = 0;
        reader.Read(ref ruleSet);
        m_ruleSet = (RuleSet)ruleSet;
        reader.Read(ref m_variantId);
        reader.Read(ref m_baseVariantId);
        reader.Read(ref m_rules);
    }

    public override void DeserializationComplete()
    {
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        ExtendIArchive.DoEx(archive, ref m_ruleSet, "ruleSet");
        archive.Do(ref m_variantId, "variantId");
        archive.Do(ref m_baseVariantId, "baseVariantId");
        archive.Do(ref m_rules, "rules");
    }

    /// <summary>
    /// Shared by the constructors so that capacity and element class id are the same in each form
    /// of the object.
    /// </summary>
    private static DynamicArrayEx<IHouseRule> NewRules(ShadowContext shadowContext) =>
        new DynamicArrayEx<IHouseRule>(shadowContext, RULES_CAPACITY, (uint)SharedClassId.HouseRule);
}
