namespace VK.Base.Diagnostics;

/// <summary>Verbose-output categories of an <see cref="IThreadSafeLog"/>.</summary>
[Flags]
public enum ThreadSafeLogFlags
{
    Nothing = 0,
    NativeReceive = 1,
    MatchMaker = 2,
}
