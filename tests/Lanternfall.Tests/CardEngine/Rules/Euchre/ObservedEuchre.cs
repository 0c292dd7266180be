/*
 * Runs the Euchre rules unchanged while an EuchreMatchCheck looks on. The constructor ties the
 * check to the world and to this rule set; after that, Update brackets each step with a call
 * before and a call after, and the bidding hook reports each offer once the base rules have
 * prepared it.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>The Euchre rule set with every step and every bid question watched by a match check.</summary>
internal sealed class ObservedEuchre : global::CardEngine.Game.Server.Model.Rules.Euchre
{
    private readonly EuchreMatchCheck m_check;

    public ObservedEuchre(GameSetup setup, EuchreMatchCheck check)
        : base(setup)
    {
        m_check = check;
        check.Attach(setup.World, this);
    }

    public override void Update()
    {
        m_check.BeforeStep();
        base.Update();
        m_check.AfterStep();
    }

    public override void OnPrepareSimplePlayerBidding(int callbackReason, BidReason reason, IPlayerEx player, IConstArray<SimpleBidRecord> bidsSoFar, ref bool rbSkip, ref BidToggleType rBidToggleType, DynamicBidArray allowedBids)
    {
        // The base rules go first because they can change the skip flag, the toggle type and the
        // allowed bids; the check has to see the values as they leave this method.
        base.OnPrepareSimplePlayerBidding(callbackReason, reason, player, bidsSoFar, ref rbSkip, ref rBidToggleType, allowedBids);
        m_check.Offered((SimpleBiddingCallbackReason)callbackReason, player, bidsSoFar, rbSkip, rBidToggleType, allowedBids);
    }
}
