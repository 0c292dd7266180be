namespace VK.Host;

/// <summary>A decoded picture: straight-alpha RGBA bytes, top row first.</summary>
public sealed record PngImage(int Width, int Height, byte[] Rgba);
