using System.Numerics;

namespace VK.Host.Script;

/// <summary>
/// Something on screen that a test input script can ask about: named states it can wait for and named
/// targets it can click. Windows register one with <see cref="TestInputRegistry"/>; names it does not know
/// it answers false for, so that several sources share one registry.
/// </summary>
public interface ITestInputSource
{
    /// <summary>Whether the source knows <paramref name="name"/>, and if so whether that state holds now.</summary>
    bool TryGetState(string name, out bool bHolds);

    /// <summary>Whether the source knows <paramref name="name"/> and it can be clicked now, and where (pixels of the screen, the picture the app draws, origin top left).</summary>
    bool TryGetTarget(string name, out Vector2 screenPixel);
}
