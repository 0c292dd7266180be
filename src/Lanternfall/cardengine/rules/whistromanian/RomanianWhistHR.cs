/*
 * Registers the options of a Romanian Whist match, borrowing OhHellHR's value tables for
 * everything but the round sequence. RomanianWhist later reads each choice by its Property number
 * and casts most of them to OhHellHR's enums, so the numbers here have to agree with those enums
 * as well as with the borrowed rows. Rules are completed before the variant is created, and
 * variants after it.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The house rules of Romanian Whist: Oh Hell's rules without the scoring choice, over the 32-card pack,
/// with the one variant "Normal" and "Custom".
/// </summary>
public class RomanianWhistHR : RuleSetHouseRules
{
    /// <summary>
    /// RomanianWhist.ReadHouseRules looks choices up by these same ids, so a rule must be added and
    /// read under one number.
    /// </summary>
    public enum Property
    {
        Trump = 0,
        TrumpSelection = 1,
        Rounds = 2,
        Jokers = 3,
        Target = 4,
    }

    public enum ValueTrump
    {
        Free = 0,
        Forced = 1,
    }

    public enum ValueTrumpSelection
    {
        Deck = 0,
        HighDeck = 1,
        Spades = 2,
    }

    public enum ValueRounds
    {
        Half = 0,
        Full = 1,
        Reverse = 2,
    }

    /// <summary>
    /// The number doubles as the joker count: RomanianWhist passes it unchanged to PopulateDeck, so
    /// Two must stay 2.
    /// </summary>
    public enum ValueJokers
    {
        None = 0,
        One = 1,
        Two = 2,
    }

    public enum ValueTarget
    {
        Rounds = 0,
        WinnerTakesAll = 1,
        Points = 2,
    }

    // Only the round sequence reads differently from Oh Hell; the other choices say the same.
    internal static readonly IRuleSetHouseRuleValue[] m_trump = OhHellHR.m_trump;

    /// <summary>
    /// This is the same array object as Oh Hell's, not a copy, so a row changed there changes here
    /// too.
    /// </summary>
    internal static readonly IRuleSetHouseRuleValue[] m_trumpSelection = OhHellHR.m_trumpSelection;

    internal static readonly IRuleSetHouseRuleValue[] m_rounds =
    {
        new RuleSetHouseRuleValue("Half game", "The game will start with a 8 hand card game diminishing to 1 card and then stop", (int)ValueRounds.Half),
        new RuleSetHouseRuleValue("Full game", "The game will start with a 8 hand card game diminishing to 1 card and then go back up finishing with 8 cards again", (int)ValueRounds.Full),
        new RuleSetHouseRuleValue("Reverse", "The game will start with a 1 hand game increasing to 8 cards and then go back down to 1 card again.", (int)ValueRounds.Reverse),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_jokers = OhHellHR.m_jokers;

    internal static readonly IRuleSetHouseRuleValue[] m_target = OhHellHR.m_target;

    public RomanianWhistHR()
        : base(0)
    {
        Add(new RuleSetHouseRule((int)Property.Trump, "Trump", m_trump, (int)ValueTrump.Free));
        Add(new RuleSetHouseRule((int)Property.TrumpSelection, "Trump selection", m_trumpSelection, (int)ValueTrumpSelection.Deck));
        // Full is 1, the second row; the other rules here start on their first row, 0.
        Add(new RuleSetHouseRule((int)Property.Rounds, "Rounds", m_rounds, (int)ValueRounds.Full));
        Add(new RuleSetHouseRule((int)Property.Jokers, "Jokers", m_jokers, (int)ValueJokers.None));
        Add(new RuleSetHouseRule((int)Property.Target, "Target", m_target, (int)ValueTarget.Rounds));
        RulesCompleted();
        CreateVariant1();
        VariantsCompleted();
    }

    protected void CreateVariant1()
    {
        VariantCreate("Normal", string.Empty);
    }
}
