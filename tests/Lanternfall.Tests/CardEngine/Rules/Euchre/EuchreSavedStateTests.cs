/*
 * Saves and loads the Euchre rule set through a probe archive that records element names and
 * values. Started brings a headless game to a chosen tick, and the tests then call ProcessArchive
 * on its rule set, in one case carrying the values over to a second game. They pin the element
 * order, the restored rules and position, and the reaction to an impossible state.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Server;
using VK.Serialization.ObjectSystem;
using EuchreRules = CardEngine.Game.Server.Model.Rules.Euchre;
using State = CardEngine.Game.Server.Model.Rules.Euchre.State;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>What a saved Euchre game keeps of the rule set, by element name and in order.</summary>
public class EuchreSavedStateTests
{
    /// <summary>
    /// Compared as a sequence, so a renamed, moved, added or dropped element fails the test, and so
    /// does a change of letter case.
    /// </summary>
    private static readonly string[] g_elements =
    {
        "DealCards", "SyncWait", "BiddingPlayer", "DoTurnCycle", "SelectCard", "SelectSuit", "GameWorld",
        "DynamicBidArrayNormal", "State", "ActivePlayerIndex", "DealerIndex", "RandomFirstPlayer", "LastFirstPlayer",
        "BidWinner", "previousTopCardSuit", "GoAlone", "HrMakingTrumpEnd", "HrMakerScoring", "HrDefenderScoring",
        "HrMakingTrumpBegin", "HrMakingTrumpRound2", "HrMakingTrumpTeam", "HrExtraCards", "HrGoingAlone",
        "HrTargetPoints", "HrNumJokers", "HRTwoOfSpadesIsJoker",
    };

    [Fact]
    public void The_rule_set_saves_its_fields_by_name_in_their_fixed_order()
    {
        (_, EuchreRules euchre) = Started(new EuchreHR(), 12);
        var save = new ProbeArchive(ArchiveMode.Serialize);
        euchre.ProcessArchive(save);
        Assert.Equal(g_elements, save.Names);
    }

    [Fact]
    public void A_loaded_game_keeps_the_rules_and_position_it_was_saved_with()
    {
        var british = new EuchreHR();
        (_, EuchreRules saved) = Started(british, 30);
        var save = new ProbeArchive(ArchiveMode.Serialize);
        saved.ProcessArchive(save);

        var northAmerican = new EuchreHR();
        // The second game gets a variant with a target of 10 where the saved one has 11, so the 11
        // asserted after loading can only have come from the archive.
        northAmerican.VariantSet(1);
        (_, EuchreRules loaded) = Started(northAmerican, 0);
        Assert.Equal(10, loaded.TargetPoints);
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        foreach (var pair in save.Values)
        {
            load.Values[pair.Key] = pair.Value;
        }

        loaded.ProcessArchive(load);
        Assert.Equal(11, loaded.TargetPoints);
        Assert.Equal(saved.CurrentState, loaded.CurrentState);
        Assert.Equal(saved.DealerIdx, loaded.DealerIdx);
        Assert.Equal(saved.BidWinner, loaded.BidWinner);
    }

    [Fact]
    public void A_saved_state_outside_the_machine_restarts_the_match()
    {
        (_, EuchreRules euchre) = Started(new EuchreHR(), 5);
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        // Loading keeps the undefined number 99 as it is; the following Update is what turns it
        // into GameBegin.
        load.Values["State"] = 99;
        euchre.ProcessArchive(load);
        Assert.Equal((State)99, euchre.CurrentState);
        euchre.Update();
        Assert.Equal(State.GameBegin, euchre.CurrentState);
    }

    /// <summary>
    /// Every game uses seed 9; with 0 ticks the match is started but not advanced.
    /// </summary>
    private static (HeadlessGame Game, EuchreRules Euchre) Started(EuchreHR hr, int ticks)
    {
        var options = new HeadlessOptions { RuleSetInfo = new RuleSetInfo(RuleSet.Euchre, "Euchre", hr) };
        var game = new HeadlessGame(RuleSet.Euchre, 9, new RandomLegalAnswerer(9), options);
        game.World.StartGame();
        for (int i = 0; i < ticks; i++)
        {
            game.Tick();
        }

        return (game, (EuchreRules)game.World.RuleSetObject!);
    }
}
