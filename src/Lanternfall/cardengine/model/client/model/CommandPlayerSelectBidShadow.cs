using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model;

/// <summary>The client's copy of a select-bid request; answers go out as for select-cards.</summary>
public class CommandPlayerSelectBidShadow : CommandPlayerSelectBidBase
{
    private readonly IShadowProxy m_proxy;

    public CommandPlayerSelectBidShadow(ShadowContext shadowContext, IShadowProxy proxy)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
        m_proxy = proxy ?? throw new ArgumentNullException(nameof(proxy));
    }

    public override void SelectBid(BidType bid, bool toggleValue)
    {
        if (IsLocked)
        {
            return;
        }

        m_bIsAnswered = true;
        m_proxy.Send(this, (int)CommandPlayerSelectBidProxyMethodId.SelectBid, m_commandVersion, (int)bid, toggleValue ? 1 : 0);
    }

    /// <summary>The hint and auto-play: sent also when the request is locked but not answered.</summary>
    public override void SYS_AskAI()
    {
        if (m_bIsAnswered)
        {
            return;
        }

        m_bIsAnswered = true;
        m_proxy.Send(this, (int)CommandPlayerSelectBidProxyMethodId.SYS_AskAI, m_commandVersion);
    }
}
