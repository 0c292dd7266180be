namespace VK.Host;

/// <summary>A 32-bit vertex or pixel colour: red, green, blue, alpha bytes in that order.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 TransparentBlack = new(0, 0, 0, 0);
}
