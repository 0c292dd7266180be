using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>
/// A rule set that plays nothing, so tests drive the world and its round-flow steps by hand. Its
/// callbacks make every card of a seat's hand playable and offer fixed bids; <see cref="Skip"/> picks
/// the seats to skip.
/// </summary>
public sealed class IdleRuleSet : IRuleSet, ISerializable, DoTurnCycle.ICallback, Bidding.ICallback, SimpleBidding.ICallback
{
    private readonly IGameWorld m_world;

    public IdleRuleSet(IGameWorld world) => m_world = world;

    public Func<IPlayerEx, bool> Skip = _ => false;
    public BidToggleType Toggle = BidToggleType.Disabled;
    public readonly List<int> Prepared = new();

    /// <summary>The world's single-player bad-luck protection, as a rule set receives it.</summary>
    public global::CardEngine.Game.Server.Model.Protection.BadLuckProtection? Protection;

    public void Init(IRuleSetActiveHouseRules houseRules) => m_world.PopulateDeck(0);

    public void BeginMatch()
    {
    }

    public void Update()
    {
    }

    public void ProcessArchive(IArchive archive)
    {
    }

    public void OnTurnCyclePreparePlayerForCardSelection(int callbackReason, IPileEx pile, IPlayerEx player, ref bool rbSkip, ref bool rbAllowPass)
    {
        Prepared.Add(player.Id);
        CardListUtil.MarkCardsAsSelectable(player.CardsInHandEx);
        rbSkip = Skip(player);
    }

    public void OnPreparePlayerBidding(int callbackReason, BidReason reason, IPlayerEx player, IConstArray<IPlayerEx> bidsSoFar, ref bool rbSkip, DynamicBidArray allowedBidsArray)
    {
        Prepared.Add(player.Id);
        rbSkip = Skip(player);
        allowedBidsArray.Copy(new[] { BidType.Nil, BidType.One, BidType.Two });
    }

    public void OnPrepareSimplePlayerBidding(int callbackReason, BidReason reason, IPlayerEx player, IConstArray<SimpleBidRecord> bidsSoFar, ref bool rbSkip, ref BidToggleType rBidToggleType, DynamicBidArray allowedBids)
    {
        Prepared.Add(player.Id);
        rbSkip = Skip(player);
        rBidToggleType = Toggle;
        allowedBids.Copy(new[] { BidType.Pass, BidType.Accept });
    }

    /// <summary>A dealt-to-order table: a headless world whose rule set does nothing of its own.</summary>
    public static (HeadlessGame Game, IdleRuleSet Rules) Table(ISeatAnswerer? answerer = null, bool bSinglePlayer = true, GameDelays? delays = null, HeadlessOptions? options = null, RuleSet ruleSet = RuleSet.OhHell)
    {
        IdleRuleSet? made = null;
        options ??= new HeadlessOptions();
        options.IsSinglePlayer = bSinglePlayer;
        options.Delays = delays;
        options.CreateRuleSet = (GameSetup setup, RuleSet asked, out bool rbForceDefaultAI) =>
        {
            rbForceDefaultAI = false;
            return made = new IdleRuleSet(setup.World) { Protection = setup.SinglePlayerBadLuckProtection };
        };
        var game = new HeadlessGame(ruleSet, 77, answerer ?? new FirstLegalAnswerer(), options);
        return (game, made!);
    }
}
