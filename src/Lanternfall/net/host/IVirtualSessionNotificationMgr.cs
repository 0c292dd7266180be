namespace CardEngine.CommItf.Client;

/// <summary>The gamers of the client's session as they join and leave.</summary>
public interface IVirtualSessionNotificationMgr
{
    event DVirtualGamerJoined GamerJoined;

    event DVirtualGamerLeft GamerLeft;

    event DVirtualGamerOnSessionEnded SessionEnded;

    bool IsServer { get; }

    int GamerCount { get; }

    IVirtualGamer GetGamer(int idx);

    IVirtualGamerEx GetGamerEx(int idx);

    bool IsValidConnId(byte connId);
}
