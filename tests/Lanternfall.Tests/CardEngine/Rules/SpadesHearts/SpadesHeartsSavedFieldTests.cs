/*
 * Checks how the Spades and Hearts rule sets save and load their fields, and how they may be
 * constructed. Started brings a real game a few ticks into its match; its rule set then runs
 * ProcessArchive against a ProbeArchive, which records names and values when saving and supplies
 * the test's values when loading. Loading is tried with a bad state, with bad seats and with
 * changed house rules.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Server;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>The saved fields of Spades and Hearts: names and order, and what a damaged save does.</summary>
public class SpadesHeartsSavedFieldTests
{
    /// <summary>
    /// The order is that in which ProcessArchive hands the fields to the archive. The test compares
    /// the full sequence, so a field that is added, renamed or moved fails it until this list
    /// changes too.
    /// </summary>
    private static readonly string[] g_spadesNames =
    {
        "dealCards", "syncWait", "bidding", "doTurnCycle", "game", "state", "activePlayerIdx", "stateSpadesBroken", "randomFirstDealer",
        "dealerIdx", "hrTeams", "hrBreakingSpades", "hrStartingPlayer", "hrFirstHand", "hrBidding", "hrMoon", "hrBlindBidding", "hrBlindNIL",
        "hrBlindMoon", "hrJackOfDiamonds", "hrJackOfSpades", "hrScoringSandbagging", "hrScoringSandbaggingCount", "hrScoringBagsValue",
        "hrTarget", "hrTargetValue", "hrNegLimit", "hrNegLimitValue", "hrValueContractedTricks", "hrValueBlindContractedTricks", "hrValueNIL",
        "hrValueBlindNIL", "hrValueDoubleNIL", "hrValueDoubleBlindNIL", "hrValueFailedDoubleNIL", "hrValueFailedDoubleBlindNIL",
        "hrValueSandbagging", "hrJokers",
    };

    /// <summary>
    /// Names shared with Spades stand in other places here: activePlayerIdx is the seventh field
    /// there and the eleventh in this list.
    /// </summary>
    private static readonly string[] g_heartsNames =
    {
        "dealCards", "syncWait", "doTurnCycle", "passCards", "game", "targets", "state", "passingCycle", "passingIdx", "passDirection",
        "activePlayerIdx", "dealerIdx", "stateHeartsBroken", "hrTeams", "hrStartingPlayer", "hrFirstRound", "hrBreakingHearts",
        "hrPassing", "hrShootingTheMoon", "hrShootingTheMoonRequirements", "hrShootingTheSun", "hrHeartCardValue", "hrQueenOfHeartsValue",
        "hrQueenOfHeartsValueEx", "hrAceOfSpadesValue", "hrKingOfSpadesValue", "hrQueenOfSpadesValue", "hrQueenOfDiamondsValue",
        "hrJackOfDiamondsValue", "hrQueenOfClubsValue", "hrSevenOfClubsValue", "hrTarget", "hrTargetValue", "hrTurnPointsVisibility",
    };

    public static TheoryData<RuleSet, string[]> Games => new()
    {
        { RuleSet.Spades, g_spadesNames },
        { RuleSet.Hearts, g_heartsNames },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void Fields_are_saved_by_name_in_a_fixed_order(RuleSet ruleSet, string[] names)
    {
        var save = new ProbeArchive(ArchiveMode.Serialize);
        ((ISerializable)Started(ruleSet).World.RuleSetObject!).ProcessArchive(save);
        Assert.Equal(names, save.Names);
    }

    /// <summary>
    /// The load itself accepts the bad number; the next Update finds it and goes back to state 0. A
    /// bad seat is treated differently and fails during the load.
    /// </summary>
    [Theory]
    [InlineData(RuleSet.Spades)]
    [InlineData(RuleSet.Hearts)]
    public void A_saved_state_outside_the_machine_restarts_the_match(RuleSet ruleSet)
    {
        var game = Started(ruleSet);
        var ruleSetObject = game.World.RuleSetObject!;
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        load.Values["state"] = 42;
        ((ISerializable)ruleSetObject).ProcessArchive(load);
        ruleSetObject.Update();
        // Each rule set exposes its own state type, so both are cast to int for one comparison.
        int state = ruleSetObject is Spades spades ? (int)spades.CurrentState : (int)((Hearts)ruleSetObject).CurrentState;
        Assert.Equal(0, state);
    }

    /// <summary>
    /// Seats run from 0 to 3, so -1 and 4 are the nearest wrong values on either side. Each row
    /// spoils one field, which shows that both seats are checked in both games.
    /// </summary>
    [Theory]
    [InlineData(RuleSet.Spades, "activePlayerIdx", 4)]
    [InlineData(RuleSet.Spades, "dealerIdx", -1)]
    [InlineData(RuleSet.Hearts, "activePlayerIdx", -1)]
    [InlineData(RuleSet.Hearts, "dealerIdx", 4)]
    public void A_saved_seat_outside_the_table_fails_the_load(RuleSet ruleSet, string name, int seat)
    {
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        load.Values[name] = seat;
        Assert.Throws<DecodingErrorException>(() => ((ISerializable)Started(ruleSet).World.RuleSetObject!).ProcessArchive(load));
    }

    /// <summary>
    /// Saves one game, changes two house rules in the saved values, loads them into a second game
    /// and saves that again. The changed values have to come out at the end; a load that took the
    /// rules from its own world would give back the defaults.
    /// </summary>
    [Fact]
    public void A_resumed_hearts_match_keeps_the_house_rules_it_was_saved_with()
    {
        var save = new ProbeArchive(ArchiveMode.Serialize);
        ((ISerializable)Started(RuleSet.Hearts).World.RuleSetObject!).ProcessArchive(save);

        // The save says "everyone's hand points are shown" and "a 200-point match", whatever the menus
        // hold now; the world it is loaded into was set up with the defaults.
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        // Everything saved is carried over first, so the load is complete and only the two
        // settings below differ from the save.
        foreach (var (name, value) in save.Values)
        {
            load.Values[name] = value;
        }

        load.Values["hrTurnPointsVisibility"] = (int)HeartsHR.ValueTurnPointsVisibility.Public;
        load.Values["hrTargetValue"] = 200;
        var resumed = (Hearts)Started(RuleSet.Hearts).World.RuleSetObject!;
        ((ISerializable)resumed).ProcessArchive(load);

        // Shows that the loaded setting also takes effect in the rule set, beyond being stored and
        // written back.
        Assert.Equal(DisplayPointsHints.Turn, resumed.GetPointsSecondaryHints);
        var again = new ProbeArchive(ArchiveMode.Serialize);
        ((ISerializable)resumed).ProcessArchive(again);
        // Only the house rules, whose names begin with "hr", have to match. They are compared with
        // load.Values and not with save.Values, because the two changes were made in the former.
        foreach (string name in again.Names.Where(n => n.StartsWith("hr", StringComparison.Ordinal)))
        {
            Assert.Equal(load.Values[name], again.Values[name]);
        }
    }

    /// <summary>
    /// The same constructor serves two purposes: with ClassScan it has to give an object, with
    /// Creation it has to throw. The wording of the message is checked for Spades only.
    /// </summary>
    [Fact]
    public void The_object_system_may_only_scan_the_rule_sets()
    {
        Assert.NotNull(new Spades(ObjectSystemConstructorOnly.ClassScan));
        Assert.NotNull(new Hearts(ObjectSystemConstructorOnly.ClassScan));
        Assert.Equal("This object can not be dynamically allocated by the object system",
            Assert.Throws<NotSupportedException>(() => new Spades(ObjectSystemConstructorOnly.Creation)).Message);
        Assert.Throws<NotSupportedException>(() => new Hearts(ObjectSystemConstructorOnly.Creation));
    }

    /// <summary>
    /// No options are passed, so HeadlessGame chooses the rule set without a CreateRuleSet from the
    /// test. IsType wants the exact class; a subclass would fail.
    /// </summary>
    [Theory]
    [InlineData(RuleSet.Spades, typeof(Spades))]
    [InlineData(RuleSet.Hearts, typeof(Hearts))]
    public void The_factory_builds_the_game(RuleSet ruleSet, Type expected)
    {
        Assert.IsType(expected, new HeadlessGame(ruleSet, 5, new FirstLegalAnswerer()).World.RuleSetObject);
    }

    /// <summary>A game whose match is under way (a few steps in), so every field holds a real value.</summary>
    private static HeadlessGame Started(RuleSet ruleSet)
    {
        // The seed is the same on each call, so two games started within one test go through the
        // same deal and answers.
        var game = new HeadlessGame(ruleSet, 3, new RandomLegalAnswerer(3));
        game.World.StartGame();
        for (int i = 0; i < 20; i++)
        {
            game.Tick();
        }

        return game;
    }
}
