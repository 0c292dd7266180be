/*
 * Carries a native room's state and log description to its subscribers.
 */
namespace VK.Net.Raw.Adapter;

public delegate void DOnNetworkAdapterRoomState(NativeRoomState roomState, string roomLogDescription);
