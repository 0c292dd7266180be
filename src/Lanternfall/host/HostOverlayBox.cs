namespace VK.Host;

/// <summary>
/// A placeholder box drawn over the whole frame: a filled rectangle in screen pixels from the window's
/// top-left corner (y down), framed by a line of <see cref="Edge"/>, with a short label in its middle.
/// </summary>
public readonly record struct HostOverlayBox(float X, float Y, float Width, float Height, HostColor Fill, HostColor Edge, string? Label);
