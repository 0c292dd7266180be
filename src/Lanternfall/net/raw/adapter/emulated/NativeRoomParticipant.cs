/*
 * Holds one emulated player's identity, fixed at construction except for IsConnected; the native
 * id doubles as the log description.
 */
namespace VK.Net.Raw.Adapter.Emulated;

public class NativeRoomParticipant
{
    public readonly string Id;
    public readonly string Name;
    public bool IsConnected;
    public readonly bool IsLocal;
    public readonly string LogDescription;

    public NativeRoomParticipant(string nativeId, string name, bool isLocal)
    {
        Id = nativeId;
        Name = name;
        IsLocal = isLocal;
        LogDescription = nativeId;
    }
}
