namespace VK.Net.Raw;

/// <summary>Takes the room server's administrator notices; called on the main thread.</summary>
public interface IRawAdminNotificationReceiver
{
    void OnAdminNotification(int channel, string message);

    void OnAdminShutdownNotification(RawAdminShutdownReason reason, RawAdminShutdownType type, TimeSpan delay, string description);
}
