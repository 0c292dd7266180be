namespace VK.Serialization.ObjectSystem;

/// <summary>Limits of the object system that the stored form depends on.</summary>
public static class Config
{
    /// <summary>The most members one type may have: the member count is stored in 16 bits.</summary>
    public const int MAX_TYPE_MEMBERS = 65535;

    /// <summary>The bound of a kind code, which is stored in one byte.</summary>
    public const int MAX_PRIMITIVE_DATA_TYPES = 255;
}
