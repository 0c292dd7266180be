namespace CardEngine.Game.Shared.FacadeBasic;

public interface IGenericPlayer
{
    int Id { get; }

    bool IsConnId(byte connId);

    /// <summary>The connection record on the seat; none for a seat without a connection.</summary>
    IConnectionRecord? Conn { get; }

    bool IsAIControlled { get; }

    bool IsAFK { get; }

    bool IsDeveloper { get; }

    bool IsInvisible { get; }

    PlayerState PlayerState { get; }

    string AIPlayerName { get; }

    object? Tag { get; set; }
}
