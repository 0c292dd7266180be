namespace VK.Net.Server;

/// <summary>A game server started by a server factory.</summary>
public interface IServer
{
    /// <summary>Ends the server; returns once it has ended, or when its own time limit for that has passed.</summary>
    void Stop();
}
