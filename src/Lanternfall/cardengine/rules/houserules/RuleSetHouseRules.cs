/*
 * Holds each choice in two places: live in the rule objects, and as stored content ids in the
 * variants. Activating a variant writes its stored ids into the rules. A single change goes the
 * other way: the rule changes first, then the current choices are copied into "Custom", which
 * becomes the active variant. Reads of a rule's value answer from the live rules, not from the
 * active variant. Two locks keep the declaration in order: variants can be created only between
 * them, and selecting one through VariantSet needs the second.
 */
using CardEngine.Game.Shared.Model;
using VK.Base.Exceptions;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// Base of every game's house-rule catalogue. A derived constructor declares, in this order, the rules
/// (<see cref="Add(IRuleSetHouseRuleEx)"/>), optional quick rules and team option,
/// <see cref="RulesCompleted"/>, the variants, and <see cref="VariantsCompleted"/>, which adds "Custom".
/// Afterwards any single change of a rule turns the selection into "Custom".
/// </summary>
public partial class RuleSetHouseRules : IRuleSetHouseRules, IRuleSetActiveHouseRules
{
    /// <summary>No team option.</summary>
    public const int INVALID_OPTION_ID = int.MinValue;

    private const string UNKNOWN = "Unknown";
    private const string CUSTOM = "Custom";

    private readonly List<QuickRuleToggleRecord> m_quickRules = new List<QuickRuleToggleRecord>();
    private readonly List<Record> m_houseRules = new List<Record>();
    private readonly List<VariantRec> m_variants = new List<VariantRec>();
    /// <summary>
    /// The same records as in m_houseRules, keyed by rule id. Add fills both together, and both
    /// copies of a record point to the same rule object, so a choice made through one is seen
    /// through the other.
    /// </summary>
    private readonly Dictionary<int, Record> m_dict = new Dictionary<int, Record>();
    private bool m_bLocked;
    private bool m_bVariantsLocked;
    /// <summary>
    /// An index into m_variants. It is 0 before any variant exists, and Variant is then null.
    /// </summary>
    private int m_activeVariantIdx;
    /// <summary>
    /// -1 until VariantsCompleted has created "Custom"; single changes are ignored as long as it is
    /// negative.
    /// </summary>
    private int m_customVariantIdx = -1;
    private int m_teamOption = INVALID_OPTION_ID;
    private int m_teamOptionValueEnabled;

    public RuleSetHouseRules()
        : this(0)
    {
    }

    public RuleSetHouseRules(int version)
    {
        Version = version;
    }

    public virtual int Version { get; }

    // ---- Declaration -------------------------------------------------------------------------------

    /// <summary>Returns the rule's id whether it was taken or not, so that it can serve as the next rule's parent.</summary>
    protected int Add(IRuleSetHouseRuleEx rule) => Add(-1, rule);

    /// <summary>
    /// Takes the rule only while the rules are open, for an id of 0 or more not yet present and a parent
    /// that is negative or already added. Returns the rule's id either way.
    /// </summary>
    protected int Add(int parentRuleId, IRuleSetHouseRuleEx rule)
    {
        int id = rule.Id;
        // A refused rule raises no error. When id 5 is added twice, the first rule and its parent
        // stay and the second is dropped.
        if (m_bLocked || id < 0 || m_dict.ContainsKey(id))
        {
            return id;
        }

        // A parent has to be added before its children, so m_houseRules lists each parent ahead of
        // the rules under it.
        if (parentRuleId >= 0 && !m_dict.ContainsKey(parentRuleId))
        {
            return id;
        }

        // Any negative parent is stored as -1, the value GetParentId also gives for an unknown
        // rule.
        var rec = new Record(parentRuleId < 0 ? -1 : parentRuleId, rule);
        m_houseRules.Add(rec);
        m_dict.Add(id, rec);
        return id;
    }

    protected void AddQuickRuleToggle(int id, int contentIdEnabled, int contentIdDisabled, string name) =>
        AddQuickRule(id, contentIdEnabled, contentIdDisabled, name, QuickRuleMeta.NotDefined, true);

    protected void AddQuickRuleToggle(int id, int contentIdEnabled, int contentIdDisabled, string name, QuickRuleMeta meta) =>
        AddQuickRule(id, contentIdEnabled, contentIdDisabled, name, meta, true);

    /// <summary>A switch that reads as on at every choice but the disabled one.</summary>
    protected void AddQuickRuleToggle2(int id, int contentIdEnabled, int contentIdDisabled, string name) =>
        AddQuickRule(id, contentIdEnabled, contentIdDisabled, name, QuickRuleMeta.NotDefined, false);

    protected void AddQuickRuleToggle2(int id, int contentIdEnabled, int contentIdDisabled, string name, QuickRuleMeta meta) =>
        AddQuickRule(id, contentIdEnabled, contentIdDisabled, name, meta, false);

    /// <summary>Names the rule whose given choice makes a variant team-based.</summary>
    protected void MarkOptionAsTeamsEnabled(int id, int contentIdEnabled)
    {
        // Only remembered here. VariantsCompleted passes the pair on to the variants, so this has
        // to be called before it.
        m_teamOption = id;
        m_teamOptionValueEnabled = contentIdEnabled;
    }

    protected void RulesCompleted()
    {
        // From here on Add takes nothing more. The variants created later therefore all hold the
        // same set of rules, which ActivateVariant relies on.
        m_bLocked = true;
    }

    /// <summary>Not team-based; the name is the unique name. -1 before <see cref="RulesCompleted"/>.</summary>
    protected int VariantCreate(string strVariantUniqueName, string? strDesc) =>
        VariantCreate(strVariantUniqueName, strVariantUniqueName, false, strDesc);

    /// <summary>The name is the unique name. -1 before <see cref="RulesCompleted"/>.</summary>
    protected int VariantCreate(string strVariantUniqueName, bool bTeamBased, string? strDesc) =>
        VariantCreate(strVariantUniqueName, strVariantUniqueName, bTeamBased, strDesc);

    /// <summary>Team-based. -1 before <see cref="RulesCompleted"/>.</summary>
    protected int VariantCreate(string strVariantUniqueName, string strVariantName, string? strDesc) =>
        VariantCreate(strVariantUniqueName, strVariantName, true, strDesc);

    /// <summary>
    /// A new variant holding every rule's current choice (the defaults, during declaration). Returns its
    /// id, or -1 before <see cref="RulesCompleted"/> and after <see cref="VariantsCompleted"/>.
    /// </summary>
    protected int VariantCreate(string strVariantUniqueName, string strVariantName, bool bTeamBased, string? strDesc)
    {
        if (!m_bLocked || m_bVariantsLocked)
        {
            return -1;
        }

        // The id is the position in m_variants. Variants are only appended, so an id stays valid
        // as an index for the life of the catalogue.
        int id = m_variants.Count;
        var variant = new VariantRec(id, strVariantUniqueName, strVariantName, bTeamBased, strDesc, m_houseRules.Count);
        foreach (Record rec in m_houseRules)
        {
            // The content id is copied as a plain number, so later changes to the live rule do not
            // reach this variant.
            variant.Create(rec.Rule.Id, rec.Rule.Value.ContentId);
        }

        m_variants.Add(variant);
        return id;
    }

    /// <summary>Sets one choice of a variant; ignored for a rule the variant does not hold.</summary>
    protected void VariantSet(int variantId, int id, int value)
    {
        // An id out of range is ignored, including the -1 that a refused VariantCreate returns.
        if (variantId >= 0 && variantId < m_variants.Count)
        {
            m_variants[variantId].Set(id, value);
        }
    }

    /// <summary>Pairs a single-player variant with its multiplayer twin; each variant is linked at most once.</summary>
    protected void VariantsLinkSPAndMP(int variantIdSP, int variantIdMP)
    {
        if (variantIdSP < 0 || variantIdSP >= m_variants.Count)
        {
            throw new ArgumentException("variantIdSP does not exist");
        }

        if (variantIdMP < 0 || variantIdMP >= m_variants.Count)
        {
            throw new ArgumentException("variantIdMP does not exist");
        }

        VariantRec sp = m_variants[variantIdSP];
        VariantRec mp = m_variants[variantIdMP];
        // Checked before either side is written, so a refused pair leaves both variants as they
        // were.
        if (sp.HasLink || mp.HasLink)
        {
            throw new UsageErrorException("already linked");
        }

        sp.SetLinks(variantIdSP, variantIdMP);
        mp.SetLinks(variantIdSP, variantIdMP);
    }

    /// <summary>Adds "Custom", locks the variants and activates variant 0.</summary>
    protected void VariantsCompleted()
    {
        // Has to run before the lock is set, because VariantCreate returns -1 once the variants
        // are locked. It also returns -1 when RulesCompleted was not called, and single changes
        // then stay switched off.
        m_customVariantIdx = VariantCreate(CUSTOM, CUSTOM, false, null);
        m_bVariantsLocked = true;
        if (m_variants.Count > 0)
        {
            ActivateVariant(0);
        }

        if (m_teamOption != INVALID_OPTION_ID)
        {
            // "Custom" gets the team option too, so it becomes team-based when the player moves
            // that rule to the enabled choice. Doing this after the activation is harmless, since
            // IsTeamBased is computed when read.
            foreach (VariantRec variant in m_variants)
            {
                variant.SetTeamOption(m_teamOption, m_teamOptionValueEnabled);
            }
        }
    }

    /// <summary>A declaration check: no variant has that unique name yet.</summary>
    public bool DEBUG_IsUniqueVariantName(string strName)
    {
        foreach (VariantRec variant in m_variants)
        {
            if (variant.UniqueName == strName)
            {
                return false;
            }
        }

        return true;
    }

    // ---- Variants ----------------------------------------------------------------------------------

    public virtual int VariantCount => m_variants.Count;

    public virtual IRuleSetHouseRulesVariant? Variant => VariantGet(m_activeVariantIdx);

    public VariantRec VariantAt(int index) => m_variants[index];

    public virtual void VariantSet(IRuleSetHouseRulesVariant variant)
    {
        CheckVariantsLocked();
        if (variant == null)
        {
            throw new ArgumentNullException(nameof(variant), "variant can not be null");
        }

        // Compared by reference: a variant of another catalogue is refused even when its id and
        // names are the same.
        int idx = m_variants.FindIndex(v => ReferenceEquals(v, variant));
        if (idx < 0)
        {
            throw new ArgumentException("The variant is not one of this catalogue's", nameof(variant));
        }

        ActivateVariant(idx);
    }

    public virtual void VariantSet(int variantId)
    {
        CheckVariantsLocked();
        if (variantId < 0 || variantId >= m_variants.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(variantId), "variantId is out of range");
        }

        ActivateVariant(variantId);
    }

    public virtual void VariantSetDefault() => VariantSet(0);

    public virtual void VariantNext()
    {
        // Steps through all variants, "Custom" included, and wraps at the end: with three
        // variants, 2 becomes 3 and then 0. On an empty catalogue the index is 0 and
        // ActivateVariant ignores it.
        int idx = m_activeVariantIdx + 1;
        if (idx >= m_variants.Count)
        {
            idx = 0;
        }

        ActivateVariant(idx);
    }

    public virtual void VariantPrevious()
    {
        int idx = m_activeVariantIdx - 1;
        if (idx < 0)
        {
            // Going back from 0 leads to the last variant. Math.Max turns the -1 of an empty list
            // into 0, which ActivateVariant then ignores.
            idx = Math.Max(m_variants.Count - 1, 0);
        }

        ActivateVariant(idx);
    }

    public virtual bool VariantIsCustom => m_customVariantIdx >= 0 && m_activeVariantIdx == m_customVariantIdx;

    /// <summary>
    /// The first test matters for an id of -1, which would otherwise equal the index of a "Custom"
    /// that was never created.
    /// </summary>
    public virtual bool VariantIsCustomEx(int id) => m_customVariantIdx >= 0 && id == m_customVariantIdx;

    public virtual string VariantGetUniqueName(int id) => VariantGet(id)?.UniqueName ?? UNKNOWN;

    public virtual string VariantGetName(int id) => VariantGet(id)?.Name ?? UNKNOWN;

    /// <summary>
    /// Returns null for an id out of range. The name, unique name and team lookups build on that to
    /// answer "Unknown" or false instead of throwing.
    /// </summary>
    public virtual IRuleSetHouseRulesVariant? VariantGet(int id) => id >= 0 && id < m_variants.Count ? m_variants[id] : null;

    public virtual bool VariantIsTeamBased(int id) => VariantGet(id)?.IsTeamBased ?? false;

    // ---- Rules -------------------------------------------------------------------------------------

    public virtual int Count => m_houseRules.Count;

    public virtual IRuleSetHouseRule this[int index] => m_houseRules[index].Rule;

    public virtual IRuleSetHouseRule? Get(int id) => m_dict.TryGetValue(id, out Record rec) ? rec.Rule : null;

    public virtual int GetParentId(int id) => m_dict.TryGetValue(id, out Record rec) ? rec.Parent : -1;

    public virtual void SetChoiceByIndex(IRuleSetHouseRule rule, int index)
    {
        // Only the id of the given rule is used; the change is made on the catalogue's own rule of
        // that id. An id it does not hold is ignored, while a null rule throws.
        IRuleSetHouseRuleEx? own = OwnRule(rule);
        if (own != null && CanMakeSingleChange)
        {
            own.SetChoiceByIndex(index);
            // Has to follow the change, because it copies the live values.
            CopyChoicesToCustom();
        }
    }

    public virtual void NextChoice(IRuleSetHouseRule rule)
    {
        IRuleSetHouseRuleEx? own = OwnRule(rule);
        if (own != null && CanMakeSingleChange)
        {
            own.NextChoice();
            CopyChoicesToCustom();
        }
    }

    public virtual void PreviousChoice(IRuleSetHouseRule rule)
    {
        IRuleSetHouseRuleEx? own = OwnRule(rule);
        if (own != null && CanMakeSingleChange)
        {
            own.PreviousChoice();
            CopyChoicesToCustom();
        }
    }

    public virtual void SetIsTeamBased(bool teamBased)
    {
        // Sets the flag on "Custom" whichever variant is active, and does not make "Custom" the
        // active one.
        if (m_customVariantIdx >= 0)
        {
            m_variants[m_customVariantIdx].SetIsTeamBased(teamBased);
        }
    }

    // ---- Quick rules -------------------------------------------------------------------------------

    public virtual int QuickRuleCount => m_quickRules.Count;

    public virtual QuickRuleInfo QuickRuleGet(int index)
    {
        QuickRuleToggleRecord rec = m_quickRules[index];
        return new QuickRuleInfo(rec.Id, rec.Name, rec.Type, rec.Meta);
    }

    /// <summary>
    /// Throws when no quick rule has this id. When the quick rule exists but the rule itself is not
    /// in the catalogue, the value tested is 0.
    /// </summary>
    public virtual bool QuickRuleGetToggleState(int ruleId) => FindQuickRule(ruleId).IsEnabled(RuleGet(ruleId));

    /// <summary>
    /// Off: the enabled choice. On: the base variant's own choice, or the disabled choice where the base
    /// variant holds the enabled one.
    /// </summary>
    public virtual void QuickRuleToggle(int ruleId)
    {
        QuickRuleToggleRecord rec = FindQuickRule(ruleId);
        int contentId;
        if (rec.IsEnabled(RuleGet(ruleId)))
        {
            // An exact-match switch with enabled 2 and disabled 0 that stands at 2 goes to 1 when
            // the base variant holds 1. It goes to 0 when the base variant holds 2, since
            // returning to 2 would not switch anything off.
            contentId = rec.ContentIdDisabled;
            // The lookup can fail at each step: no active variant, a base id out of range, or a
            // rule the base does not hold. The disabled choice set above then stands.
            if (Variant is IRuleSetHouseRulesVariant active
                && VariantGet(active.BaseId) is VariantRec baseVariant
                && baseVariant.TryGetChoice(ruleId, out int baseChoice)
                && baseChoice != rec.ContentIdEnabled)
            {
                contentId = baseChoice;
            }
        }
        else
        {
            contentId = rec.ContentIdEnabled;
        }

        // Counts as a single change, so a toggle makes "Custom" the active variant.
        SetChoiceById(ruleId, contentId);
    }

    // ---- Active house rules ------------------------------------------------------------------------

    public virtual bool IsNullObject => false;

    public virtual int VariantId => Variant?.Id ?? 0;

    public virtual int BaseVariantId
    {
        get => Variant?.BaseId ?? 0;
        // Stored on the active variant itself, so it stays with that variant when another is
        // selected. The value is not checked here; QuickRuleToggle treats an id out of range as
        // having no base variant.
        set
        {
            if (Variant is IRuleSetHouseRulesVariant active)
            {
                active.BaseId = value;
            }
        }
    }

    public virtual int RuleCount => m_houseRules.Count;

    public virtual int RuleIdAt(int idx) => m_houseRules[idx].Rule.Id;

    /// <summary>
    /// An unknown rule reads as 0; use the overload with a default to tell it apart from a choice
    /// whose content id is 0.
    /// </summary>
    public virtual int RuleGet(int propertyId) => RuleGet(propertyId, 0);

    public virtual int RuleGetAssociatedValue(int propertyId) =>
        m_dict.TryGetValue(propertyId, out Record rec) ? rec.Rule.Value.AssociatedValue : 0;

    public virtual object? RuleGetTag(int propertyId) => m_dict.TryGetValue(propertyId, out Record rec) ? rec.Rule.Value.Tag : null;

    public virtual int RuleGet(int propertyId, int defaultValue) =>
        m_dict.TryGetValue(propertyId, out Record rec) ? rec.Rule.Value.ContentId : defaultValue;

    // ---- Internals ---------------------------------------------------------------------------------

    /// <summary>Selects a rule's choice by content id as a single change.</summary>
    protected void SetChoiceById(int ruleId, int contentId)
    {
        // An unknown rule id is ignored, and so is the change when there is no "Custom" to record
        // it.
        if (m_dict.TryGetValue(ruleId, out Record rec) && CanMakeSingleChange)
        {
            rec.Rule.SetChoice(contentId);
            CopyChoicesToCustom();
        }
    }

    /// <summary>A catalogue without "Custom" (variants created too early) cannot take single changes.</summary>
    private bool CanMakeSingleChange => m_customVariantIdx >= 0;

    private IRuleSetHouseRuleEx? OwnRule(IRuleSetHouseRule? rule)
    {
        if (rule == null)
        {
            throw new ArgumentNullException(nameof(rule));
        }

        return m_dict.TryGetValue(rule.Id, out Record rec) ? rec.Rule : null;
    }

    /// <summary>
    /// Requires "Custom" to exist; the callers test CanMakeSingleChange first. Every rule is
    /// copied, not just the changed one, because "Custom" may still hold choices from an earlier
    /// edit. After one change made on variant 1, it holds the choices of variant 1 plus that
    /// change.
    /// </summary>
    private void CopyChoicesToCustom()
    {
        VariantRec custom = m_variants[m_customVariantIdx];
        foreach (Record rec in m_houseRules)
        {
            custom.Set(rec.Rule.Id, rec.Rule.Value.ContentId);
        }

        m_activeVariantIdx = m_customVariantIdx;
    }

    /// <summary>
    /// Loads the stored choices of a variant into the live rules; an index out of range changes
    /// nothing. GetChoice throws for a missing rule, which does not arise here because
    /// VariantCreate gives each variant an entry for every rule.
    /// </summary>
    private void ActivateVariant(int idx)
    {
        if (idx < 0 || idx >= m_variants.Count)
        {
            return;
        }

        m_activeVariantIdx = idx;
        VariantRec variant = m_variants[idx];
        foreach (Record rec in m_houseRules)
        {
            rec.Rule.SetChoice(variant.GetChoice(rec.Rule.Id));
        }
    }

    /// <summary>
    /// Guards both public VariantSet overloads, so a selection cannot precede VariantsCompleted,
    /// which activates variant 0 itself.
    /// </summary>
    private void CheckVariantsLocked()
    {
        if (!m_bVariantsLocked)
        {
            throw new UsageErrorException("Cant set a variant before its been locked");
        }
    }

    private void AddQuickRule(int id, int contentIdEnabled, int contentIdDisabled, string name, QuickRuleMeta meta, bool useEnabledCheck)
    {
        // One switch per rule id, since FindQuickRule searches by that id and returns the first
        // match.
        if (m_quickRules.Exists(r => r.Id == id))
        {
            throw new UsageErrorException("Id already added");
        }

        m_quickRules.Add(new QuickRuleToggleRecord
        {
            Id = id,
            ContentIdEnabled = contentIdEnabled,
            ContentIdDisabled = contentIdDisabled,
            Name = name ?? string.Empty,
            Meta = meta,
            Type = QuickRuleType.Toggle,
            UseEnabledCheck = useEnabledCheck,
        });
    }

    private QuickRuleToggleRecord FindQuickRule(int ruleId)
    {
        foreach (QuickRuleToggleRecord rec in m_quickRules)
        {
            if (rec.Id == ruleId)
            {
                return rec;
            }
        }

        throw new InvalidArgumentException("Invalid rule id");
    }
}
