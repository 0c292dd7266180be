namespace VK.NetRoom.Shared;

/// <summary>What the room-server threads hand each other through their queues; the type tells the class.</summary>
public abstract class Message
{
    public readonly int Type;

    protected Message(int type)
    {
        Type = type;
    }
}
