/*
 * Turns a rule set, a skill and a seat into the brain that answers for a computer player. Skill is
 * compared as a plain number against thresholds that differ by game, which gives a brain kind, and
 * one factory turns that kind into an object. The kind can also be asked for alone, without
 * building anything. AIPlayer's constructor comes through here twice, once for the seat's
 * configured skill and once for full skill, and keeps both results for later switching. The code
 * holds no state of its own, but the Random and the default brain handed in are shared between
 * those two calls.
 */
using CardEngine.Game.Server.Model.AI.Partner;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>The choice of a brain by game, skill and seat.</summary>
public partial class AIPlayer
{
    /// <summary>
    /// The guarded brain for the rule set and skill; the games without brains of their own (and
    /// <see cref="RuleSet.Any"/>, <see cref="RuleSet.Invalid"/>) get <paramref name="defaultBrain"/>.
    /// </summary>
    public static IAIBrain SelectAI(IRuleSetInfo ruleSetInfo, AIPlayerSkill skillLevel, int aiId, int aiTestId, Random random, IAIBrain defaultBrain, bool isSinglePlayer, int playerIndex)
    {
        // This switch and the one in SelectAIKind must list the same games, or the kind reported
        // would differ from the brain built. The fallback arm hands back the caller's own default
        // brain instead of building a new one.
        IAIBrain brain = ruleSetInfo.RuleSet switch
        {
            RuleSet.Hearts => SelectHeartsAI(ruleSetInfo, skillLevel, aiTestId, random),
            RuleSet.Spades => SelectSpadesAI(ruleSetInfo, skillLevel, aiId, aiTestId, random, isSinglePlayer, playerIndex),
            RuleSet.KnockoutWhist => SelectKnockoutWhistAI(ruleSetInfo, skillLevel, aiTestId, random),
            RuleSet.RomanianWhist or RuleSet.OhHell => SelectRomanianWhistAI(ruleSetInfo, skillLevel, aiTestId),
            RuleSet.Euchre => SelectEuchreAI(ruleSetInfo, skillLevel, aiTestId),
            _ => defaultBrain,
        };
        // Wrapping happens here alone, so the game-specific methods below and CreateBrain return
        // bare brains; a caller that uses them directly must add its own guard.
        return new AIBrainFirewall(brain);
    }

    /// <summary>
    /// The 0 stands in for aiId, which the Hearts arms of CreateBrain do not read.
    /// </summary>
    public static IAIBrain SelectHeartsAI(IRuleSetInfo ruleSetInfo, AIPlayerSkill skillLevel, int aiTestId, Random random)
        => CreateBrain(HeartsBrainKind(skillLevel), ruleSetInfo, 0, aiTestId, random);

    public static IAIBrain SelectSpadesAI(IRuleSetInfo ruleSetInfo, AIPlayerSkill skillLevel, int aiId, int aiTestId, Random random, bool isSinglePlayer, int playerIndex)
        => CreateBrain(SpadesBrainKind(ruleSetInfo, skillLevel, isSinglePlayer, playerIndex), ruleSetInfo, aiId, aiTestId, random);

    public static IAIBrain SelectKnockoutWhistAI(IRuleSetInfo ruleSetInfo, AIPlayerSkill skillLevel, int aiTestId, Random random)
        => CreateBrain(KnockoutWhistBrainKind(skillLevel), ruleSetInfo, 0, aiTestId, random);

    /// <summary>
    /// Null is enough for the random source because neither brain kind reachable from here takes
    /// one.
    /// </summary>
    public static IAIBrain SelectRomanianWhistAI(IRuleSetInfo ruleSetInfo, AIPlayerSkill skillLevel, int aiTestId)
        => CreateBrain(RomanianWhistBrainKind(skillLevel), ruleSetInfo, 0, aiTestId, null);

    public static IAIBrain SelectEuchreAI(IRuleSetInfo ruleSetInfo, AIPlayerSkill skillLevel, int aiTestId)
        => CreateBrain(EuchreBrainKind(skillLevel), ruleSetInfo, 0, aiTestId, null);

    /// <summary>The brain the choice names for a game, skill and seat; <see cref="AIBrainKind.AIBrainDefault"/> for games without brains.</summary>
    public static AIBrainKind SelectAIKind(IRuleSetInfo ruleSetInfo, AIPlayerSkill skillLevel, bool isSinglePlayer, int playerIndex) => ruleSetInfo.RuleSet switch
    {
        RuleSet.Hearts => HeartsBrainKind(skillLevel),
        RuleSet.Spades => SpadesBrainKind(ruleSetInfo, skillLevel, isSinglePlayer, playerIndex),
        RuleSet.KnockoutWhist => KnockoutWhistBrainKind(skillLevel),
        RuleSet.RomanianWhist or RuleSet.OhHell => RomanianWhistBrainKind(skillLevel),
        RuleSet.Euchre => EuchreBrainKind(skillLevel),
        _ => AIBrainKind.AIBrainDefault,
    };

    // Hearts switches at three stars; every other game only above them.
    private static AIBrainKind HeartsBrainKind(AIPlayerSkill skillLevel)
        => (int)skillLevel >= 768 ? AIBrainKind.AIBrainHeartsNormal : AIBrainKind.AIBrainHearts1;

    /// <summary>
    /// Looks at the variant first and the skill second, since the same skill leads to different
    /// brains in solo and team play.
    /// </summary>
    private static AIBrainKind SpadesBrainKind(IRuleSetInfo ruleSetInfo, AIPlayerSkill skillLevel, bool isSinglePlayer, int playerIndex)
    {
        int skill = (int)skillLevel;
        // Comparing with true sends a missing variant down the solo path along with one that is
        // not team based.
        if (ruleSetInfo.HouseRules.Variant?.IsTeamBased != true)
        {
            // Upper bounds are inclusive: 512 still gives AIBrainSpades2, 513 gives
            // AIBrainSpadesNormal, and 769 or more gives AIBrainSpades3.
            return skill <= 256 ? AIBrainKind.AIBrainSpades1
                : skill <= 512 ? AIBrainKind.AIBrainSpades2
                : skill <= 768 ? AIBrainKind.AIBrainSpadesNormal
                : AIBrainKind.AIBrainSpades3;
        }

        // The partner brain reads the real hands: only for the human's five-star partner, seat 2.
        if (skill <= 768)
        {
            return AIBrainKind.AIBrainSpadesNormal;
        }

        // All three conditions must hold: skill 1280 at seat 2 in single player gives
        // AIBrainSpadesTeam42, while skill 1024 there, or 1280 at seat 1, gives
        // AIBrainSpadesTeam3. AIPlayer passes isSinglePlayer as true for an AI battle as well.
        return skill >= 1280 && playerIndex == 2 && isSinglePlayer ? AIBrainKind.AIBrainSpadesTeam42 : AIBrainKind.AIBrainSpadesTeam3;
    }

    /// <summary>
    /// Exactly 768 still gets the easy brain; 769 is the first value that does not.
    /// </summary>
    private static AIBrainKind KnockoutWhistBrainKind(AIPlayerSkill skillLevel)
        => (int)skillLevel > 768 ? AIBrainKind.AIBrainKnockoutWhist3 : AIBrainKind.AIBrainWhistEasy;

    private static AIBrainKind RomanianWhistBrainKind(AIPlayerSkill skillLevel)
        => (int)skillLevel > 768 ? AIBrainKind.AIBrainRomanianWhist3 : AIBrainKind.AIBrainRomanianWhist0;

    /// <summary>
    /// Has three steps where the whist games have two: 768 gives AIBrainEuchre0, 1024 gives
    /// AIBrainEuchre2 and 1025 gives AIBrainEuchre3.
    /// </summary>
    private static AIBrainKind EuchreBrainKind(AIPlayerSkill skillLevel)
    {
        int skill = (int)skillLevel;
        return skill > 1024 ? AIBrainKind.AIBrainEuchre3 : skill > 768 ? AIBrainKind.AIBrainEuchre2 : AIBrainKind.AIBrainEuchre0;
    }

    /// <summary>
    /// Builds a brain of the kind named. <paramref name="aiId"/>, <paramref name="aiTestId"/> and
    /// <paramref name="random"/> are the arguments the Spades brains take.
    /// </summary>
    public static IAIBrain CreateBrain(AIBrainKind kind, IRuleSetInfo ruleSetInfo, int aiId, int aiTestId, Random? random)
    {
        // The two team brains receive the caller's Random itself, which AIPlayer also uses for its
        // think delays, so a draw by one shifts what the other gets next. Without a Random they
        // get one seeded with aiId, so the same id repeats the same sequence. A kind with no arm
        // here yields a fresh default brain, not an error, so a new kind needs its own arm.
        return kind switch
        {
            AIBrainKind.AIBrainRomanianWhist0 => new AIBrainRomanianWhist0(ruleSetInfo),
            AIBrainKind.AIBrainRomanianWhist3 => new AIBrainRomanianWhist3(ruleSetInfo),
            AIBrainKind.AIBrainKnockoutWhist3 => new AIBrainKnockoutWhist3(ruleSetInfo),
            AIBrainKind.AIBrainWhistEasy => new AIBrainWhistEasy(ruleSetInfo),
            AIBrainKind.AIBrainHearts1 => new AIBrainHearts1(ruleSetInfo),
            AIBrainKind.AIBrainHeartsNormal => new AIBrainHeartsNormal(ruleSetInfo),
            AIBrainKind.AIBrainSpades1 => new AIBrainSpades1(ruleSetInfo, aiTestId),
            AIBrainKind.AIBrainSpades2 => new AIBrainSpades2(ruleSetInfo, aiTestId),
            AIBrainKind.AIBrainSpades3 => new AIBrainSpades3(ruleSetInfo, aiTestId),
            AIBrainKind.AIBrainSpadesNormal => new AIBrainSpadesNormal(ruleSetInfo),
            AIBrainKind.AIBrainSpadesTeam3 => new AIBrainSpadesTeam3(ruleSetInfo, aiId, aiTestId, random ?? new Random(aiId)),
            AIBrainKind.AIBrainSpadesTeam42 => new AIBrainSpadesTeam42(ruleSetInfo, aiId, aiTestId, random ?? new Random(aiId)),
            AIBrainKind.AIBrainEuchre0 => new AIBrainEuchre0(ruleSetInfo),
            AIBrainKind.AIBrainEuchre2 => new AIBrainEuchre2(ruleSetInfo),
            AIBrainKind.AIBrainEuchre3 => new AIBrainEuchre3(ruleSetInfo),
            _ => new AIBrainDefault(ruleSetInfo),
        };
    }
}
