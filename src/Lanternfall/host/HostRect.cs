namespace VK.Host;

/// <summary>A rectangle in screen pixels with its origin at the bottom left.</summary>
public readonly record struct HostRect(float X, float Y, float Width, float Height);
