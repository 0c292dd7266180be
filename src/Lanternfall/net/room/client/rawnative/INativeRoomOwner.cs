namespace VK.Net.NetRoom.Client.RawNative;

/// <summary>The network that made a room, told when the room goes.</summary>
public interface INativeRoomOwner
{
    void OnRoomDispose(ClientNativeRoom nativeRoom);
}
