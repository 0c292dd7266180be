using CardEngine.Game.Client.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model;

/// <summary>The client's copy of the card game's lobby, the root of the client model.</summary>
public class GameLobbyShadow : GenericLobbyShadow<IGame>, IGameLobby
{
    public GameLobbyShadow(ShadowContext shadowContext, IShadowProxy proxy)
        : base(shadowContext, proxy)
    {
    }
}
