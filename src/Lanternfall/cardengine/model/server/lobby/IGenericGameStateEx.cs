using CardEngine.Game.Shared.FacadeBasic;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>The server's way to change the room state.</summary>
public interface IGenericGameStateEx : IGenericGameState
{
    GameState StateEx { get; set; }
}
