/*
 * Carries a channel number and a text, both fixed at construction, and passes the AdminNotice type
 * to its base class.
 */
using VK.NetRoom.Shared;

namespace VK.NetRoom.Server;

/// <summary>An administrator's notice for every connected player.</summary>
internal sealed class AdminNoticeMessage : Message
{
    public readonly int Channel;
    public readonly string Text;

    public AdminNoticeMessage(int channel, string text)
        : base((int)ServerMessageType.AdminNotice)
    {
        Channel = channel;
        Text = text;
    }
}
