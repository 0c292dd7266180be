/*
 * Checks how AIPlayer turns a game, its team flag, a star skill, a seat and the single-player flag
 * into a computer player's brain. One test sweeps the combinations through SelectAIKind and holds
 * each answer against Expected, which states the same table in stars. The other tests go on to the
 * objects that SelectAI and CreateBrain build, looking inside the AIBrainFirewall that SelectAI
 * returns. Info supplies the rules for all of them. A moved skill threshold therefore has to be
 * moved in Expected and in the inline cases too.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.AI.Partner;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.CardEngine.Rules;
using K = CardEngine.Game.Server.Model.AI.AIBrainKind;

namespace Lanternfall.Tests.CardEngine.AI;

public class SelectAITests
{
    /// <summary>
    /// The position carries the meaning: entry s stands for s / 2.0 stars, so index 7 is 3.5. The
    /// sweep gives the quotient to Expected and the entry to SelectAIKind, so a skill left out or
    /// moved would shift the rows after it against the table.
    /// </summary>
    private static readonly AIPlayerSkill[] g_skills =
    {
        AIPlayerSkill.Stars0_0, AIPlayerSkill.Stars0_5, AIPlayerSkill.Stars1_0, AIPlayerSkill.Stars1_5,
        AIPlayerSkill.Stars2_0, AIPlayerSkill.Stars2_5, AIPlayerSkill.Stars3_0, AIPlayerSkill.Stars3_5,
        AIPlayerSkill.Stars4_0, AIPlayerSkill.Stars4_5, AIPlayerSkill.Stars5_0,
    };

    /// <summary>
    /// Written by hand, so a new rule set is not swept until it is added here. Invalid, President
    /// and Any have no arm of their own in Expected and reach its default arm, which expects
    /// AIBrainDefault.
    /// </summary>
    private static readonly RuleSet[] g_ruleSets =
    {
        RuleSet.Invalid, RuleSet.Hearts, RuleSet.Spades, RuleSet.KnockoutWhist, RuleSet.RomanianWhist,
        RuleSet.OhHell, RuleSet.Euchre, RuleSet.President, RuleSet.Any,
    };

    /// <summary>The brain table in stars, written out row by row.</summary>
    private static AIBrainKind Expected(RuleSet ruleSet, bool bTeam, double stars, int seat, bool bSinglePlayer) => ruleSet switch
    {
        RuleSet.Hearts => stars >= 3 ? K.AIBrainHeartsNormal : K.AIBrainHearts1,
        RuleSet.Spades when !bTeam => stars <= 1 ? K.AIBrainSpades1 : stars <= 2 ? K.AIBrainSpades2 : stars <= 3 ? K.AIBrainSpadesNormal : K.AIBrainSpades3,
        RuleSet.Spades => stars <= 3 ? K.AIBrainSpadesNormal : stars == 5 && seat == 2 && bSinglePlayer ? K.AIBrainSpadesTeam42 : K.AIBrainSpadesTeam3,
        RuleSet.KnockoutWhist => stars <= 3 ? K.AIBrainWhistEasy : K.AIBrainKnockoutWhist3,
        RuleSet.RomanianWhist or RuleSet.OhHell => stars <= 3 ? K.AIBrainRomanianWhist0 : K.AIBrainRomanianWhist3,
        RuleSet.Euchre => stars <= 3 ? K.AIBrainEuchre0 : stars <= 4 ? K.AIBrainEuchre2 : K.AIBrainEuchre3,
        _ => K.AIBrainDefault,
    };

    /// <summary>
    /// Gets rules with the wanted team flag by writing it to a custom variant, and returns them
    /// with that variant selected. Each call builds new house rules, so callers share no settings.
    /// </summary>
    internal static IRuleSetInfo Info(RuleSet ruleSet, bool bTeam)
    {
        RuleSetHouseRules hr = GameHouseRules.New(ruleSet);
        for (int id = 0; id < hr.VariantCount; id++)
        {
            // SetIsTeamBased takes no variant id, so the variant is selected first. The loop does
            // not stop at a match: with several custom variants the last one stays selected.
            if (hr.VariantIsCustomEx(id))
            {
                hr.VariantSet(id);
                hr.SetIsTeamBased(bTeam);
            }
        }

        // A rule set without a custom variant would pass the loop unchanged and keep its own flag.
        // It fails here instead of letting a row labelled team=True run on solo rules.
        Assert.Equal(bTeam, hr.Variant!.IsTeamBased);
        return new RuleSetInfo(ruleSet, ruleSet.ToString(), hr);
    }

    [Fact]
    public void The_choice_of_brain_follows_the_table_for_every_game_skill_seat_and_mode()
    {
        // Differences are gathered and asserted once at the end, so one run shows the whole
        // pattern of wrong cells among 9 * 2 * 11 * 4 * 2 = 1584 combinations.
        var mismatches = new List<string>();
        foreach (RuleSet ruleSet in g_ruleSets)
        {
            foreach (bool bTeam in new[] { false, true })
            {
                IRuleSetInfo info = Info(ruleSet, bTeam);
                for (int s = 0; s < g_skills.Length; s++)
                {
                    for (int seat = 0; seat < 4; seat++)
                    {
                        foreach (bool bSinglePlayer in new[] { false, true })
                        {
                            // Halves are exact in a double, so the table may compare stars with
                            // ==. For Spades in teams, s = 10 gives 5.0 stars: seat 2 in single
                            // player expects AIBrainSpadesTeam42, while another seat or mode
                            // expects AIBrainSpadesTeam3.
                            AIBrainKind expected = Expected(ruleSet, bTeam, s / 2.0, seat, bSinglePlayer);
                            AIBrainKind actual = AIPlayer.SelectAIKind(info, g_skills[s], bSinglePlayer, seat);
                            if (expected != actual)
                            {
                                mismatches.Add($"{ruleSet} team={bTeam} stars={s / 2.0} seat={seat} sp={bSinglePlayer}: {actual}, not {expected}");
                            }
                        }
                    }
                }
            }
        }

        Assert.Empty(mismatches);
    }

    [Theory]
    [InlineData(RuleSet.OhHell, AIPlayerSkill.Stars3_0, typeof(AIBrainRomanianWhist0))]
    [InlineData(RuleSet.RomanianWhist, AIPlayerSkill.Stars0_0, typeof(AIBrainRomanianWhist0))]
    [InlineData(RuleSet.OhHell, AIPlayerSkill.Stars5_0, typeof(AIBrainRomanianWhist3))]
    [InlineData(RuleSet.RomanianWhist, AIPlayerSkill.Stars3_5, typeof(AIBrainRomanianWhist3))]
    [InlineData(RuleSet.Hearts, AIPlayerSkill.Stars5_0, typeof(AIBrainHeartsNormal))]
    [InlineData(RuleSet.Hearts, AIPlayerSkill.Stars3_0, typeof(AIBrainHeartsNormal))]
    [InlineData(RuleSet.Hearts, AIPlayerSkill.Stars2_5, typeof(AIBrainHearts1))]
    [InlineData(RuleSet.KnockoutWhist, AIPlayerSkill.Stars3_5, typeof(AIBrainKnockoutWhist3))]
    [InlineData(RuleSet.KnockoutWhist, AIPlayerSkill.Stars3_0, typeof(AIBrainWhistEasy))]
    [InlineData(RuleSet.Spades, AIPlayerSkill.Stars2_0, typeof(AIBrainSpades2))]
    [InlineData(RuleSet.Spades, AIPlayerSkill.Stars1_0, typeof(AIBrainSpades1))]
    [InlineData(RuleSet.Spades, AIPlayerSkill.Stars3_0, typeof(AIBrainSpadesNormal))]
    [InlineData(RuleSet.Spades, AIPlayerSkill.Stars3_5, typeof(AIBrainSpades3))]
    [InlineData(RuleSet.Euchre, AIPlayerSkill.Stars1_0, typeof(AIBrainEuchre0))]
    [InlineData(RuleSet.Euchre, AIPlayerSkill.Stars4_0, typeof(AIBrainEuchre2))]
    [InlineData(RuleSet.Euchre, AIPlayerSkill.Stars4_5, typeof(AIBrainEuchre3))]
    public void Every_chosen_brain_sits_in_a_guard_around_its_brain(RuleSet ruleSet, AIPlayerSkill skill, Type brainType)
    {
        // A marker instance: by comparing references the test can tell a brain built for the game
        // from the fallback passed in. The team flag is false, so Spades at 3.5 stars leads to
        // AIBrainSpades3 and not to a team brain.
        var given = new AIBrainDefault(Info(ruleSet, false));
        IAIBrain brain = AIPlayer.SelectAI(Info(ruleSet, false), skill, 0, 0, new Random(1), given, true, 0);
        var guard = Assert.IsType<AIBrainFirewall>(brain);
        // IsType demands the exact type, so a brain derived from the expected one fails as well.
        Assert.IsType(brainType, guard.Brain);
        Assert.NotSame(given, guard.Brain);
    }

    /// <summary>
    /// Asked at the highest skill, so the fallback comes from the game and not from a low rating.
    /// The guard must hold the very instance passed in, not another AIBrainDefault.
    /// </summary>
    [Theory]
    [InlineData(RuleSet.President)]
    [InlineData(RuleSet.Any)]
    [InlineData(RuleSet.Invalid)]
    public void Games_without_brains_get_the_given_default_brain(RuleSet ruleSet)
    {
        var given = new AIBrainDefault(Info(ruleSet, false));
        var guard = Assert.IsType<AIBrainFirewall>(AIPlayer.SelectAI(Info(ruleSet, false), AIPlayerSkill.Max, 0, 0, new Random(1), given, true, 0));
        Assert.Same(given, guard.Brain);
    }

    /// <summary>Every brain the choice can name: each is made as itself.</summary>
    private static readonly Dictionary<K, Type> g_built = new()
    {
        [K.AIBrainRomanianWhist0] = typeof(AIBrainRomanianWhist0),
        [K.AIBrainRomanianWhist3] = typeof(AIBrainRomanianWhist3),
        [K.AIBrainKnockoutWhist3] = typeof(AIBrainKnockoutWhist3),
        [K.AIBrainWhistEasy] = typeof(AIBrainWhistEasy),
        [K.AIBrainHearts1] = typeof(AIBrainHearts1),
        [K.AIBrainHeartsNormal] = typeof(AIBrainHeartsNormal),
        [K.AIBrainSpades1] = typeof(AIBrainSpades1),
        [K.AIBrainSpades2] = typeof(AIBrainSpades2),
        [K.AIBrainSpades3] = typeof(AIBrainSpades3),
        [K.AIBrainSpadesNormal] = typeof(AIBrainSpadesNormal),
        [K.AIBrainSpadesTeam3] = typeof(AIBrainSpadesTeam3),
        [K.AIBrainSpadesTeam42] = typeof(AIBrainSpadesTeam42),
        [K.AIBrainEuchre0] = typeof(AIBrainEuchre0),
        [K.AIBrainEuchre2] = typeof(AIBrainEuchre2),
        [K.AIBrainEuchre3] = typeof(AIBrainEuchre3),
    };

    [Fact]
    public void Every_brain_kind_is_made_as_itself_and_the_default_kind_as_the_default_brain()
    {
        // One game's rules serve for every kind, so each brain's construction has to work with
        // rules of a game it does not play.
        IRuleSetInfo info = Info(RuleSet.OhHell, false);
        foreach (AIBrainKind kind in Enum.GetValues<AIBrainKind>())
        {
            IAIBrain brain = AIPlayer.CreateBrain(kind, info, 0, 0, new Random(1));
            // A kind missing from g_built is expected to become AIBrainDefault. A new kind with a
            // brain of its own therefore fails here until it is entered in that map.
            Type expected = g_built.TryGetValue(kind, out Type? built) ? built : typeof(AIBrainDefault);
            Assert.IsType(expected, brain);
        }
    }
}
