/*
 * Guards the numeric values of the facade enumerations against renumbering. A table of members and
 * expected numbers drives one theory, which also checks the underlying type; two more tests check
 * the arithmetic built into the skill values and the roster ids. Inserting a member in the middle
 * of an enumeration would shift the later ones and fail here.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;

namespace Lanternfall.Tests.CardEngine.Model;

/// <summary>The values are stored in saved games and travel in replication; none may move.</summary>
public class FacadeValueTests
{
    /// <summary>
    /// Some values are composed. A personal display hint is the plain hint plus 8192, so TeamBid 6
    /// gives PersonalTeamBid 8198. A skill is 256 for a whole star plus 80 for a half, so 2.5 stars
    /// is 2 * 256 + 80 = 592.
    /// </summary>
    public static TheoryData<Enum, int> Values => new()
    {
        { CardSuit.Spades, 0 }, { CardSuit.Hearts, 1 }, { CardSuit.Clubs, 2 }, { CardSuit.Diamonds, 3 },
        { CardSuit.Joker, 4 }, { CardSuit.Invalid, 6 }, { CardSuit.SYS_COUNT, 7 },
        { CardTypeId.Ace, 1 }, { CardTypeId.King, 13 }, { CardTypeId.Joker, 14 },
        { BidType.ShowCards, 1 }, { BidType.Nil, 2 }, { BidType.One, 4 }, { BidType.Thirteen, 16 },
        { BidType.Accept, 17 }, { BidType.SuitClubs, 20 }, { BidType.SuitNone, 24 }, { BidType.Chuck, 25 },
        { BidType.Skipped, 240 }, { BidType.Invalid, 241 },
        { PointType.Reserved5, 9 }, { PointType.TeamTricks, 10 }, { PointType.TeamBid, 11 },
        { DisplayPointsHints.TeamBid, 6 }, { DisplayPointsHints.Reserved4, 10 }, { DisplayPointsHints.SYS_PERSONAL, 8192 },
        { DisplayPointsHints.PersonalTricks, 8193 }, { DisplayPointsHints.PersonalTeamBid, 8198 },
        { DisplayPointsHints.PersonalReserved4, 8202 },
        { CardTarget.PassAcross, 8 }, { CardTarget.Invalid, 11 },
        { PreferedLocation.Player4, 6 }, { DelayTypes.SyncTimeout, 5 },
        { RuleSet.Hearts, 1 }, { RuleSet.OhHell, 5 }, { RuleSet.Euchre, 6 }, { RuleSet.President, 7 }, { RuleSet.Any, 1023 },
        { CardSelectReason.Invalid, 127 }, { BidReason.GoAlone, 4 }, { BidReason.Invalid, 127 }, { SuitSelectReason.Invalid, 127 },
        { TeamTemplate.NorthSouth_Vs_EastWest, 2 },
        { ModelVersion.Release1_1B, 5 }, { ModelVersion.V1_4, 8 }, { ModelVersion.Current, 11 },
        { AIPlayerId.Player, 1 }, { AIPlayerId.John, 4096 }, { AIPlayerId.Susan, 8194 }, { AIPlayerId.Jack, 20483 },
        { AIPlayerSkill.Stars0_5, 80 }, { AIPlayerSkill.Stars2_5, 592 }, { AIPlayerSkill.Stars4_5, 1104 }, { AIPlayerSkill.Max, 1280 },
        { AwardStatus.Ready, 2 }, { AwardVersion.V1, 1 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Enumeration_values_are_fixed(Enum member, int value)
    {
        Assert.Equal(value, Convert.ToInt32(member));
        // The underlying type matters as well as the number, because another width would change
        // the size of a value written in its own type.
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(member.GetType()));
    }

    [Theory]
    [InlineData(AIPlayerSkill.Stars0_5, 0)]
    [InlineData(AIPlayerSkill.Stars1_0, 1)]
    [InlineData(AIPlayerSkill.Stars2_5, 2)]
    [InlineData(AIPlayerSkill.Stars5_0, 5)]
    public void Whole_stars_of_a_skill_are_its_value_shifted_by_eight(AIPlayerSkill skill, int stars)
    {
        // The shift drops the half star: 592 >> 8 is 2, and 80 >> 8 is 0. Rounding to the nearest
        // star would not give these results.
        Assert.Equal(stars, (int)skill >> 8);
    }

    [Fact]
    public void Roster_blocks_hold_the_players_of_their_default_skill()
    {
        foreach (AIPlayerId id in Enum.GetValues<AIPlayerId>())
        {
            // Ids up to Player are outside the roster blocks and are left out of the check.
            if (id > AIPlayerId.Player)
            {
                // The block number sits above the low twelve bits: John, 4096, is in block 1 and
                // Jack, 20483, in block 5. A new roster id must therefore lie between 4096 and
                // 24575.
                Assert.InRange((int)id >> 12, 1, 5);
            }
        }
    }
}
