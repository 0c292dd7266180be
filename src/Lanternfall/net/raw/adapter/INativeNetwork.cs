namespace VK.Net.Raw.Adapter;

/// <summary>A kind of room (emulated or on the room server) as the raw network drives it, on the main thread.</summary>
public interface INativeNetwork : IDisposable
{
    NativeNetworkCaps GetCaps();

    /// <summary>True when a new room can be begun now.</summary>
    bool IsIdleAndReady();

    /// <summary>Returns at once with a room that reports its progress through its callbacks.</summary>
    INativeRoom BeginCreateSession(int minPlayers, int maxPlayers, int variant);

    /// <summary>A room in which this process is the server; a network that cannot make one throws.</summary>
    INativeRoom BeginCreateServerSession();

    bool IsProcessIdle();

    /// <summary>Once per frame, before the session's step; the rooms' callbacks come from here or from calls the session makes.</summary>
    void Process();
}
