/*
 * Builds the catalogue of Euchre choices that the menus edit and a match is configured from. The
 * static tables hold the player-facing texts, the enums number the choices, and the constructor
 * ties each table to a rule id, a name and a default. Order matters: rules come first, then the
 * quick toggles, RulesCompleted, the variants and finally VariantsCompleted. Toggles and variants
 * refer to rules by id and to choices by content id, so what they name must already have been
 * added. The class only describes the choices; it neither plays nor scores a hand.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The house rules of Euchre: ten rules, the quick toggles "Canadian loner" and "Stick the dealer", the
/// variants "British", "North American", "33 Cards", "32 Cards" and "Royal Engineers", and "Custom".
/// </summary>
public class EuchreHR : RuleSetHouseRules
{
    /// <summary>Rule ids. <see cref="Nullo"/> is reserved and not offered, so it always reads as 0.</summary>
    public enum Property
    {
        Jokers = 0,
        MakingTrumpTeam = 1,
        MakingTrumpBegin = 2,
        MakingTrumpRound2 = 3,
        MakingTrumpEnd = 4,
        GoingAlone = 5,
        Nullo = 6,
        /// <summary>
        /// Id 6 is skipped when the rules are added, so from here on id and position differ: this
        /// rule is added seventh, at position 6, yet has id 7. Refer to rules by id, not by
        /// position.
        /// </summary>
        ExtraCards = 7,
        MakerScoring = 8,
        DefenderScoring = 9,
        Target = 10,
    }

    /// <summary>
    /// Defaults and variants pass these numbers as content ids, so reordering m_jokers means
    /// renumbering the members as well. The same holds for the other value enums and their tables.
    /// </summary>
    public enum ValueJokers
    {
        None = 0,
        One = 1,
        TwoOfSpades = 2,
    }

    public enum ValueMakingTrumpTeam
    {
        Normal = 0,
        TurnItDown = 1,
    }

    /// <summary>
    /// Benny needs a joker that can be turned up, which is why the variants that remove the joker
    /// also set this rule to None.
    /// </summary>
    public enum ValueMakingTrumpBegin
    {
        None = 0,
        Benny = 1,
        Bower = 2,
        ClubEuchre = 3,
    }

    /// <summary>
    /// The choices narrow step by step. With a heart turned up, Any still allows hearts, Remaining
    /// allows the other three suits, and NoSuit allows one of those three only if the player holds
    /// a card of it.
    /// </summary>
    public enum ValueMakingTrumpRound2
    {
        Any = 0,
        Remaining = 1,
        NoSuit = 2,
    }

    /// <summary>What the dealer may do when the second round has been passed round to him. <see cref="Chuck"/> is not offered.</summary>
    public enum ValueMakingTrumpEnd
    {
        NextDealer = 0,
        StickTheDealer = 1,
        NoTrump = 2,
        /// <summary>
        /// The table for this rule ends at content id 2, so 3 must not be used as a default or in a
        /// variant.
        /// </summary>
        Chuck = 3,
    }

    /// <summary>
    /// Each added rank brings four cards, so the choices add 0, 4 or 8 cards to the deck.
    /// </summary>
    public enum ValueExtraCards
    {
        None = 0,
        Eights = 1,
        SevenAndEights = 2,
    }

    public enum ValueGoingAlone
    {
        Simple = 0,
        OnlyMaker = 1,
        AfterTrump = 2,
    }

    /// <summary>
    /// The choices differ only for a maker who plays alone and misses the fifth trick. Four tricks
    /// alone give 2 points under Normal, 3 under Reward and 1 under Hard.
    /// </summary>
    public enum ValueMakerScoring
    {
        Normal = 0,
        Reward = 1,
        Hard = 2,
    }

    /// <summary>
    /// The choices differ only when defenders who do not play alone take all five tricks: 2 points
    /// under Normal, 4 under SuperEuchre.
    /// </summary>
    public enum ValueDefenderScoring
    {
        Normal = 0,
        SuperEuchre = 1,
    }

    /// <summary>Content id n stands for a target of 9 + n points.</summary>
    public enum ValueTarget
    {
        POINTS_9 = 0,
        POINTS_10 = 1,
        POINTS_11 = 2,
        POINTS_12 = 3,
        POINTS_13 = 4,
        POINTS_14 = 5,
        POINTS_15 = 6,
        POINTS_16 = 7,
        POINTS_17 = 8,
        POINTS_18 = 9,
        POINTS_19 = 10,
        POINTS_20 = 11,
        POINTS_21 = 12,
    }

    /// <summary>The target of content id 0; each further choice adds one point.</summary>
    public const int TARGET_POINTS_MIN = 9;

    /// <summary>
    /// Inclusive upper bound. Raising it lengthens the target table by itself, but ValueTarget
    /// needs a matching member before code can name the new target.
    /// </summary>
    public const int TARGET_POINTS_MAX = 21;

    // The choice tables are shared by every catalogue instance; a choice's content id is its position.
    internal static readonly IRuleSetHouseRuleValue[] m_jokers =
    {
        new RuleSetHouseRuleValue("None", "All jokers have been removed from the deck.", (int)ValueJokers.None),
        new RuleSetHouseRuleValue("One", "One joker is added to the deck which is considered the highest trump (The benny or best bower)", (int)ValueJokers.One),
        new RuleSetHouseRuleValue("Two of spades", "The two of spades is used as a joker and is considered the highest trump.", (int)ValueJokers.TwoOfSpades),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_makingTrumpTeamVariants =
    {
        new RuleSetHouseRuleValue("Normal", "There is no special rule for the dealer's partner.", (int)ValueMakingTrumpTeam.Normal),
        new RuleSetHouseRuleValue("Turn it down (Canadian loner)", "If the dealer's partner takes the trump he is forced to go alone. This is also known as the Canadian loner.", (int)ValueMakingTrumpTeam.TurnItDown),
    };

    /// <summary>
    /// Belongs to Property.MakingTrumpBegin, despite the different name; its ids come from
    /// ValueMakingTrumpBegin.
    /// </summary>
    internal static readonly IRuleSetHouseRuleValue[] m_makingTrumpDealerVariants =
    {
        new RuleSetHouseRuleValue("None", "No special rules are applied when the top kitty card is turned.", (int)ValueMakingTrumpBegin.None),
        new RuleSetHouseRuleValue("Benny", "When the upturned kitty card is the benny (joker) the dealer's team becomes the makers. He then chooses a trump suit before looking at his cards.", (int)ValueMakingTrumpBegin.Benny),
        new RuleSetHouseRuleValue("Bower", "When the upturned kitty card is a bower (jack) the dealer's team becomes the makers. He then chooses a trump suit before looking at his cards.", (int)ValueMakingTrumpBegin.Bower),
        new RuleSetHouseRuleValue("Club euchre", "When the upturned kitty card is a club the dealer must pick it up and his team becomes the makers with clubs as trump.", (int)ValueMakingTrumpBegin.ClubEuchre),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_makingTrumpRound2Variants =
    {
        new RuleSetHouseRuleValue("Any", "During the second round of making trump any suit can be made trump.", (int)ValueMakingTrumpRound2.Any),
        new RuleSetHouseRuleValue("Remaining", "During the second round of making trump any suit but the suit of the top kitty card can be made trump.", (int)ValueMakingTrumpRound2.Remaining),
        new RuleSetHouseRuleValue("No suit", "During the second round of making trump any suit but the suit of the kitty card can be made trump if the player has a card from the suit.", (int)ValueMakingTrumpRound2.NoSuit),
    };

    /// <summary>
    /// Belongs to Property.MakingTrumpEnd, and its ids come from ValueMakingTrumpEnd.
    /// </summary>
    internal static readonly IRuleSetHouseRuleValue[] m_makingTrumpNoBidsVariants =
    {
        new RuleSetHouseRuleValue("Next dealer", "If everyone pass on the second round of bidding the cards are discarded and the next player deals.", (int)ValueMakingTrumpEnd.NextDealer),
        new RuleSetHouseRuleValue("Stick the dealer", "If everyone pass on the second round of bidding the dealer is forced to bid.", (int)ValueMakingTrumpEnd.StickTheDealer),
        new RuleSetHouseRuleValue("No trump", "If everyone pass on the second round of bidding the dealer is forced to bid but is allowed to declare no trump.", (int)ValueMakingTrumpEnd.NoTrump),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_goingAloneVariants =
    {
        new RuleSetHouseRuleValue("Simple", "During the making trump phase the current bidding player can chose to go alone.", (int)ValueGoingAlone.Simple),
        new RuleSetHouseRuleValue("Only maker", "Only the maker can go alone.", (int)ValueGoingAlone.OnlyMaker),
        new RuleSetHouseRuleValue("After trump", "After trump has been made each player can chose to go alone.", (int)ValueGoingAlone.AfterTrump),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_extraCardsVariants =
    {
        new RuleSetHouseRuleValue("None", "No extra cards are added to the deck.", (int)ValueExtraCards.None),
        new RuleSetHouseRuleValue("Eights", "The eights are added to the deck.", (int)ValueExtraCards.Eights),
        new RuleSetHouseRuleValue("Seven & eights", "The sevens and eights are added to the deck.", (int)ValueExtraCards.SevenAndEights),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_makerScoringVariants =
    {
        new RuleSetHouseRuleValue("Normal", "Makers taking three to four tricks get 1 point, five tricks award 2 points. Playing alone and taking three to four tricks gives 2 points, five tricks are awarded 4 points.", (int)ValueMakerScoring.Normal),
        new RuleSetHouseRuleValue("Reward", "Makers taking three to four tricks get 1 point, five tricks award 2 points. Playing alone and taking three tricks gives 2 points, four tricks give 3 points and five tricks are awarded 4 points.", (int)ValueMakerScoring.Reward),
        new RuleSetHouseRuleValue("Hard", "Makers taking three to four tricks get 1 point, five tricks award 2 points.Playing alone and taking three to four tricks gives 1 points, five tricks are awarded 4 points.", (int)ValueMakerScoring.Hard),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_defenderScoringVariants =
    {
        new RuleSetHouseRuleValue("Normal", "Defenders taking 3 tricks or more get 2 points. Playing alone and taking 3 tricks or more awards 4 points.", (int)ValueDefenderScoring.Normal),
        new RuleSetHouseRuleValue("Super euchre", "Defenders taking 3 tricks or more get 2 points and 5 tricks awards 4 points. Playing alone and taking 3 tricks or more awards 4 points.", (int)ValueDefenderScoring.SuperEuchre),
    };

    /// <summary>
    /// Filled once, when the type is initialised. CreateTargets reads only constants, so this
    /// field's place among the static fields does not matter.
    /// </summary>
    internal static readonly IRuleSetHouseRuleValue[] m_target = CreateTargets();

    public EuchreHR()
        : base(0)
    {
        Add(new RuleSetHouseRule((int)Property.Jokers, "Jokers", m_jokers, (int)ValueJokers.One));
        Add(new RuleSetHouseRule((int)Property.MakingTrumpTeam, "Making trump team", m_makingTrumpTeamVariants, (int)ValueMakingTrumpTeam.Normal));
        // This default relies on the Jokers default above: with one joker in the deck, the benny
        // can be the upturned card.
        Add(new RuleSetHouseRule((int)Property.MakingTrumpBegin, "Top kitty card", m_makingTrumpDealerVariants, (int)ValueMakingTrumpBegin.Benny));
        Add(new RuleSetHouseRule((int)Property.MakingTrumpRound2, "Second round", m_makingTrumpRound2Variants, (int)ValueMakingTrumpRound2.Remaining));
        Add(new RuleSetHouseRule((int)Property.MakingTrumpEnd, "All passed", m_makingTrumpNoBidsVariants, (int)ValueMakingTrumpEnd.NextDealer));
        Add(new RuleSetHouseRule((int)Property.GoingAlone, "Going alone", m_goingAloneVariants, (int)ValueGoingAlone.OnlyMaker));
        Add(new RuleSetHouseRule((int)Property.ExtraCards, "Extra cards", m_extraCardsVariants, (int)ValueExtraCards.None));
        Add(new RuleSetHouseRule((int)Property.MakerScoring, "Maker scoring", m_makerScoringVariants, (int)ValueMakerScoring.Hard));
        Add(new RuleSetHouseRule((int)Property.DefenderScoring, "Defender scoring", m_defenderScoringVariants, (int)ValueDefenderScoring.Normal));
        // The default is a content id, not a number of points: POINTS_10 is 1, which stands for 9
        // + 1 = 10 points.
        Add(new RuleSetHouseRule((int)Property.Target, "Target", m_target, (int)ValueTarget.POINTS_10));

        // The value for "on" comes before the value for "off". In both toggles "off" is the rule's
        // default, so keep the two in step when a default changes.
        AddQuickRuleToggle((int)Property.MakingTrumpTeam, (int)ValueMakingTrumpTeam.TurnItDown, (int)ValueMakingTrumpTeam.Normal, "Canadian loner");
        AddQuickRuleToggle((int)Property.MakingTrumpEnd, (int)ValueMakingTrumpEnd.StickTheDealer, (int)ValueMakingTrumpEnd.NextDealer, "Stick the dealer");
        RulesCompleted();

        // Each variant sets only the rules in which it departs from the defaults above. Before
        // changing a default, check the variants that do not mention that rule.
        CreateVariantBritish();
        CreateVariantNAmerican();
        CreateVariant33();
        CreateVariant32();
        CreateVariantRoyalEngineer();
        VariantsCompleted();
    }

    /// <summary>
    /// Keeps the joker and the benny rule out of its list and changes the partner rule and the
    /// target, here content id 2 for 11 points.
    /// </summary>
    protected void CreateVariantBritish()
    {
        int id = VariantCreate("British", true, null);
        VariantSet(id, (int)Property.MakingTrumpTeam, (int)ValueMakingTrumpTeam.TurnItDown);
        VariantSet(id, (int)Property.Target, (int)ValueTarget.POINTS_11);
    }

    /// <summary>
    /// The two settings belong together: without a joker no benny can be turned up, so the rule for
    /// the top kitty card is dropped too.
    /// </summary>
    protected void CreateVariantNAmerican()
    {
        int id = VariantCreate("North American", true, null);
        VariantSet(id, (int)Property.Jokers, (int)ValueJokers.None);
        VariantSet(id, (int)Property.MakingTrumpBegin, (int)ValueMakingTrumpBegin.None);
    }

    /// <summary>
    /// Jokers is deliberately absent from the list: the usual 24 cards, eight sevens and eights and
    /// the one joker of the default make 33.
    /// </summary>
    protected void CreateVariant33()
    {
        int id = VariantCreate("33 Cards", true, null);
        VariantSet(id, (int)Property.MakingTrumpTeam, (int)ValueMakingTrumpTeam.TurnItDown);
        VariantSet(id, (int)Property.Target, (int)ValueTarget.POINTS_11);
        VariantSet(id, (int)Property.ExtraCards, (int)ValueExtraCards.SevenAndEights);
    }

    /// <summary>
    /// Adds the same eight cards as "33 Cards" but takes the joker out, so 24 + 8 = 32; the benny
    /// rule goes with it.
    /// </summary>
    protected void CreateVariant32()
    {
        int id = VariantCreate("32 Cards", true, null);
        VariantSet(id, (int)Property.Jokers, (int)ValueJokers.None);
        VariantSet(id, (int)Property.MakingTrumpBegin, (int)ValueMakingTrumpBegin.None);
        VariantSet(id, (int)Property.ExtraCards, (int)ValueExtraCards.SevenAndEights);
    }

    /// <summary>
    /// The two of spades takes the joker's place as highest trump, so the rule for the top kitty
    /// card is not switched off here. The target is content id 0, the lowest on offer.
    /// </summary>
    protected void CreateVariantRoyalEngineer()
    {
        int id = VariantCreate("Royal Engineers", true, null);
        VariantSet(id, (int)Property.MakingTrumpTeam, (int)ValueMakingTrumpTeam.TurnItDown);
        VariantSet(id, (int)Property.Target, (int)ValueTarget.POINTS_9);
        VariantSet(id, (int)Property.Jokers, (int)ValueJokers.TwoOfSpades);
    }

    /// <summary>
    /// Generates the target choices from the two bounds, so that position, content id and points
    /// cannot drift apart.
    /// </summary>
    private static IRuleSetHouseRuleValue[] CreateTargets()
    {
        // Both bounds are offered, hence the + 1: 21 - 9 + 1 = 13 choices, as many as ValueTarget
        // has members.
        var targets = new IRuleSetHouseRuleValue[TARGET_POINTS_MAX - TARGET_POINTS_MIN + 1];
        for (int i = 0; i < targets.Length; i++)
        {
            // The index is the content id, and the second number is what AddValue2ToBoth puts into
            // {0} in both texts. Index 0 reads "9 points" and index 12 reads "21 points".
            targets[i] = new RuleSetHouseRuleValue("{0} points", "When a team hits {0} points the game ends.", i, TARGET_POINTS_MIN + i, RuleSetStringFormat.AddValue2ToBoth);
        }

        return targets;
    }
}
