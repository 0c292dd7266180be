namespace CardEngine.CommItf.Server;

/// <summary>A participant of the server's session who plays.</summary>
public interface IServerGamer
{
    string GamerName { get; }

    /// <summary>True for the participant that runs the server.</summary>
    bool IsHost { get; }

    bool IsReady { get; set; }

    byte ConnId { get; }
}
