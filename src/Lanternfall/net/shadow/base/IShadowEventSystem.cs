using CardEngine.ShadowApp.Shared;

namespace CardEngine.ShadowApp.Server;

/// <summary>What the server model raises its events through, towards every client's shadows.</summary>
public interface IShadowEventSystem
{
    void SendEvent(Shadowable obj, int eventId);

    void SendEvent(Shadowable obj, int eventId, int param1);

    void SendEvent(Shadowable obj, int eventId, int param1, int param2);
}
