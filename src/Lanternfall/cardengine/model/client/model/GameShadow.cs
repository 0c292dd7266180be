using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model;

/// <summary>The client's copy of the game world; round, turn-cycle and match ends arrive as remote calls.</summary>
public class GameShadow : GameWorldBase
{
    public GameShadow(ShadowContext shadowContext)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
    }

    public void ProxiedSendOnRoundEnd() => SendOnRoundEnd();

    public void ProxiedSendOnTurnCycleEnd() => SendOnTurnCycleEnd();

    public void ProxiedSendOnMatchEnd() => SendOnMatchEnd();
}
