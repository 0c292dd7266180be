/*
 * Compares deals made with and without bad-luck protection for a human at seat 0. HumanAtSeatZero
 * builds an Euchre world, rates the cards, seats the human and attaches an event recorder, all
 * before the test calls PrepareRound. Two worlds built this way differ only in the protection
 * strength, so a difference between their hands comes from the protection.
 */
using CardEngine.CommItf.Server;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.Game.Shared.Protection;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>The single-player bad-luck protection as the world carries it out after a deal.</summary>
public class ProtectionSwapTests
{
    /// <summary>
    /// A gamer in the connection record is what makes the seat human; the values themselves are
    /// fixed.
    /// </summary>
    private sealed class HumanGamer : IServerGamer
    {
        public string GamerName => "Human";

        public bool IsHost => true;

        public bool IsReady { get; set; }

        public byte ConnId => 3;
    }

    private static (GameWorld World, RecordingEventSystem Events) HumanAtSeatZero(int strength, bool bAIBattle)
    {
        var options = new HeadlessOptions { BadLuckProtection = new BadLuckProtectionValue(strength), IsAIBattle = bAIBattle };
        var (game, rules) = IdleRuleSet.Table(options: options, ruleSet: RuleSet.Euchre);
        GameWorld world = game.World;

        // As a rule set that uses the protection does: rate every card by its rule-based value.
        rules.Protection!.ClearCardValues();
        // The cards are rated before the deal, when it is still open which ones reach the human,
        // so the whole deck is covered and not just a hand.
        var all = world.DeckEx.AllCardsEx;
        for (int i = 0; i < all.Count; i++)
        {
            rules.Protection.SetCardValue(all[i], all[i].RuleBasedSuit, all[i].RuleBasedValue);
        }

        var record = new ConnectionRecordEx(game.ShadowContext);
        record.SetGamer(new HumanGamer());
        ((GenericPlayer)world.PlayerListEx[0]).SYS_SetConnectionRecord(record);
        // Attached before the caller deals, so the recording includes the events of PrepareRound.
        var events = new RecordingEventSystem();
        _ = new global::CardEngine.Game.Server.Model.EventHandler(events, world);
        return (world, events);
    }

    private static int HandValue(GameWorld world, int seat)
    {
        var hand = world.PlayerListEx[seat].CardsInHandEx;
        return Enumerable.Range(0, hand.Count).Sum(i => hand[i].RuleBasedValue);
    }

    /// <summary>
    /// Both checks are needed. If a swap lost one card and doubled another, the count would still
    /// match the deck, and only the comparison of distinct ids would fail.
    /// </summary>
    private static void AssertEveryCardOnce(GameWorld world)
    {
        var ids = new List<int>();
        void Take(VK.Base.Container.IConstArray<ICardEx> list) => ids.AddRange(Enumerable.Range(0, list.Count).Select(i => list[i].Id));
        Take(world.DeckEx.CardsEx);
        Take(world.PileEx.CardsEx);
        for (int p = 0; p < 4; p++)
        {
            Take(world.PlayerListEx[p].CardsInHandEx);
        }

        Assert.Equal(world.DeckEx.AllCardsEx.Count, ids.Count);
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void AStrongProtectionImprovesTheHumansHandWithSwapsThatRaiseNoEvents()
    {
        var (plain, _) = HumanAtSeatZero(0, false);
        plain.PrepareRound(5);
        var (helped, events) = HumanAtSeatZero(BadLuckProtectionValue.Max, false);
        helped.PrepareRound(5);

        AssertEveryCardOnce(helped);
        Assert.All(Enumerable.Range(0, 4), p => Assert.Equal(5, helped.PlayerListEx[p].CardsInHandEx.Count));
        Assert.True(HandValue(helped, 0) > HandValue(plain, 0), "the protected hand is no better");
        // Cards swapped in must carry the human's mark too, not that of the seat or deck they came
        // from.
        Assert.All(Enumerable.Range(0, 5), i => Assert.Same(helped.PlayerListEx[0], helped.PlayerListEx[0].CardsInHandEx[i].LastPlayer));

        // Only the shuffle and the deal reach the clients; the swaps themselves are silent.
        Assert.Equal(new[] { 0, 1 }, events.Sent.Select(e => e.EventId));
    }

    [Fact]
    public void AnAIBattleIsNeverProtected()
    {
        // Strength 0 serves as the baseline. In an AI battle the full strength must give seat 0
        // the same hand value.
        var (plain, _) = HumanAtSeatZero(0, true);
        plain.PrepareRound(5);
        var (battle, _) = HumanAtSeatZero(BadLuckProtectionValue.Max, true);
        battle.PrepareRound(5);
        Assert.Equal(HandValue(plain, 0), HandValue(battle, 0));
    }
}
