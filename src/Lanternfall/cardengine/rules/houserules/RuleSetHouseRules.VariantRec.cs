/*
 * Keeps one variant as a map from rule id to chosen content id, with its names, links and team
 * flag. Ids enter the map through Create while the catalogue builds the variant; Set then only
 * overwrites ids already there. GetChoice and TryGetChoice read the map and differ only for a rule
 * it lacks: the first throws, the second returns false. Whether the variant is team-based is
 * worked out at each read, so a changed choice can change the answer.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetHouseRules
{
    /// <summary>A variant: one content id per rule of the catalogue.</summary>
    public class VariantRec : IRuleSetHouseRulesVariant
    {
        private readonly int m_variantId;
        /// <summary>
        /// Starts as the variant's own id. The catalogue's QuickRuleToggle looks up the variant
        /// with this id to find the choice a rule falls back to when it is switched off.
        /// </summary>
        private int m_baseVariantId;
        private readonly string m_strUniqueName;
        private readonly string m_strName;
        private readonly string m_strDesc;
        private readonly Dictionary<int, int> m_variantConfig;
        /// <summary>
        /// -1 means unlinked. 0 is a valid variant id, which is why HasLink tests for 0 or more.
        /// </summary>
        private int m_linkedSPVariantId = -1;
        private int m_linkedMPVariantId = -1;
        private bool m_isTeamBased;
        private int m_teamOption = INVALID_OPTION_ID;
        private int m_teamOptionValueEnabled;

        /// <summary>
        /// The number of rules only presizes the map; the choices come later through Create.
        /// </summary>
        public VariantRec(int variantId, string strUniqueName, string strName, bool bTeamBased, string? strDesc, int numRules)
        {
            m_variantId = variantId;
            m_baseVariantId = variantId;
            m_strUniqueName = strUniqueName ?? string.Empty;
            m_strName = strName ?? string.Empty;
            m_strDesc = strDesc ?? string.Empty;
            m_isTeamBased = bTeamBased;
            m_variantConfig = new Dictionary<int, int>(numRules);
        }

        public virtual int Id => m_variantId;

        public virtual int BaseId
        {
            get => m_baseVariantId;
            set => m_baseVariantId = value;
        }

        public virtual string UniqueName => m_strUniqueName;

        public virtual string Name => m_strName;

        public virtual string Desc => m_strDesc;

        /// <summary>Set by creation or by the flag; otherwise decided by the catalogue's team option.</summary>
        public virtual bool IsTeamBased
        {
            get
            {
                if (m_isTeamBased)
                {
                    return true;
                }

                if (m_teamOption == INVALID_OPTION_ID)
                {
                    return false;
                }

                // With team option 7 and enabled value 2, a variant holding 2 for rule 7 is
                // team-based; one holding 1, or no choice for rule 7, is not.
                return m_variantConfig.TryGetValue(m_teamOption, out int choice) && choice == m_teamOptionValueEnabled;
            }

            // Clearing the flag leaves the team option in force, so the getter can still return
            // true afterwards.
            set => m_isTeamBased = value;
        }

        public virtual int LinkedSPVariantId => m_linkedSPVariantId;

        public virtual int LinkedMPVariantId => m_linkedMPVariantId;

        /// <summary>A rule the variant does not hold is a declaration error.</summary>
        public virtual int GetChoice(int ruleId)
        {
            if (!m_variantConfig.TryGetValue(ruleId, out int choice))
            {
                throw new KeyNotFoundException("The variant '" + m_strUniqueName + "' holds no choice for rule " + ruleId);
            }

            return choice;
        }

        public bool TryGetChoice(int ruleId, out int choice) => m_variantConfig.TryGetValue(ruleId, out choice);

        public bool HasLink => m_linkedSPVariantId >= 0 || m_linkedMPVariantId >= 0;

        /// <summary>Adds the pair only when the rule is not yet held.</summary>
        public void Create(int id, int value) => m_variantConfig.TryAdd(id, value);

        /// <summary>Changes the pair only when the rule is held.</summary>
        public void Set(int id, int value)
        {
            if (m_variantConfig.ContainsKey(id))
            {
                m_variantConfig[id] = value;
            }
        }

        public void SetIsTeamBased(bool flag) => m_isTeamBased = flag;

        /// <summary>
        /// Both twins receive the same pair, so one of the two ids is the variant's own.
        /// </summary>
        internal void SetLinks(int variantIdSP, int variantIdMP)
        {
            m_linkedSPVariantId = variantIdSP;
            m_linkedMPVariantId = variantIdMP;
        }

        internal void SetTeamOption(int teamOption, int teamOptionValueEnabled)
        {
            m_teamOption = teamOption;
            m_teamOptionValueEnabled = teamOptionValueEnabled;
        }

        public override string ToString() => m_strUniqueName;
    }
}
