using System.Numerics;

namespace VK.Host;

/// <summary>A press or release of the primary button as the window reported it, with where the pointer was then.</summary>
public readonly record struct HostPointerEvent(bool Down, Vector2 PointerTopLeft);
