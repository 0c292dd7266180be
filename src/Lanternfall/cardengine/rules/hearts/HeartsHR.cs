/*
 * Builds the house rules and the ready-made variants that players choose from. Each rule joins a
 * Property id, a table of choices and a default; the tables are static, either written out or
 * computed by CardValues and Targets. Once the rules are complete, the constructor creates the
 * variants, which get an id from VariantCreate and then change single rules through VariantSet.
 * The Set methods are shared between a variant and its team twin, so both play alike. Hearts.Init
 * reads the chosen ids and, for the target, the associated value.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The house rules of Hearts: nineteen rules (requirements and the sun under "Shooting the moon"), the
/// quick switches "Teams" and "Show points", rule 0 as the team option, and four single-player variants
/// each paired with its team twin.
/// </summary>
public partial class HeartsHR : RuleSetHouseRules
{
    /// <summary>
    /// AddValue2ToBoth puts the associated value in place of {0} in the name and in the
    /// description, so 13 reads "13 points".
    /// </summary>
    private const string POINTS = "{0} points";

    /// <summary>
    /// Hearts.DoBeginGame turns Yes into the north-south against east-west layout and No into
    /// individual teams.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_teams =
    {
        new RuleSetHouseRuleValue("No", "The players play independently.", (int)ValueTeams.No),
        new RuleSetHouseRuleValue("Yes", "The players are paired in teams, north and south vs east and west.", (int)ValueTeams.Yes),
    };

    private static readonly IRuleSetHouseRuleValue[] m_startingPlayerVariants =
    {
        new RuleSetHouseRuleValue("Two of clubs", "The player that has the two of clubs starts the round.", (int)ValueStartingPlayer.TwoOfClubs),
        new RuleSetHouseRuleValue("Left of dealer", "The player sitting to the left of the dealer starts the round.", (int)ValueStartingPlayer.LeftOfDealer),
    };

    /// <summary>
    /// A round in these texts is a single trick, whereas the Target rule counts whole hands.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_firstRoundVariants =
    {
        new RuleSetHouseRuleValue("Safe", "No penalty cards can be played during the first round.", (int)ValueFirstRound.Safe),
        new RuleSetHouseRuleValue("Normal", "The first round is not special and therefore follows the rules of all other rounds.", (int)ValueFirstRound.Normal),
    };

    /// <summary>
    /// The first two choices differ in what opens hearts: going by the texts, a queen of spades in
    /// a trick leaves them closed under Normal and opens them under Penalty.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_breakingHeartsVariants =
    {
        new RuleSetHouseRuleValue("Normal", "Hearts must be broken before they can be played, other penalty cards does not break hearts.", (int)ValueBreakingHearts.Normal),
        new RuleSetHouseRuleValue("Penalty", "Hearts must be broken before they can be played but all played penalty cards break hearts.", (int)ValueBreakingHearts.Penalty),
        new RuleSetHouseRuleValue("Disabled", "Hearts can be played at any time.", (int)ValueBreakingHearts.Disabled),
    };

    /// <summary>
    /// Six of the nine ValuePassing members are offered. Each choice carries its id, so position
    /// and id may differ: Left stands third and has the id 5.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_passVariants =
    {
        new RuleSetHouseRuleValue("Normal", "Three cards are passed left, right, across and hold.", (int)ValuePassing.Normal),
        new RuleSetHouseRuleValue("Always", "Three cards are passed left, right, across.", (int)ValuePassing.Always),
        new RuleSetHouseRuleValue("Left", "Three cards are passed left.", (int)ValuePassing.Left),
        new RuleSetHouseRuleValue("Right", "Three cards are passed right.", (int)ValuePassing.Right),
        new RuleSetHouseRuleValue("Across", "Three cards are passed across.", (int)ValuePassing.Across),
        new RuleSetHouseRuleValue("Disabled", "Passing is disabled.", (int)ValuePassing.Disabled),
    };

    /// <summary>
    /// The 26 in the texts is what a hand holds under the default values: thirteen hearts at 1 plus
    /// the queen of spades at 13. It is fixed text and does not change with other card values.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_shootingTheMoonVariants =
    {
        new RuleSetHouseRuleValue("Disabled", "Shooting the moon is disabled.", (int)ValueShootingTheMoon.Disabled),
        new RuleSetHouseRuleValue("Add", "If a player collects the required cards in one deal 26 points are added to the other players score.", (int)ValueShootingTheMoon.Add),
        new RuleSetHouseRuleValue("Deduct", "If a player collect the required cards in one deal 26 points is deducted from the players score.", (int)ValueShootingTheMoon.Deduct),
    };

    /// <summary>
    /// Penalty and Score part over a card that lowers the score: with the jack of diamonds at -10,
    /// Score asks for the jack as well.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_shootingTheMoonRequirements =
    {
        new RuleSetHouseRuleValue("Normal", "The player must collect all hearts and the queen of spades to shoot the moon.", (int)ValueShootingTheMoonRequirements.Normal),
        new RuleSetHouseRuleValue("Penalty", "The player must collect all penalty cards to shoot the moon.", (int)ValueShootingTheMoonRequirements.Penalty),
        new RuleSetHouseRuleValue("Score", "The player must collect all cards that affect the score to shoot the moon.", (int)ValueShootingTheMoonRequirements.Score),
    };

    /// <summary>
    /// Twice the benefit of the moon means 52 points instead of 26.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_shootingTheSun =
    {
        new RuleSetHouseRuleValue("Disabled", "If the player collects all tricks nothing special happens.", (int)ValueShootingTheSun.Disabled),
        new RuleSetHouseRuleValue("Enabled", "If the player collects all the tricks they gain two times the benefit of shooting the moon.", (int)ValueShootingTheSun.Enabled),
    };

    /// <summary>
    /// By these texts the thirteen hearts add up to 13 under Normal, to 54 + 30 + 15 = 99 under
    /// Grouped (2 to 10, three pictures, ace) and to 9 + 2 + 3 + 4 + 5 = 23 under High. The sum
    /// bears on how many hands a match takes to reach its target.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_heartCardValue =
    {
        new RuleSetHouseRuleValue("Normal", "Each heart card is worth 1 point.", (int)ValueHeartCardValue.Normal),
        new RuleSetHouseRuleValue("Face value", "Each heart card is worth its face value in points. For example a two of hearts gives 2 points and a jack of hearts gives 11 points.", (int)ValueHeartCardValue.FaceValue),
        new RuleSetHouseRuleValue("Grouped", "Hearts from 2-10 are face value, all picture cards are worth 10 and the ace is worth 15.", (int)ValueHeartCardValue.Grouped),
        new RuleSetHouseRuleValue("High", "Hearts from 2-10 are worth 1 point, Jack 2, Queen 3, King 4 and Ace 5 points.", (int)ValueHeartCardValue.High),
    };

    /// <summary>
    /// Normal leaves the queen to the heart card rule and so has no number of its own. The other
    /// choice has the id 1 and the associated value 13, which is the number shown.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_queenOfHeartsValue =
    {
        new RuleSetHouseRuleValue("Normal", "The queen of hearts follows the normal heart card value rules.", (int)ValueQueenOfHeartsValue.Normal),
        new RuleSetHouseRuleValue(POINTS, "The queen of hearts is worth {0} points.", (int)ValueQueenOfHeartsValue.Points13, 13, RuleSetStringFormat.AddValue2ToBoth),
    };

    /// <summary>
    /// The choices stand in the order of the arguments, and each number has to match a member of
    /// the enum, here Points0 and Points7.
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_aceOfSpadesValue = CardValues("The ace of spades is worth {0} points.", 0, 7);

    private static readonly IRuleSetHouseRuleValue[] m_kingOfSpadesValue = CardValues("The king of spades is worth {0} points.", 0, 10);

    private static readonly IRuleSetHouseRuleValue[] m_queenOfSpadesValue = CardValues("The queen of spades is worth {0} points.", 0, 13, 25, 26);

    private static readonly IRuleSetHouseRuleValue[] m_queenOfDiamondsValue = CardValues("The queen of diamonds is worth {0} points.", 0, 13);

    /// <summary>
    /// The minus sign shows in the text too: the second choice reads "-10 points".
    /// </summary>
    private static readonly IRuleSetHouseRuleValue[] m_jackOfDiamondsValue = CardValues("The jack of diamonds is worth {0} points.", 0, -10);

    private static readonly IRuleSetHouseRuleValue[] m_queenOfClubsValue = CardValues("The queen of clubs is worth {0} points.", 0, 13);

    private static readonly IRuleSetHouseRuleValue[] m_sevenOfClubsValue = CardValues("The seven of clubs is worth {0} points.", 0, 7);

    private static readonly IRuleSetHouseRuleValue[] m_target = Targets();

    private static readonly IRuleSetHouseRuleValue[] m_turnPointsVisibility =
    {
        new RuleSetHouseRuleValue("Hidden", "Points accumulated in tricks during a turn are hidden from all players.", (int)ValueTurnPointsVisibility.Hidden),
        new RuleSetHouseRuleValue("Personal", "Points accumulated in tricks during a turn are visible to the owner.", (int)ValueTurnPointsVisibility.Personal),
        new RuleSetHouseRuleValue("Public", "Points accumulated in tricks during a turn are visible to everyone.", (int)ValueTurnPointsVisibility.Public),
    };

    /// <summary>
    /// Rules come first, because the quick switches, the team mark and the variants refer to them
    /// by id. RulesCompleted stands between rules and variants, and VariantsCompleted follows the
    /// linking. The last argument of a rule is its default, given by id and not by position in the
    /// table.
    /// </summary>
    public HeartsHR()
        : base(0)
    {
        Add(new RuleSetHouseRule((int)Property.Teams, "Teams", m_teams, (int)ValueTeams.No));
        Add(new RuleSetHouseRule((int)Property.StartingPlayer, "Starting player", m_startingPlayerVariants, (int)ValueStartingPlayer.TwoOfClubs));
        Add(new RuleSetHouseRule((int)Property.FirstRound, "First round", m_firstRoundVariants, (int)ValueFirstRound.Safe));
        // The default is Penalty and not the choice called Normal, so the variant "Normal" is
        // played with penalty cards breaking hearts.
        Add(new RuleSetHouseRule((int)Property.BreakingHearts, "Breaking hearts", m_breakingHeartsVariants, (int)ValueBreakingHearts.Penalty));
        Add(new RuleSetHouseRule((int)Property.Passing, "Passing", m_passVariants, (int)ValuePassing.Normal));
        // Add returns a handle, which the next two calls pass back to place their rules under this
        // one.
        int moon = Add(new RuleSetHouseRule((int)Property.ShootingTheMoon, "Shooting the moon", m_shootingTheMoonVariants, (int)ValueShootingTheMoon.Add));
        Add(moon, new RuleSetHouseRule((int)Property.ShootingTheMoonRequirements, "Requirements", m_shootingTheMoonRequirements, (int)ValueShootingTheMoonRequirements.Normal));
        Add(moon, new RuleSetHouseRule((int)Property.ShootingTheSun, "Shooting the sun", m_shootingTheSun, (int)ValueShootingTheSun.Enabled));
        Add(new RuleSetHouseRule((int)Property.HeartCardValue, "Heart cards", m_heartCardValue, (int)ValueHeartCardValue.Normal));
        Add(new RuleSetHouseRule((int)Property.QueenOfHeartsValue, "Queen of hearts", m_queenOfHeartsValue, (int)ValueQueenOfHeartsValue.Normal));
        Add(new RuleSetHouseRule((int)Property.AceOfSpadesValue, "Ace of spades", m_aceOfSpadesValue, (int)ValueAceOfSpadesValue.Points0));
        Add(new RuleSetHouseRule((int)Property.KingOfSpadesValue, "King of spades", m_kingOfSpadesValue, (int)ValueKingOfSpadesValue.Points0));
        Add(new RuleSetHouseRule((int)Property.QueenOfSpadesValue, "Queen of spades", m_queenOfSpadesValue, (int)ValueQueenOfSpadesValue.Points13));
        Add(new RuleSetHouseRule((int)Property.QueenOfDiamondsValue, "Queen of diamonds", m_queenOfDiamondsValue, (int)ValueQueenOfDiamondsValue.Points0));
        Add(new RuleSetHouseRule((int)Property.JackOfDiamondsValue, "Jack of diamonds", m_jackOfDiamondsValue, (int)ValueJackOfDiamondsValue.Points0));
        Add(new RuleSetHouseRule((int)Property.QueenOfClubsValue, "Queen of clubs", m_queenOfClubsValue, (int)ValueQueenOfClubsValue.Points0));
        Add(new RuleSetHouseRule((int)Property.SevenOfClubsValue, "Seven of clubs", m_sevenOfClubsValue, (int)ValueSevenOfClubsValue.Points0));
        Add(new RuleSetHouseRule((int)Property.Target, "Target", m_target, (int)ValueTarget.Points100));
        Add(new RuleSetHouseRule((int)Property.TurnPointsVisibility, "Turn points visibility", m_turnPointsVisibility, (int)ValueTurnPointsVisibility.Personal));

        AddQuickRuleToggle((int)Property.Teams, (int)ValueTeams.Yes, (int)ValueTeams.No, "Teams", QuickRuleMeta.Team);
        // Switches between Public and the default Personal; Hidden has to be chosen in the full
        // rule.
        AddQuickRuleToggle((int)Property.TurnPointsVisibility, (int)ValueTurnPointsVisibility.Public, (int)ValueTurnPointsVisibility.Personal, "Show points", QuickRuleMeta.NotDefined);
        MarkOptionAsTeamsEnabled((int)Property.Teams, (int)ValueTeams.Yes);
        RulesCompleted();

        // The ids are kept in locals so that each solo variant can be linked with its team twin
        // once both exist.
        int normal = CreateVariantNormal();
        int spotHearts = CreateVariantSpotHearts();
        int blackMarie = CreateVariantBlackMarie();
        int blackMarieUS = CreateVariantBlackMarieUS();
        int normalTeam = CreateVariantNormalTeam();
        int spotHeartsTeam = CreateVariantSpotHeartsTeam();
        int blackMarieTeam = CreateVariantBlackMarieTeam();
        int blackMarieUSTeam = CreateVariantBlackMarieUSTeam();
        VariantsLinkSPAndMP(normal, normalTeam);
        VariantsLinkSPAndMP(spotHearts, spotHeartsTeam);
        VariantsLinkSPAndMP(blackMarie, blackMarieTeam);
        VariantsLinkSPAndMP(blackMarieUS, blackMarieUSTeam);
        VariantsCompleted();
    }

    /// <summary>
    /// Sets no rule, so the defaults apply: the two of clubs leads, the first trick is safe, the
    /// queen of spades costs 13 and the match goes to 100 points.
    /// </summary>
    protected int CreateVariantNormal() => VariantCreate("Normal", false, string.Empty);

    protected int CreateVariantSpotHearts()
    {
        int id = VariantCreate("Spot hearts", false, string.Empty);
        SetSpotHearts(id);
        return id;
    }

    protected int CreateVariantBlackMarie()
    {
        int id = VariantCreate("Black Marie", false, string.Empty);
        SetBlackMarie(id);
        return id;
    }

    protected int CreateVariantBlackMarieUS()
    {
        int id = VariantCreate("Black Marie (US)", false, string.Empty);
        SetBlackMarieUS(id);
        return id;
    }

    /// <summary>
    /// Differs from the solo form in the Teams rule, which CreateTeamVariant sets.
    /// </summary>
    protected int CreateVariantNormalTeam() => CreateTeamVariant("Normal (Team)", "Normal");

    /// <summary>
    /// The rules come from the same Set method as in the solo form; a change made there reaches
    /// both twins, one made here would set them apart.
    /// </summary>
    protected int CreateVariantSpotHeartsTeam()
    {
        int id = CreateTeamVariant("Spot hearts (Team)", "Spot hearts");
        SetSpotHearts(id);
        return id;
    }

    protected int CreateVariantBlackMarieTeam()
    {
        int id = CreateTeamVariant("Black Marie (Team)", "Black Marie");
        SetBlackMarie(id);
        return id;
    }

    protected int CreateVariantBlackMarieUSTeam()
    {
        int id = CreateTeamVariant("Black Marie (US, Team)", "Black Marie (US)");
        SetBlackMarieUS(id);
        return id;
    }

    /// <summary>
    /// The unique name tells the variant from its solo twin, while strName repeats the twin's name:
    /// "Spot hearts (Team)" goes with "Spot hearts". The caller uses the returned id to set the
    /// rules particular to the variant.
    /// </summary>
    private int CreateTeamVariant(string strUniqueName, string strName)
    {
        int id = VariantCreate(strUniqueName, strName, true, string.Empty);
        VariantSet(id, (int)Property.Teams, (int)ValueTeams.Yes);
        return id;
    }

    /// <summary>
    /// A hand holds far more than the 26 points of the defaults: the hearts from 2 to 10 alone
    /// bring 54 and the queen of spades 25. The match therefore runs to 500 instead of 100.
    /// </summary>
    private void SetSpotHearts(int id)
    {
        VariantSet(id, (int)Property.HeartCardValue, (int)ValueHeartCardValue.FaceValue);
        VariantSet(id, (int)Property.QueenOfSpadesValue, (int)ValueQueenOfSpadesValue.Points25);
        VariantSet(id, (int)Property.Target, (int)ValueTarget.Points500);
    }

    /// <summary>
    /// Takes over the US form and adds points for the other two high spades, so a hand holds 13 +
    /// 13 + 10 + 7 = 43 points. A change to SetBlackMarieUS reaches this variant as well.
    /// </summary>
    private void SetBlackMarie(int id)
    {
        SetBlackMarieUS(id);
        VariantSet(id, (int)Property.KingOfSpadesValue, (int)ValueKingOfSpadesValue.Points10);
        VariantSet(id, (int)Property.AceOfSpadesValue, (int)ValueAceOfSpadesValue.Points7);
    }

    /// <summary>
    /// Changes the course of play and leaves card values and target at their defaults, so a hand
    /// still holds 26 points. As the lead goes to the left of the dealer and the first trick is not
    /// safe, the two of clubs has no special part. Four variants depend on this method, two of them
    /// through SetBlackMarie.
    /// </summary>
    private void SetBlackMarieUS(int id)
    {
        VariantSet(id, (int)Property.StartingPlayer, (int)ValueStartingPlayer.LeftOfDealer);
        VariantSet(id, (int)Property.Passing, (int)ValuePassing.Right);
        VariantSet(id, (int)Property.FirstRound, (int)ValueFirstRound.Normal);
        VariantSet(id, (int)Property.BreakingHearts, (int)ValueBreakingHearts.Disabled);
    }

    // ---- Choice tables ----------------------------------------------------------------------------

    /// <summary>One choice per point value, whose content id and associated value are both that value.</summary>
    private static IRuleSetHouseRuleValue[] CardValues(string strDesc, params int[] points)
    {
        var choices = new IRuleSetHouseRuleValue[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // The value goes in twice: as the id that RuleGet returns and as the number for the
            // text. So 25 is both ValueQueenOfSpadesValue.Points25 and the "25 points" shown.
            choices[i] = new RuleSetHouseRuleValue(POINTS, strDesc, points[i], points[i], RuleSetStringFormat.AddValue2ToBoth);
        }

        return choices;
    }

    /// <summary>
    /// Computes the choices from the ids: twenty point limits and eighteen hand limits, 38 in all.
    /// Two loops are needed because the ids jump from 19 to 128. The associated value reaches the
    /// game as m_hrTargetValue.
    /// </summary>
    private static IRuleSetHouseRuleValue[] Targets()
    {
        var choices = new List<IRuleSetHouseRuleValue>();
        // n = 0 gives 50 * 1 = 50 points, n = 1 the default of 100 and n = 19 the highest limit of
        // 1000.
        for (int n = (int)ValueTarget.Points50; n <= (int)ValueTarget.Points1000; n++)
        {
            choices.Add(new RuleSetHouseRuleValue(POINTS, "The game ends when a player has {0} points.", n, 50 * (n + 1), RuleSetStringFormat.AddValue2ToBoth));
        }

        // Subtracting 125 turns the id 128 into 3 hands and 145 into 20; if Hands3 were given
        // another number, the offset would have to move with it.
        for (int n = (int)ValueTarget.Hands3; n <= (int)ValueTarget.Hands20; n++)
        {
            choices.Add(new RuleSetHouseRuleValue("{0} hands", "The game ends when {0} hands has been played.", n, n - 125, RuleSetStringFormat.AddValue2ToBoth));
        }

        return choices.ToArray();
    }
}
