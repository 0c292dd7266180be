/*
 * Creates emulated networks by passing the arguments straight to the NativeNetwork constructor;
 * the shorter overload passes no isServerBased value.
 */
using VK.Base.Diagnostics;

namespace VK.Net.Raw.Adapter.Emulated;

public static class NativeNetworkFactory
{
    public static NativeNetwork Allocate(IThreadSafeLog? threadSafeLog, int emulatedMaxPackageSize) => new(threadSafeLog, emulatedMaxPackageSize);

    public static NativeNetwork Allocate(IThreadSafeLog? threadSafeLog, int emulatedMaxPackageSize, bool isServerBased) => new(threadSafeLog, emulatedMaxPackageSize, isServerBased);
}
