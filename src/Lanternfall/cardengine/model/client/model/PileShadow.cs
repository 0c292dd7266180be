using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model;

/// <summary>The client's copy of the trick being played.</summary>
public class PileShadow : PileBase
{
    public PileShadow(ShadowContext shadowContext)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
    }

    public void ProxiedSendOnCardToPileFromPlayer() => SendOnCardToPileFromPlayer();
}
