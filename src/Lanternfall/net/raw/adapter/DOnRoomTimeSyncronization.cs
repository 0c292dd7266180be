namespace VK.Net.Raw.Adapter;

/// <summary>The room measured the offset between the local clock and its server's clock, in 100 ns ticks.</summary>
public delegate void DOnRoomTimeSyncronization(long clockOffsetTicks, long latency);
