using VK.Base.Container;

namespace CardEngine.Game.Shared.FacadeBasic;

public interface IGenericGame : IGenericGameState
{
    IConstArray<IGenericPlayer> PlayerArray { get; }

    /// <summary>Seat of the player on that connection; -1 when none.</summary>
    int IndexOfPlayer(byte connId);

    /// <summary>Seat of the player on that record; -1 when none.</summary>
    int IndexOfPlayer(IConnectionRecord? rec);
}
