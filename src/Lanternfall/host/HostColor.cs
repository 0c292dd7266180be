namespace VK.Host;

/// <summary>A colour with float channels 0..1 (material colours, camera background).</summary>
public readonly record struct HostColor(float R, float G, float B, float A)
{
    public static readonly HostColor White = new(1f, 1f, 1f, 1f);
    public static readonly HostColor Black = new(0f, 0f, 0f, 1f);

    /// <summary>Builds an opaque colour from 8-bit channels.</summary>
    public static HostColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Each channel clamped to 0..1 and scaled to a byte, rounded to nearest.</summary>
    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
