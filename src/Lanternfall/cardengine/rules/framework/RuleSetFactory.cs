using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The catalogue of playable games, one per process. Its house-rule catalogues are the very objects the
/// menus edit; a game server takes its own snapshot of them when it is configured.
/// </summary>
/// <remarks>
/// Each game's catalogue comes from its own file through the partial methods below. A game whose file is
/// not part of the build gets a catalogue without rules, so the entry still lists the game.
/// </remarks>
public partial class RuleSetFactory : ISupportedRuleSets
{
    private const int NUM_RULE_SETS = 6;

    /// <summary>Replaces the first entry by the test game. Nothing in the app sets it.</summary>
    public static bool g_bEnableTest;

    private readonly IRuleSetInfo[] m_ruleSetInfo;

    public RuleSetFactory()
    {
        IRuleSetHouseRules? euchre = null, hearts = null, ohHell = null, spades = null, knockoutWhist = null, romanianWhist = null;
        CreateEuchreHouseRules(ref euchre);
        CreateHeartsHouseRules(ref hearts);
        CreateOhHellHouseRules(ref ohHell);
        CreateSpadesHouseRules(ref spades);
        CreateKnockoutWhistHouseRules(ref knockoutWhist);
        CreateRomanianWhistHouseRules(ref romanianWhist);

        m_ruleSetInfo = new IRuleSetInfo[NUM_RULE_SETS]
        {
            new RuleSetInfo(RuleSet.Euchre, "Euchre", euchre ?? new NoHouseRules()),
            new RuleSetInfo(RuleSet.Hearts, "Hearts", hearts ?? new NoHouseRules()),
            new RuleSetInfo(RuleSet.OhHell, "Oh Hell", ohHell ?? new NoHouseRules()),
            new RuleSetInfo(RuleSet.Spades, "Spades", spades ?? new NoHouseRules()),
            new RuleSetInfo(RuleSet.KnockoutWhist, "Whist, Knockout", knockoutWhist ?? new NoHouseRules()),
            new RuleSetInfo(RuleSet.RomanianWhist, "Whist, Romanian", romanianWhist ?? new NoHouseRules()),
        };

        if (g_bEnableTest)
        {
            IRuleSetHouseRules? test = null;
            CreateTestGameHouseRules(ref test);
            m_ruleSetInfo[0] = new RuleSetInfo(RuleSet.Euchre, "Euchre", test ?? new NoHouseRules());
        }
    }

    public virtual int Count => m_ruleSetInfo.Length;

    public virtual IRuleSetInfo this[int index] => m_ruleSetInfo[index];

    public virtual string GetName(RuleSet ruleSet) => Get(ruleSet)?.Name ?? "Unknown";

    public virtual IRuleSetInfo? Get(RuleSet ruleSet)
    {
        foreach (IRuleSetInfo info in m_ruleSetInfo)
        {
            if (info.RuleSet == ruleSet)
            {
                return info;
            }
        }

        return null;
    }

    static partial void CreateEuchreHouseRules(ref IRuleSetHouseRules? houseRules);

    static partial void CreateHeartsHouseRules(ref IRuleSetHouseRules? houseRules);

    static partial void CreateOhHellHouseRules(ref IRuleSetHouseRules? houseRules);

    static partial void CreateSpadesHouseRules(ref IRuleSetHouseRules? houseRules);

    static partial void CreateKnockoutWhistHouseRules(ref IRuleSetHouseRules? houseRules);

    static partial void CreateRomanianWhistHouseRules(ref IRuleSetHouseRules? houseRules);

    static partial void CreateTestGameHouseRules(ref IRuleSetHouseRules? houseRules);

    /// <summary>The catalogue of a game without house rules: only "Custom", which holds nothing.</summary>
    private sealed class NoHouseRules : RuleSetHouseRules
    {
        public NoHouseRules()
        {
            RulesCompleted();
            VariantsCompleted();
        }
    }
}
