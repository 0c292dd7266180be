/*
 * Pins the element names, and their order, that the round-flow steps, the world and the test game
 * write when they are serialized. Each test takes a fresh idle table, hands an archive in
 * Serialize mode to ProcessArchive and compares the names the archive recorded with a literal
 * list. No values are read back; only the names count, save for one check of the world's state.
 * Renaming, adding or moving an element in a ProcessArchive method therefore fails here.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Concepts;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>The element names the world and its round-flow steps write, in their stored order.</summary>
public class SavedFieldOrderTests
{
    /// <summary>
    /// Shared tail of the two card-selecting steps, appended to their own names: SelectCard expects
    /// 6 + 4 = 10 names, SelectCardAndThrowInPile 4 + 4 = 8.
    /// </summary>
    private static readonly string[] g_answer = { "CPSCRCardList", "CPSCRIsNull", "CPSCRPlayerPassed", "CPSCRPlayerEx" };

    /// <summary>
    /// Pairs a step's type name with its full expected list. The keys use nameof and follow a
    /// renamed class, while the element names are literals and do not. Their case matters: some
    /// steps write "game", others "Game".
    /// </summary>
    public static TheoryData<string, string[]> StepCases => new()
    {
        { nameof(DealCards), new[] { "game", "syncWait", "state", "dealer", "numCardsPerPlayer" } },
        { nameof(SelectCard), new[] { "Game", "State", "ActivePlayerIndex", "ActiveAllowPass", "Reason", "Target" }.Concat(g_answer).ToArray() },
        { nameof(SelectCardAndThrowInPile), new[] { "game", "state", "activePlayerIdx", "activeAllowPass" }.Concat(g_answer).ToArray() },
        { nameof(SelectSuit), new[] { "Game", "State", "ActivePlayerIdx", "ActiveReason", "ResultSuit" } },
        { nameof(DoTurnCycle), new[] { "syncWait", "state", "game", "selectCard", "activePlayerIdx", "turnCyclePlayerIdx", "preparePlayer", "callbackReason" } },
        { nameof(PassCards), new[] { "game", "state", "activePassDirection", "activeMinCards", "activeMaxCards", "activeAllowPass", "activeTargets", "CPSCRResult", "count" } },
        { nameof(Bidding), new[] { "bidType", "bidsSoFar", "world", "state", "activePlayerIdx", "allowBlindBidding", "numPlayersAsked", "playerBid", "isBlindBid", "bidReason", "dynamicBidArray", "preparePlayerBidding", "callbackReason" } },
        { nameof(SimpleBidding), new[] { "bidTypes", "bidsSoFar", "World", "State", "ActivePlayerIdx", "NumPlayersAsked", "PlayerBid", "PlayerToggle", "BidReason", "DynamicBidArray", "preparePlayerBidding", "callbackReason" } },
        { nameof(SyncWait), new[] { "useSyncWait", "game", "state", "delayType" } },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void EachStepWritesItsElementsInTheStoredOrder(string step, string[] names)
    {
        var (game, _) = IdleRuleSet.Table();
        IGameWorld world = game.World;
        // The discard arm takes SyncWait, so a new row in StepCases needs its own arm here;
        // without one it would be checked against what a SyncWait writes.
        ISerializable target = step switch
        {
            nameof(DealCards) => new DealCards(world, false),
            nameof(SelectCard) => new SelectCard(world),
            nameof(SelectCardAndThrowInPile) => new SelectCardAndThrowInPile(world),
            nameof(SelectSuit) => new SelectSuit(world),
            nameof(DoTurnCycle) => new DoTurnCycle(world, false),
            nameof(PassCards) => new PassCards(world),
            nameof(Bidding) => new Bidding(world),
            nameof(SimpleBidding) => new SimpleBidding(world),
            _ => new SyncWait(world, false),
        };
        var archive = new ProbeArchive(ArchiveMode.Serialize);
        target.ProcessArchive(archive);
        Assert.Equal(names, archive.Names);
    }

    [Fact]
    public void TheWorldWritesItsOwnElementsAfterTheBasesInTheStoredOrder()
    {
        var (game, _) = IdleRuleSet.Table();
        var archive = new ProbeArchive(ArchiveMode.Serialize);
        game.World.ProcessArchive(archive);
        string[] own =
        {
            "commandPool", "gameState", "asyncMgr", "ruleSet", "players", "playersEx", "playersWrapper3", "rulesetSleep",
            "sleepWakeTime", "cardMonitor", "deckEx_", "pileEx_", "teamMgrEx", "scoreBoard2", "rulesEx", "internalState",
        };
        // Only the tail is compared, since the base classes write first: with N recorded names the
        // first N - 16 are skipped, and the 16 left must equal the list.
        Assert.Equal(own, archive.Names.Skip(archive.Names.Count - own.Length));
        // The state is recorded as an int, and no game was started on this table, so it is still
        // Lobby.
        Assert.Equal((int)GameWorld.InternalState.Lobby, archive.Values["internalState"]);
    }

    [Fact]
    public void TheTestGameWritesItsElementsInTheStoredOrder()
    {
        var (game, _) = IdleRuleSet.Table();
        // Built directly on the world, and checked over its whole list: the eight steps come
        // first, then its own fields.
        var testGame = new TestGame(new GameSetup(game.World, null, false, null, null));
        var archive = new ProbeArchive(ArchiveMode.Serialize);
        testGame.ProcessArchive(archive);
        Assert.Equal(
            new[] { "dealCards", "doTurnCycle", "passCards", "selectCard", "selectSuit", "selectCardAndThrowInPile", "simpleBidding", "bidding", "game", "state", "dealerIdx", "targets", "dynamicBidArrayNormal" },
            archive.Names);
    }
}
