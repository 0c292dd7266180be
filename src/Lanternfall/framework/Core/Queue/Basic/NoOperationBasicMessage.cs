namespace VK.Framework.Core.Queue.Basic;

/// <summary>A wake-up that carries nothing.</summary>
public readonly struct NoOperationBasicMessage
{
    public static implicit operator BasicMessage(NoOperationBasicMessage message) =>
        new BasicMessage(null, BasicMessageType.NoOperation);

    public static NoOperationBasicMessage Decode(BasicMessage message)
    {
        BasicMessage.RequireType(message, BasicMessageType.NoOperation);
        return default;
    }
}
