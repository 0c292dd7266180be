namespace CardEngine.CommItf.Client;

/// <summary>One connection of the client to the game server.</summary>
public interface IVirtualConnection
{
    byte ConnId { get; }
}
