/*
 * Builds the catalogue of choices a player can make for Oh Hell. The enums supply the numeric ids,
 * the static tables pair each id with its texts, and the constructor joins them into rules with a
 * default each. Variants are created afterwards and override single rules by the same ids. OhHell
 * reads the chosen numbers back and casts them to these enums, so ids and casts must stay in step.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The house rules of Oh Hell: six rules, the variants "Normal", "La Podrida", "Spades" and
/// "Pratt &amp; Whitney", and "Custom". No quick rules, no team option.
/// </summary>
public class OhHellHR : RuleSetHouseRules
{
    public enum Property
    {
        Trump = 0,
        TrumpSelection = 1,
        Rounds = 2,
        Jokers = 3,
        Target = 4,
        Scoring = 5,
    }

    public enum ValueTrump
    {
        Free = 0,
        Forced = 1,
    }

    /// <summary>
    /// Even Spades gives no trump in the round of the largest hand, because DecideTrump checks the
    /// hand size before the selection. Deck has no case of its own there and takes the default
    /// branch.
    /// </summary>
    public enum ValueTrumpSelection
    {
        Deck = 0,
        HighDeck = 1,
        Spades = 2,
    }

    /// <summary>
    /// Half and Full deal from the same 19-entry table and differ in where the set rounds end:
    /// index 19 / 2 = 9, the single-card round, against index 18. Reverse has its own table of 25
    /// entries.
    /// </summary>
    public enum ValueRounds
    {
        Half = 0,
        Full = 1,
        Reverse = 2,
    }

    /// <summary>
    /// Each value equals the number of jokers: OhHell keeps it as a plain int and hands it to
    /// PopulateDeck, so renumbering would change the deck.
    /// </summary>
    public enum ValueJokers
    {
        None = 0,
        One = 1,
        Two = 2,
    }

    /// <summary>
    /// IsMatchOver decides by these. WinnerTakesAll plays on while the best score is shared,
    /// repeating the table's last hand size; Points restarts the table instead and stops once a
    /// score is above 99, so exactly 100 is enough.
    /// </summary>
    public enum ValueTarget
    {
        Rounds = 0,
        WinnerTakesAll = 1,
        Points = 2,
    }

    /// <summary>
    /// A bid of 3 made exactly adds 13 under either scoring. With only two tricks taken, Positive
    /// adds 2 and Negative subtracts 2. A made bid of 0 is worth 10 in both.
    /// </summary>
    public enum ValueScoring
    {
        Positive = 0,
        Negative = 1,
    }

    // The choice tables are shared by every catalogue instance; a choice's content id is its position.
    internal static readonly IRuleSetHouseRuleValue[] m_trump =
    {
        new RuleSetHouseRuleValue("Free", "It's up to the player if trumps are to be used when he can't follow suit", (int)ValueTrump.Free),
        new RuleSetHouseRuleValue("Forced", "Players are forced to play trump card (if able) if he can't follow suit", (int)ValueTrump.Forced),
    };

    /// <summary>
    /// "Greater than 6" agrees with HIGH_DECK_MIN_VALUE: a turned Six leaves the round without
    /// trump, a Seven names its suit.
    /// </summary>
    internal static readonly IRuleSetHouseRuleValue[] m_trumpSelection =
    {
        new RuleSetHouseRuleValue("Deck", "Trump is determined by the top card on the deck", (int)ValueTrumpSelection.Deck),
        new RuleSetHouseRuleValue("High Deck", "The turned up card is only used to indicate trump if greater than 6 (no trump used otherwise)", (int)ValueTrumpSelection.HighDeck),
        new RuleSetHouseRuleValue("Spades", "Trump is always spades", (int)ValueTrumpSelection.Spades),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_rounds =
    {
        new RuleSetHouseRuleValue("Half game", "A game consists of only 10 rounds (starting with 10 cards diminishing)", (int)ValueRounds.Half),
        new RuleSetHouseRuleValue("Full game", "A game consists of all rounds (starting with 10 cards diminishing to 1 card and then back up to 10 cards - 19 rounds total)", (int)ValueRounds.Full),
        new RuleSetHouseRuleValue("Reverse", "A game consists of all rounds but starting with 1 cards increasing  to 13 card and then back up to 1 card - 25 rounds total.", (int)ValueRounds.Reverse),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_jokers =
    {
        new RuleSetHouseRuleValue("None", "No jokers are used", (int)ValueJokers.None),
        new RuleSetHouseRuleValue("One", "One joker is added to the game. A joker cannot be trumped", (int)ValueJokers.One),
        new RuleSetHouseRuleValue("Two", "Two jokers are added to the game. A joker cannot be trumped", (int)ValueJokers.Two),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_target =
    {
        new RuleSetHouseRuleValue("Rounds", "The game ends after a number of rounds. There can be more than one winner.", (int)ValueTarget.Rounds),
        new RuleSetHouseRuleValue("Winner takes all", "The game will continue after the set rounds until ONE winner is found.", (int)ValueTarget.WinnerTakesAll),
        new RuleSetHouseRuleValue("Points", "The game will continue until a player has reached 100 points", (int)ValueTarget.Points),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_scoring =
    {
        new RuleSetHouseRuleValue("Positive", "Players gets one point per trick taken and gets a 10 points bonus for a successful bid", (int)ValueScoring.Positive),
        new RuleSetHouseRuleValue("Negative", "On a successful bid players are awarded one point per trick taken plus a bonus of 10 points. On an unsuccessful bid one point is deducted per trick taken instead.", (int)ValueScoring.Negative),
    };

    /// <summary>
    /// The last argument of each rule is its default. The rules are added and closed with
    /// RulesCompleted before the variants, which refer to them by property id.
    /// </summary>
    public OhHellHR()
        : base(0)
    {
        Add(new RuleSetHouseRule((int)Property.Trump, "Trump", m_trump, (int)ValueTrump.Free));
        Add(new RuleSetHouseRule((int)Property.TrumpSelection, "Trump selection", m_trumpSelection, (int)ValueTrumpSelection.Deck));
        Add(new RuleSetHouseRule((int)Property.Rounds, "Rounds", m_rounds, (int)ValueRounds.Full));
        Add(new RuleSetHouseRule((int)Property.Jokers, "Jokers", m_jokers, (int)ValueJokers.None));
        Add(new RuleSetHouseRule((int)Property.Target, "Target", m_target, (int)ValueTarget.Rounds));
        Add(new RuleSetHouseRule((int)Property.Scoring, "Scoring", m_scoring, (int)ValueScoring.Positive));
        RulesCompleted();
        CreateVariant1();
        VariantsCompleted();
    }

    /// <summary>
    /// A variant sets only the rules in which it differs; Normal sets none, so its index is not
    /// kept.
    /// </summary>
    protected void CreateVariant1()
    {
        VariantCreate("Normal", string.Empty);

        int laPodrida = VariantCreate("La Podrida", string.Empty);
        VariantSet(laPodrida, (int)Property.Trump, (int)ValueTrump.Forced);

        int spades = VariantCreate("Spades", string.Empty);
        VariantSet(spades, (int)Property.TrumpSelection, (int)ValueTrumpSelection.Spades);

        int prattAndWhitney = VariantCreate("Pratt & Whitney", "Pratt & Whitney East Hartford Cafeteria Card Players' Club");
        // These three work together: hands run from 1 to 13 and back, missed bids cost points, and
        // if nobody is above 99 after the round at index 24, the index becomes -1 and dealing
        // resumes with one card.
        VariantSet(prattAndWhitney, (int)Property.Rounds, (int)ValueRounds.Reverse);
        VariantSet(prattAndWhitney, (int)Property.Target, (int)ValueTarget.Points);
        VariantSet(prattAndWhitney, (int)Property.Scoring, (int)ValueScoring.Negative);
    }
}
