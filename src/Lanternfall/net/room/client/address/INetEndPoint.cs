namespace VK.NetRoom.Client.Address;

/// <summary>An end point of the room server, opaque to whoever only passes it on.</summary>
public interface INetEndPoint
{
}
