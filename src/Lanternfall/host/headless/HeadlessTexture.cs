namespace VK.Host.Headless;

/// <summary>A texture kept in memory by the headless platform: premultiplied RGBA, bottom row first.</summary>
public sealed record HeadlessTexture(int Width, int Height, byte[] Rgba)
{
    public bool IsDestroyed { get; internal set; }
}
