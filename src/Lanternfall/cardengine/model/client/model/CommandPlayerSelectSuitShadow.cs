using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model;

/// <summary>The client's copy of a select-suit request; answers go out as for select-cards.</summary>
public class CommandPlayerSelectSuitShadow : CommandPlayerSelectSuitBase
{
    private readonly IShadowProxy m_proxy;

    public CommandPlayerSelectSuitShadow(ShadowContext shadowContext, IShadowProxy proxy)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
        m_proxy = proxy ?? throw new ArgumentNullException(nameof(proxy));
    }

    public override void SelectSuit(CardSuit suit)
    {
        if (IsLocked)
        {
            return;
        }

        m_bIsAnswered = true;
        m_proxy.Send(this, (int)CommandPlayerSelectSuitProxyMethodId.SelectSuit, m_commandVersion, (int)suit);
    }

    /// <summary>The hint and auto-play: sent also when the request is locked but not answered.</summary>
    public override void SYS_AskAI()
    {
        if (m_bIsAnswered)
        {
            return;
        }

        m_bIsAnswered = true;
        m_proxy.Send(this, (int)CommandPlayerSelectSuitProxyMethodId.SYS_AskAI, m_commandVersion);
    }
}
