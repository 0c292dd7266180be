using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace CardEngine.Game.Client.Model;

/// <summary>
/// The client's copy of a select-cards request. An answer is marked locally at once and sent with the
/// request's version; the server checks it and asks again under a new version when it refuses it.
/// </summary>
public class CommandPlayerSelectCardsShadow : CommandPlayerSelectCardsBase
{
    private readonly IShadowProxy m_proxy;

    public CommandPlayerSelectCardsShadow(ShadowContext shadowContext, IShadowProxy proxy)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
        m_proxy = proxy ?? throw new ArgumentNullException(nameof(proxy));
    }

    /// <summary>Also for a request the server has locked: the pass still has to reach it.</summary>
    public override void Pass()
    {
        if (m_bIsAnswered)
        {
            return;
        }

        m_bIsAnswered = true;
        m_proxy.Send(this, (int)CommandPlayerSelectCardsProxyMethodId.Pass, m_commandVersion);
    }

    public override void SelectCards(IConstArray<int> cards, int length)
    {
        if (IsLocked)
        {
            return;
        }

        m_bIsAnswered = true;
        m_proxy.Send(this, (int)CommandPlayerSelectCardsProxyMethodId.SelectCards, m_commandVersion, cards, length);
    }

    /// <summary>The hint and auto-play: sent also when the request is locked but not answered.</summary>
    public override void SYS_AskAI()
    {
        if (m_bIsAnswered)
        {
            return;
        }

        m_bIsAnswered = true;
        m_proxy.Send(this, (int)CommandPlayerSelectCardsProxyMethodId.SYS_AskAI, m_commandVersion);
    }
}
