namespace VK.NetRoom.Server;

/// <summary>Makes the dedicated participant of each new room.</summary>
public interface IRoomGameHostFactory
{
    IRoomGameHost Create(IRoomContext room);
}
