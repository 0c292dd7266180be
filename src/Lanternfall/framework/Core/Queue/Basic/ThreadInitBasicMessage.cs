namespace VK.Framework.Core.Queue.Basic;

/// <summary>The first message of a new service thread.</summary>
public readonly struct ThreadInitBasicMessage
{
    public static implicit operator BasicMessage(ThreadInitBasicMessage message) =>
        new BasicMessage(null, BasicMessageType.ThreadInit);

    public static ThreadInitBasicMessage Decode(BasicMessage message)
    {
        BasicMessage.RequireType(message, BasicMessageType.ThreadInit);
        return default;
    }
}
