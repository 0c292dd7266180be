/*
 * Lets a disposed room tell its owner, which can then release it.
 */
namespace VK.Net.Raw.Adapter.Emulated;

public interface INativeRoomOwner
{
    void OnRoomDispose(NativeRoom room);
}
