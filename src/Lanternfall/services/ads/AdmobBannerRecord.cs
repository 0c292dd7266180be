namespace VK.Service.Admob;

/// <summary>
/// One SDK callback on its way from the SDK's thread to the advert service's: banner and interstitial
/// callbacks alike. <see cref="Sender"/> is the event receiver that heard it, compared by identity.
/// </summary>
public readonly struct AdmobBannerRecord
{
    public readonly object Sender;
    public readonly AdmobEvent Event;

    /// <summary>The SDK's reason for the two failed-to-load events, else null.</summary>
    public readonly string? Message;

    public AdmobBannerRecord(object sender, AdmobEvent theEvent)
        : this(sender, theEvent, null)
    {
    }

    public AdmobBannerRecord(object sender, AdmobEvent theEvent, string? message)
    {
        Sender = sender;
        Event = theEvent;
        Message = message;
    }
}
