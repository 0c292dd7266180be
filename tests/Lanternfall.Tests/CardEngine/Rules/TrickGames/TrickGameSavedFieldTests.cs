/*
 * Checks how the three trick games' rule sets pass through an archive, in both directions. Started
 * brings a headless game a few steps into a match, then a ProbeArchive either collects the field
 * names being written or feeds back chosen values in place of saved ones. Bad rounds, seat numbers
 * and seat counts must be refused during ProcessArchive with DecodingErrorException, while an
 * unknown state is accepted and dealt with by the next Update. The last test covers the
 * constructors the object system uses.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Server;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>The saved fields of the trick games' rule sets: their names and order, and what a damaged save does.</summary>
public class TrickGameSavedFieldTests
{
    /// <summary>
    /// Expected names in writing order; adding, dropping, renaming or moving a saved field in the
    /// rule set must be matched here.
    /// </summary>
    private static readonly string[] g_ohHellNames =
    {
        "dealCards", "syncWait", "gameWorld", "dealingPlayerIdx", "turnWinnerPlayerIdx", "activePlayerIdx", "nofPlayers", "roundNumber",
        "trumpSuit", "doTurnCycle", "bidding", "hrValueTrump", "hrTrumpSelection", "hrRounds", "hrTarget", "hrScoring", "hrNumJokers",
        "nonTrumpRound", "state", "dealArray",
    };

    /// <summary>
    /// Oh Hell's list without hrScoring and nonTrumpRound.
    /// </summary>
    private static readonly string[] g_romanianNames =
    {
        "dealCards", "syncWait", "gameWorld", "dealingPlayerIdx", "turnWinnerPlayerIdx", "activePlayerIdx", "nofPlayers", "roundNumber",
        "trumpSuit", "doTurnCycle", "bidding", "hrValueTrump", "hrTrumpSelection", "hrRounds", "hrTarget", "hrNumJokers", "state", "dealArray",
    };

    /// <summary>
    /// Differs from the exact-bid lists in more than its options: roundWinnerPlayerIdx stands where
    /// they have dealingPlayerIdx, turnCyclesLeft where they have roundNumber, and playerState
    /// comes last instead of dealArray.
    /// </summary>
    private static readonly string[] g_knockoutNames =
    {
        "dealCards", "syncWait", "gameWorld", "roundWinnerPlayerIdx", "turnWinnerPlayerIdx", "activePlayerIdx", "nofPlayers", "turnCyclesLeft",
        "trumpSuit", "doTurnCycle", "selectSuit", "numCardsPerPlayer", "hrBreakingTrump", "hrHonours", "hrScoring", "hrTrickCount",
        "hrNumberCards", "trumpBroken", "knockoutTwoSentInRound", "state", "playerState",
    };

    public static TheoryData<RuleSet, string[]> Games => new TheoryData<RuleSet, string[]>
    {
        { RuleSet.OhHell, g_ohHellNames },
        { RuleSet.RomanianWhist, g_romanianNames },
        { RuleSet.KnockoutWhist, g_knockoutNames },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void Fields_are_saved_by_name_in_a_fixed_order(RuleSet ruleSet, string[] names)
    {
        var game = Started(ruleSet);
        var save = new ProbeArchive(ArchiveMode.Serialize);
        ((ISerializable)game.World.RuleSetObject!).ProcessArchive(save);
        // Compares element by element, so the right names in another order also fail.
        Assert.Equal(names, save.Names);
    }

    [Theory]
    [InlineData(RuleSet.OhHell)]
    [InlineData(RuleSet.RomanianWhist)]
    [InlineData(RuleSet.KnockoutWhist)]
    public void A_saved_state_outside_the_machine_restarts_the_match(RuleSet ruleSet)
    {
        var game = Started(ruleSet);
        var ruleSetObject = game.World.RuleSetObject!;
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        // No state has the number 42, yet the load itself must not throw; the Update below is what
        // brings the machine back to state 0.
        load.Values["state"] = 42;
        ((ISerializable)ruleSetObject).ProcessArchive(load);
        ruleSetObject.Update();
        // Knockout Whist is not an ExactBidRuleSet and has its own state type, so both are reduced
        // to int for one comparison.
        int state = ruleSetObject is KnockoutWhist knockout ? (int)knockout.CurrentState : (int)((ExactBidRuleSet)ruleSetObject).CurrentState;
        Assert.Equal(0, state);
    }

    /// <summary>
    /// The full Oh Hell sequence has 19 hands, indices 0 to 18, so -1 and 19 lie just outside
    /// either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(19)]
    public void A_saved_round_outside_the_deal_table_fails_the_load(int roundNumber)
    {
        var game = Started(RuleSet.OhHell);
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        load.Values["roundNumber"] = roundNumber;
        Assert.Throws<DecodingErrorException>(() => ((ISerializable)game.World.RuleSetObject!).ProcessArchive(load));
    }

    /// <summary>
    /// With four seats the valid indices are 0 to 3, so 4 is the first one refused. A seat count of
    /// 1 &lt;&lt; 24 (16777216) must end in the same DecodingErrorException, not in some other
    /// failure further on.
    /// </summary>
    [Theory]
    [InlineData(RuleSet.OhHell, "nofPlayers", 5)]
    [InlineData(RuleSet.OhHell, "nofPlayers", -1)]
    [InlineData(RuleSet.OhHell, "nofPlayers", 1 << 24)]
    [InlineData(RuleSet.OhHell, "dealingPlayerIdx", 4)]
    [InlineData(RuleSet.OhHell, "turnWinnerPlayerIdx", -1)]
    [InlineData(RuleSet.OhHell, "activePlayerIdx", 7)]
    [InlineData(RuleSet.RomanianWhist, "nofPlayers", 1 << 24)]
    [InlineData(RuleSet.RomanianWhist, "activePlayerIdx", 4)]
    public void Saved_seats_outside_the_table_fail_the_load(RuleSet ruleSet, string field, int value)
    {
        var game = Started(ruleSet);
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        load.Values[field] = value;
        Assert.Throws<DecodingErrorException>(() => ((ISerializable)game.World.RuleSetObject!).ProcessArchive(load));
    }

    [Fact]
    public void A_points_match_that_ended_on_its_last_set_round_loads()
    {
        // The points target restarts the table (index -1) before it finds the winner, so a match over on
        // the last set round is saved with that index.
        var game = Started(RuleSet.OhHell);
        var ruleSet = (ExactBidRuleSet)game.World.RuleSetObject!;
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        load.Values["roundNumber"] = -1;
        load.Values["state"] = (int)OhHell.State.EndGame;
        ((ISerializable)ruleSet).ProcessArchive(load);
        Assert.Equal(OhHell.State.EndGame, ruleSet.CurrentState);

        // The same index of -1 with a state from the middle of play must be refused: it is valid
        // only together with EndGame.
        var midRound = new ProbeArchive(ArchiveMode.Deserialize);
        midRound.Values["roundNumber"] = -1;
        midRound.Values["state"] = (int)OhHell.State.BeginTurnCycle;
        Assert.Throws<DecodingErrorException>(() => ((ISerializable)ruleSet).ProcessArchive(midRound));
    }

    /// <summary>
    /// Knockout Whist saves playerState beside nofPlayers; changing the count to 5 alone leaves the
    /// two disagreeing, and the load must fail.
    /// </summary>
    [Fact]
    public void Saved_seat_standings_must_match_the_seat_count()
    {
        var game = Started(RuleSet.KnockoutWhist);
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        load.Values["nofPlayers"] = 5;
        Assert.Throws<DecodingErrorException>(() => ((ISerializable)game.World.RuleSetObject!).ProcessArchive(load));
    }

    [Fact]
    public void The_object_system_may_scan_the_rule_sets_but_never_create_them()
    {
        // Each constructor takes only the marker value, so the same pair of checks can run over
        // all three classes.
        Func<ObjectSystemConstructorOnly, object>[] constructors = { r => new OhHell(r), r => new RomanianWhist(r), r => new KnockoutWhist(r) };
        foreach (var construct in constructors)
        {
            Assert.NotNull(construct(ObjectSystemConstructorOnly.ClassScan));
            // Throws demands exactly NotSupportedException, and the message is compared word for
            // word.
            var e = Assert.Throws<NotSupportedException>(() => construct(ObjectSystemConstructorOnly.Creation));
            Assert.Equal("This object can not be dynamically allocated by the object system", e.Message);
        }
    }

    /// <summary>A game whose match is under way (a few steps in), so every field holds a real value.</summary>
    private static HeadlessGame Started(RuleSet ruleSet)
    {
        // Fixed seeds for both the game and the answerer make each run arrive at the same
        // position.
        var game = new HeadlessGame(ruleSet, 3, new RandomLegalAnswerer(3));
        game.World.StartGame();
        for (int i = 0; i < 20; i++)
        {
            game.Tick();
        }

        return game;
    }
}
