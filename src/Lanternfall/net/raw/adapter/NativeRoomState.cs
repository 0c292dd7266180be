/*
 * Lists a native room's states, which RawSession translates into session states.
 */
namespace VK.Net.Raw.Adapter;

public enum NativeRoomState
{
    Initializing = 0,
    Creating = 1,
    Joining = 2,
    Leaving = 3,
    Connected = 4,
    Error = 5,
    Disposed = 6,
}
