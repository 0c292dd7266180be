using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model;

/// <summary>The client's copy of the deck; the server's shuffles and deals arrive as remote calls.</summary>
public class DeckShadow : DeckBase
{
    public DeckShadow(ShadowContext shadowContext)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
    }

    public void ProxiedSendOnShuffle() => SendOnShuffle();

    public void ProxiedSendOnDeal() => SendOnDeal();
}
