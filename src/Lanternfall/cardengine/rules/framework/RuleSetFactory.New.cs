using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetFactory
{
    /// <summary>
    /// A new rule set of the game for the world of <paramref name="gameSetup"/>; null for a game the build
    /// does not carry. With the test switch on, the test game whatever was asked, played by the default brain.
    /// </summary>
    public static IRuleSet? New(GameSetup gameSetup, RuleSet ruleSet, out bool rbForceDefaultAI)
    {
        IRuleSet? result = null;
        if (g_bEnableTest)
        {
            rbForceDefaultAI = true;
            NewTestGame(gameSetup, ref result);
            return result;
        }

        rbForceDefaultAI = false;
        switch (ruleSet)
        {
            case RuleSet.Hearts:
                NewHearts(gameSetup, ref result);
                break;
            case RuleSet.Spades:
                NewSpades(gameSetup, ref result);
                break;
            case RuleSet.KnockoutWhist:
                NewKnockoutWhist(gameSetup, ref result);
                break;
            case RuleSet.RomanianWhist:
                NewRomanianWhist(gameSetup, ref result);
                break;
            case RuleSet.OhHell:
                NewOhHell(gameSetup, ref result);
                break;
            case RuleSet.Euchre:
                NewEuchre(gameSetup, ref result);
                break;
        }

        return result;
    }

    static partial void NewHearts(GameSetup gameSetup, ref IRuleSet? ruleSet);

    static partial void NewSpades(GameSetup gameSetup, ref IRuleSet? ruleSet);

    static partial void NewKnockoutWhist(GameSetup gameSetup, ref IRuleSet? ruleSet);

    static partial void NewRomanianWhist(GameSetup gameSetup, ref IRuleSet? ruleSet);

    static partial void NewOhHell(GameSetup gameSetup, ref IRuleSet? ruleSet);

    static partial void NewEuchre(GameSetup gameSetup, ref IRuleSet? ruleSet);

    static partial void NewTestGame(GameSetup gameSetup, ref IRuleSet? ruleSet);
}
