namespace VK.Framework.Core.Queue.Basic;

/// <summary>Asks the receiving thread's host to begin its quit sequence.</summary>
public readonly struct ThreadShutdownBeginBasicMessage
{
    public static implicit operator BasicMessage(ThreadShutdownBeginBasicMessage message) =>
        new BasicMessage(null, BasicMessageType.ThreadShutdownBegin);

    public static ThreadShutdownBeginBasicMessage Decode(BasicMessage message)
    {
        BasicMessage.RequireType(message, BasicMessageType.ThreadShutdownBegin);
        return default;
    }
}
