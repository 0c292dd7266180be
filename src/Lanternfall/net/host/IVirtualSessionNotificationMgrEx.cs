namespace CardEngine.CommItf.Client;

/// <summary>The client session's notification manager, as the card model sees it.</summary>
public interface IVirtualSessionNotificationMgrEx
{
    /// <summary>The session gamer holding connection <paramref name="connId"/>, or none.</summary>
    IVirtualGamer? FindGamer(byte connId);
}
