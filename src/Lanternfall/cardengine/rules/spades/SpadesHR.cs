/*
 * Builds the house rules of Spades: the choices for each rule, the starting choice, the quick
 * switches and the ready-made variants. Static initialisers fill the choice tables once, through
 * the private builders at the end of the class, and all instances share them. The constructor then
 * registers rules, switches and the team option, calls RulesCompleted, creates the variants, links
 * single-player ones to their team twins and finishes with VariantsCompleted. Variants store only
 * what differs from the starting choices, so changing a starting choice also changes the variants
 * that do not set that rule.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The house rules of Spades: 23 rules, the quick switches "Teams", "Break spades" and "Sandbagging",
/// rule 0 as the team option, and nine variants of which four single-player ones are paired with their
/// team twins.
/// </summary>
public partial class SpadesHR : RuleSetHouseRules
{
    /// <summary>
    /// Must stay a constant, or at least be declared above the tables: static fields are
    /// initialised in textual order, and the builders called below read it. A static readonly field
    /// placed after them would still be null at that point.
    /// </summary>
    private const string POINTS = "{0} points";

    private static readonly IRuleSetHouseRuleValue[] m_teams =
    {
        new RuleSetHouseRuleValue("No", "The players play independently.", (int)ValueTeams.No),
        new RuleSetHouseRuleValue("Yes", "The players are paired in teams, north and south vs east and west.", (int)ValueTeams.Yes),
    };

    private static readonly IRuleSetHouseRuleValue[] m_breakingSpades =
    {
        new RuleSetHouseRuleValue("Normal", "Spades must be broken before they can be played, other penalty cards does not break spades.", (int)ValueBreakingSpades.Normal),
        new RuleSetHouseRuleValue("Disabled", "Spades may be led at any time - it is not necessary that they be broken first.", (int)ValueBreakingSpades.Disabled),
    };

    private static readonly IRuleSetHouseRuleValue[] m_startingPlayer =
    {
        new RuleSetHouseRuleValue("Normal", "The player to the left of the dealer my lead any valid card.", (int)ValueStartingPlayer.Normal),
        new RuleSetHouseRuleValue("Dealer", "The dealer leads first and may lead any card valid card.", (int)ValueStartingPlayer.Dealer),
        new RuleSetHouseRuleValue("Low clubs", "The holder of the lowest clubs card leads. This is usually the two of clubs. This option also forces the first player to play the card that caused him to be the first player.", (int)ValueStartingPlayer.Clubs),
    };

    /// <summary>
    /// Position and content id differ in this table: Mirrors is third but has id 5. Choices
    /// therefore have to be identified by the id in the last argument and not by array index.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_bidding =
    {
        new RuleSetHouseRuleValue("Normal", "Each player on the team makes a bid. The sum of the partner's bids is the total amount of bids the team must make.", (int)ValueBidding.Normal),
        new RuleSetHouseRuleValue("Jailhouse", "In this variation, only bids of 4-8, 10 and 13 are allowed.", (int)ValueBidding.Jailhouse),
        new RuleSetHouseRuleValue("Mirrors", "You must bid the exact number of spades in your hand. If you have no spades you will bid nil. (Bidding is done automatically)", (int)ValueBidding.Mirrors),
        new RuleSetHouseRuleValue("One NIL", "One of the partners must always bid NIL. If the leading partner bids five his partner can only bid NIL.  This option only has an effect in team games.", (int)ValueBidding.OneNil),
        new RuleSetHouseRuleValue("Whiz", "You must bid the exact number of spades in your hand or NIL.", (int)ValueBidding.Whiz),
    };

    /// <summary>
    /// The enabled text comes first in the call, and the Enabled entry also comes first in the
    /// table although its id is 1. The 200 points are plain text: no rule id in this class sets a
    /// moon value, so a change of scoring needs an edit here.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_moon = EnabledDisabled(
        "This is a bid to take all tricks in a round after looking at your cards. If successful the team receives 200 points if it fails it loses 200 points.",
        "Boston/moon bids are disabled.");

    private static readonly IRuleSetHouseRuleValue[] m_blindBidding = EnabledDisabled(
        "Players are allowed to make blind bids. Please be aware that some bidding rules can force this to be disabled.",
        "Players are not allowed to make blind bids.");

    private static readonly IRuleSetHouseRuleValue[] m_blindNIL = EnabledDisabled(
        "Players can bid NIL before looking at their cards. If blind bidding is disabled this has no effect.",
        "Blind NIL bids are not allowed. If blind bidding is disabled this has no effect.");

    /// <summary>
    /// As with the moon bid, the 400 points are fixed text and not filled in from a rule.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_blindMoon = EnabledDisabled(
        "This is a bid to take all tricks in a round before looking at your cards. If successful the team receives 400 points if it fails it loses 400 points.",
        "Blind moon bids are disabled.");

    private static readonly IRuleSetHouseRuleValue[] m_jokers =
    {
        new RuleSetHouseRuleValue("None", "The game is played without jokers.", (int)ValueJokers.None),
        new RuleSetHouseRuleValue("One", "There is one joker in the game ranked as the highest trump.", (int)ValueJokers.One),
        new RuleSetHouseRuleValue("High, Low", "There are two jokers in the game the high and the low. They are considered the highest trump. Trumps are ranked: High, Low, Ace, King, ...", (int)ValueJokers.HighLow),
        new RuleSetHouseRuleValue("High, Low, Two", "There are three jokers in the game the high, the low and the two of spads. They are considered the highest trump. Trumps are ranked: High, Low, Two, Ace, King, ...", (int)ValueJokers.HighLowTwoOfSpades),
    };

    /// <summary>
    /// The order of the amounts sets the ids: 0, 10 and 20 become ids 0, 1 and 2, matching Zero,
    /// Points10 and Points20. Inserting an amount in the middle would shift the later ids away from
    /// their enum members.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_jackOfDiamonds = Points(
        "The player or the team that takes the trick that contain the jack of diamonds is awarded {0} bonus points.", 0, 10, 20);

    private static readonly IRuleSetHouseRuleValue[] m_jackOfSpades = Points(
        "The player or the team that takes the trick that contain the jack of spades is awarded {0} bonus points.", 0, 5);

    private static readonly IRuleSetHouseRuleValue[] m_sandbagging = Sandbagging();

    private static readonly IRuleSetHouseRuleValue[] m_valueBags = BagValues();

    private static readonly IRuleSetHouseRuleValue[] m_valueContractedTricks = TrickValues("Each trick in a successful bid will be worth {0} points.");

    private static readonly IRuleSetHouseRuleValue[] m_valueBlindContractedTricks = TrickValues("Each trick in a successful blind bid will be worth {0} points.");

    /// <summary>
    /// The null winning text leaves out the Win choice, so the final 0 is never read. The ids then
    /// run from 0 to 16, as in ValuePoints.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_valueNIL = Steps(50, "A successful NIL will be worth {0} points.", null, 0);

    private static readonly IRuleSetHouseRuleValue[] m_valueBlindNIL = Steps(50, "A successful blind NIL will be worth {0} points.", null, 0);

    /// <summary>
    /// The winning text adds a choice with id 128 and an associated value of 10000, far above the
    /// highest points target offered, 1650.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_valueDoubleNIL = Steps(50, "A successful double NIL will be worth {0} points.", "A successful double NIL will win the game.", 10000);

    private static readonly IRuleSetHouseRuleValue[] m_valueDoubleBlindNIL = Steps(50, "A successful double blind NIL will be worth {0} points.", "A successful double blind NIL will win the game.", 15000);

    /// <summary>
    /// The negative step reuses the ids of the positive tables with the sign turned: id 4 is worth
    /// -200 here and 200 in m_valueNIL. The amounts are thus stored as negative numbers, matching
    /// ValuePointsNegative.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_valueFailedDoubleNIL = Steps(-50, "A failed double NIL will deduct {0} points per player that failed the NIL.", null, 0);

    private static readonly IRuleSetHouseRuleValue[] m_valueFailedDoubleBlindNIL = Steps(-50, "A failed double blind NIL will deduct {0} points per player that failed the NIL.", null, 0);

    private static readonly IRuleSetHouseRuleValue[] m_valueSandbagging = Steps(-50, "When the sandbagging penalty is triggered it will cause {0} points to be deducted.", null, 0);

    private static readonly IRuleSetHouseRuleValue[] m_negLimit = NegativeLimits();

    private static readonly IRuleSetHouseRuleValue[] m_target = Targets();

    /// <summary>
    /// The order of the blocks matters: rules come first because the switches, the team option and
    /// the variants all refer to them by Property id. The last argument of each rule is the content
    /// id of its starting choice, not an amount and not an index.
    /// </summary>
    public SpadesHR()
    {
        Add(new RuleSetHouseRule((int)Property.Teams, "Teams", m_teams, (int)ValueTeams.No));
        Add(new RuleSetHouseRule((int)Property.BreakingSpades, "Breaking spades", m_breakingSpades, (int)ValueBreakingSpades.Normal));
        Add(new RuleSetHouseRule((int)Property.StartingPlayer, "Starting player", m_startingPlayer, (int)ValueStartingPlayer.Normal));
        Add(new RuleSetHouseRule((int)Property.Bidding, "Bidding", m_bidding, (int)ValueBidding.Normal));
        Add(new RuleSetHouseRule((int)Property.Moon, "Moon", m_moon, (int)ValueMoon.Enabled));
        // The value returned by Add is kept so that the two blind bids can be registered beneath
        // this rule. They start as enabled while blind bidding itself starts as disabled, so
        // turning on this one rule makes both blind NIL and blind moon available.
        int blind = Add(new RuleSetHouseRule((int)Property.BlindBidding, "Blind bidding", m_blindBidding, (int)ValueBlindBidding.Disabled));
        Add(blind, new RuleSetHouseRule((int)Property.BlindNIL, "Blind NIL", m_blindNIL, (int)ValueBlindNIL.Enabled));
        Add(blind, new RuleSetHouseRule((int)Property.BlindMoon, "Blind moon", m_blindMoon, (int)ValueBlindMoon.Enabled));
        // Jokers has the highest rule id, 25, but is registered here, ahead of the jacks.
        // Registration order is independent of the numbering in Property.
        Add(new RuleSetHouseRule((int)Property.Jokers, "Jokers", m_jokers, (int)ValueJokers.None));
        Add(new RuleSetHouseRule((int)Property.JackOfDiamonds, "Jack of diamonds", m_jackOfDiamonds, (int)ValueJackOfDiamonds.Zero));
        Add(new RuleSetHouseRule((int)Property.JackOfSpades, "Jack of spades", m_jackOfSpades, (int)ValueJackOfSpades.Zero));
        Add(new RuleSetHouseRule((int)Property.Sandbagging, "Sandbagging", m_sandbagging, (int)ValueSandbagging.Disabled));
        Add(new RuleSetHouseRule((int)Property.ValueBags, "Bags value", m_valueBags, (int)ValueValueBags.Points1));
        // Points10 is id 6, which TrickValues turns into 10 points. The blind rule below starts at
        // id 16, worth 20, so a blind trick counts double by default.
        Add(new RuleSetHouseRule((int)Property.ValueContractTricks, "Value trick", m_valueContractedTricks, (int)ValueValueTricks.Points10));
        Add(new RuleSetHouseRule((int)Property.ValueBlindContractTricks, "Value blind trick", m_valueBlindContractedTricks, (int)ValueValueTricks.Points20));
        Add(new RuleSetHouseRule((int)Property.ValueNIL, "Value NIL", m_valueNIL, (int)ValuePoints.Points100));
        Add(new RuleSetHouseRule((int)Property.ValueBlindNIL, "Value blind NIL", m_valueBlindNIL, (int)ValuePoints.Points200));
        Add(new RuleSetHouseRule((int)Property.ValueDoubleNIL, "Value double NIL", m_valueDoubleNIL, (int)ValuePointsWin.Points400));
        Add(new RuleSetHouseRule((int)Property.ValueDoubleBlindNIL, "Value double blind NIL", m_valueDoubleBlindNIL, (int)ValuePointsWin.Points800));
        Add(new RuleSetHouseRule((int)Property.ValueFailedDoubleNIL, "Value failed double NIL", m_valueFailedDoubleNIL, (int)ValuePointsNegative.NPoints200));
        Add(new RuleSetHouseRule((int)Property.ValueFailedDoubleBlindNIL, "Value failed double blind NIL", m_valueFailedDoubleBlindNIL, (int)ValuePointsNegative.NPoints400));
        // NPoints100 is id 2, worth -100. Sandbagging itself starts as disabled, so this amount
        // matters only once a bag limit is chosen.
        Add(new RuleSetHouseRule((int)Property.ValueSandbagging, "Value sandbagging", m_valueSandbagging, (int)ValuePointsNegative.NPoints100));
        Add(new RuleSetHouseRule((int)Property.NegLimit, "Negative limit", m_negLimit, (int)ValueNegLimit.Off));
        Add(new RuleSetHouseRule((int)Property.Target, "Target", m_target, (int)ValueTarget.Points500));

        AddQuickRuleToggle((int)Property.Teams, (int)ValueTeams.Yes, (int)ValueTeams.No, "Teams", QuickRuleMeta.Team);
        // The on value comes before the off value, and for this switch they are ids 0 and 1.
        // Ordering the arguments by number would reverse the switch, since Normal is the setting
        // that requires spades to be broken.
        AddQuickRuleToggle((int)Property.BreakingSpades, (int)ValueBreakingSpades.Normal, (int)ValueBreakingSpades.Disabled, "Break spades", QuickRuleMeta.NotDefined);
        // The rule has twelve choices but the switch names only two of them: id 7, which is ten
        // bags, and id 0 for off. The remaining limits, such as five bags, are reached through the
        // full rule.
        AddQuickRuleToggle2((int)Property.Sandbagging, (int)ValueSandbagging.Bags10, (int)ValueSandbagging.Disabled, "Sandbagging", QuickRuleMeta.NotDefined);
        // Names the rule and the choice that mean team play. The team variants below set this same
        // pair, so the two must change together.
        MarkOptionAsTeamsEnabled((int)Property.Teams, (int)ValueTeams.Yes);
        // Closes the rule setup. New rules, switches and team options belong above this call, and
        // variants below it, since they pick from the registered rules.
        RulesCompleted();

        int normal = CreateVariantNormal();
        int normalBlind = CreateVariantNormalBlind();
        int mirror = CreateVariantMirror();
        int whiz = CreateVariantWhiz();
        int normalTeam = CreateVariantNormalTeam();
        int normalBlindTeam = CreateVariantNormalBlindTeam();
        int mirrorTeam = CreateVariantMirrorTeam();
        // The returned id is dropped because this variant has no single-player twin to be linked
        // with.
        CreateVariantSuicideTeam();
        int whizTeam = CreateVariantWhizTeam();
        // Each call takes the single-player id first and the team id second. The arguments are
        // plain integers, so the compiler will not notice a swapped or mismatched pair.
        VariantsLinkSPAndMP(normal, normalTeam);
        VariantsLinkSPAndMP(normalBlind, normalBlindTeam);
        VariantsLinkSPAndMP(mirror, mirrorTeam);
        VariantsLinkSPAndMP(whiz, whizTeam);
        // Comes last, after all variants exist and the pairs are linked; a new variant must be
        // created and linked before this call.
        VariantsCompleted();
    }

    /// <summary>
    /// Sets no rule, so it is exactly the starting choices from the constructor: no teams, normal
    /// bidding, blind bidding off and a target of 500 points.
    /// </summary>
    protected int CreateVariantNormal() => VariantCreate("Normal", false, string.Empty);

    /// <summary>
    /// One setting is enough, because blind NIL and blind moon already start as enabled beneath the
    /// blind bidding rule.
    /// </summary>
    protected int CreateVariantNormalBlind()
    {
        int id = VariantCreate("Normal+blind", false, string.Empty);
        VariantSet(id, (int)Property.BlindBidding, (int)ValueBlindBidding.Enabled);
        return id;
    }

    protected int CreateVariantMirror()
    {
        int id = VariantCreate("Mirror", false, string.Empty);
        VariantSet(id, (int)Property.Bidding, (int)ValueBidding.Mirrors);
        return id;
    }

    /// <summary>
    /// Leaves the negative limit at Off, unlike its team twin, which sets -500.
    /// </summary>
    protected int CreateVariantWhiz()
    {
        int id = VariantCreate("Whiz", false, string.Empty);
        VariantSet(id, (int)Property.Bidding, (int)ValueBidding.Whiz);
        return id;
    }

    /// <summary>
    /// The extra second name equals the name of the single-player twin, and the flag is true for
    /// team variants. The flag does not replace the rule setting: Teams starts as No, so each team
    /// variant also sets it to Yes.
    /// </summary>
    protected int CreateVariantNormalTeam()
    {
        int id = VariantCreate("Normal (Team)", "Normal", true, string.Empty);
        VariantSet(id, (int)Property.Teams, (int)ValueTeams.Yes);
        return id;
    }

    /// <summary>
    /// Repeats the blind bidding setting of its twin, because a variant is built from the starting
    /// choices and linking happens only afterwards. A change to one of the pair has to be made in
    /// the other as well.
    /// </summary>
    protected int CreateVariantNormalBlindTeam()
    {
        int id = VariantCreate("Normal+blind (Team)", "Normal+blind", true, string.Empty);
        VariantSet(id, (int)Property.Teams, (int)ValueTeams.Yes);
        VariantSet(id, (int)Property.BlindBidding, (int)ValueBlindBidding.Enabled);
        return id;
    }

    protected int CreateVariantMirrorTeam()
    {
        int id = VariantCreate("Mirror (Team)", "Mirror", true, string.Empty);
        VariantSet(id, (int)Property.Teams, (int)ValueTeams.Yes);
        VariantSet(id, (int)Property.Bidding, (int)ValueBidding.Mirrors);
        return id;
    }

    /// <summary>
    /// Bidding is set to OneNil, since ValueBidding.Suicide has no entry in m_bidding and would
    /// name a choice the rule does not have. The shorter VariantCreate overload is used, with no
    /// second name, as there is no twin. The limit NPoints500 is id 7, worth -500 points.
    /// </summary>
    protected int CreateVariantSuicideTeam()
    {
        int id = VariantCreate("Suicide (Team)", true, string.Empty);
        VariantSet(id, (int)Property.Teams, (int)ValueTeams.Yes);
        VariantSet(id, (int)Property.Bidding, (int)ValueBidding.OneNil);
        VariantSet(id, (int)Property.NegLimit, (int)ValueNegLimit.NPoints500);
        return id;
    }

    /// <summary>
    /// Differs from the single-player Whiz in two rules, not one: besides teams it adds the limit
    /// of -500 points. Switching between the linked pair can therefore change when a game ends.
    /// </summary>
    protected int CreateVariantWhizTeam()
    {
        int id = VariantCreate("Whiz (Team)", "Whiz", true, string.Empty);
        VariantSet(id, (int)Property.Teams, (int)ValueTeams.Yes);
        VariantSet(id, (int)Property.Bidding, (int)ValueBidding.Whiz);
        VariantSet(id, (int)Property.NegLimit, (int)ValueNegLimit.NPoints500);
        return id;
    }

    // ---- Choice tables ----------------------------------------------------------------------------

    private static IRuleSetHouseRuleValue[] EnabledDisabled(string strEnabled, string strDisabled) => new IRuleSetHouseRuleValue[]
    {
        new RuleSetHouseRuleValue("Enabled", strEnabled, 1),
        new RuleSetHouseRuleValue("Disabled", strDisabled, 0),
    };

    /// <summary>Content ids 0, 1, 2 ... with the given points as associated values.</summary>
    private static IRuleSetHouseRuleValue[] Points(string strDesc, params int[] points)
    {
        var choices = new IRuleSetHouseRuleValue[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // The loop index becomes the content id and the amount travels separately as the
            // associated value. For the jack of diamonds, index 2 gives id 2 with 20 points. An
            // empty list of amounts would give an empty table.
            choices[i] = new RuleSetHouseRuleValue(POINTS, strDesc, i, points[i], RuleSetStringFormat.AddValue2ToBoth);
        }

        return choices;
    }

    /// <summary>
    /// Starts with a fixed entry because the text for no limit has no number in it, then derives
    /// the rest from the id.
    /// </summary>
    private static IRuleSetHouseRuleValue[] Sandbagging()
    {
        var choices = new List<IRuleSetHouseRuleValue>
        {
            new RuleSetHouseRuleValue("Disabled", "Bags (overtricks) carry no long term penalty.", (int)ValueSandbagging.Disabled),
        };
        // The bag count is n + 3, so id 1 gives 4 bags, id 7 gives 10 and id 11 gives 14. Both
        // ends are inclusive, and a new limit after Bags14 needs the upper bound moved.
        for (int n = (int)ValueSandbagging.Bags4; n <= (int)ValueSandbagging.Bags14; n++)
        {
            choices.Add(new RuleSetHouseRuleValue(
                "{0} bags",
                "A team which accumulates {0} or more bags (overtricks) over one or more deals gets 100 points deducted from their score. All bags above {0} is carried over to the next cycle of {0} bags.",
                n,
                n + 3,
                RuleSetStringFormat.AddValue2ToBoth));
        }

        return choices.ToArray();
    }

    private static IRuleSetHouseRuleValue[] BagValues()
    {
        const string DESC = "Tricks in excess of the contract (overtricks or sandbags) is worth {0} point.";
        var choices = new List<IRuleSetHouseRuleValue>();
        // For zero and the positive values the id is also the amount, so n is passed twice: first
        // as content id, then as points.
        for (int n = (int)ValueValueBags.Zero; n <= (int)ValueValueBags.Points5; n++)
        {
            choices.Add(new RuleSetHouseRuleValue(POINTS, DESC, n, n, RuleSetStringFormat.AddValue2ToBoth));
        }

        // The amount is 127 - n, which turns id 128 into -1 and id 137 into -10. A separate loop
        // is needed because the ids jump from 5 to 128; one loop across both ranges would create
        // choices without an enum member.
        for (int n = (int)ValueValueBags.NPoints1; n <= (int)ValueValueBags.NPoints10; n++)
        {
            choices.Add(new RuleSetHouseRuleValue(POINTS, DESC, n, 127 - n, RuleSetStringFormat.AddValue2ToBoth));
        }

        return choices.ToArray();
    }

    private static IRuleSetHouseRuleValue[] TrickValues(string strDesc)
    {
        var choices = new List<IRuleSetHouseRuleValue>();
        // The amount is n + 4: id 1 is 5 points and id 16 is 20. Starting the loop at 0 would add
        // a choice of 4 points that ValueValueTricks does not name.
        for (int n = (int)ValueValueTricks.Points5; n <= (int)ValueValueTricks.Points20; n++)
        {
            choices.Add(new RuleSetHouseRuleValue(POINTS, strDesc, n, n + 4, RuleSetStringFormat.AddValue2ToBoth));
        }

        return choices.ToArray();
    }

    /// <summary>Content ids 0 to 16 worth <paramref name="step"/> times the id; with a winning text, also content 128.</summary>
    private static IRuleSetHouseRuleValue[] Steps(int step, string strDesc, string? strWinDesc, int winValue)
    {
        var choices = new List<IRuleSetHouseRuleValue>();
        // The inclusive bound gives 17 choices, from zero to 16 steps. With a step of 50, id 8 is
        // worth 400 and id 16 is worth 800. The literal 16 must follow if the three points enums
        // that share this loop are extended.
        for (int n = 0; n <= 16; n++)
        {
            choices.Add(new RuleSetHouseRuleValue(POINTS, strDesc, n, step * n, RuleSetStringFormat.AddValue2ToBoth));
        }

        // Only a null text skips this entry. The id comes from ValuePointsWin, the only one of the
        // points enums with a Win member, so a winning text should be passed only for rules that
        // use that enum.
        if (strWinDesc != null)
        {
            choices.Add(new RuleSetHouseRuleValue(POINTS, strWinDesc, (int)ValuePointsWin.Win, winValue, RuleSetStringFormat.AddValue2ToBoth));
        }

        return choices.ToArray();
    }

    private static IRuleSetHouseRuleValue[] NegativeLimits()
    {
        var choices = new List<IRuleSetHouseRuleValue>
        {
            new RuleSetHouseRuleValue("Off", "There is no negative point limit.", (int)ValueNegLimit.Off, 0),
        };
        // The limit is -150 - 50 * n, since the first id is 1 and not 0: id 1 gives -200, id 7
        // gives -500 and id 17 gives -1000. Off is added before the loop with the value 0, which
        // is a marker for no limit and not a limit of zero points.
        for (int n = (int)ValueNegLimit.NPoints200; n <= (int)ValueNegLimit.NPoints1000; n++)
        {
            choices.Add(new RuleSetHouseRuleValue(POINTS, "The game ends when a player has {0} points.", n, -150 - (50 * n), RuleSetStringFormat.AddValue2ToBoth));
        }

        return choices.ToArray();
    }

    private static IRuleSetHouseRuleValue[] Targets()
    {
        var choices = new List<IRuleSetHouseRuleValue>();
        // Here the first id is 0, so the amount is 200 + 50 * n: id 6 is the starting target of
        // 500, and id 29 is the highest at 1650.
        for (int n = (int)ValueTarget.Points200; n <= (int)ValueTarget.Points1650; n++)
        {
            choices.Add(new RuleSetHouseRuleValue(POINTS, "The game ends when a player has {0} points.", n, 200 + (50 * n), RuleSetStringFormat.AddValue2ToBoth));
        }

        // Subtracting 125 turns id 128 into 3 hands and id 145 into 20. The associated value now
        // counts hands instead of points, so code that reads it must first check which block the
        // content id lies in.
        for (int n = (int)ValueTarget.Hands3; n <= (int)ValueTarget.Hands20; n++)
        {
            choices.Add(new RuleSetHouseRuleValue("{0} hands", "The game ends when {0} hands has been played.", n, n - 125, RuleSetStringFormat.AddValue2ToBoth));
        }

        return choices.ToArray();
    }
}
