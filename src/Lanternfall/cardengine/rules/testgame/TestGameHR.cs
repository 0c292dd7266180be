namespace CardEngine.Game.Server.Model.Rules;

/// <summary>The house-rule catalogue of the test game: no rules, one team-based variant.</summary>
public class TestGameHR : RuleSetHouseRules
{
    /// <summary>Names kept for the test game's own use; none of them is a registered rule.</summary>
    public enum Property
    {
        Trump = 0,
        TrumpSelection = 1,
        Rounds = 2,
        Jokers = 3,
        Target = 4,
        Scoring = 5,
    }

    public TestGameHR()
    {
        RulesCompleted();
        VariantCreate("TestGame", true, string.Empty);
        VariantsCompleted();
    }
}
