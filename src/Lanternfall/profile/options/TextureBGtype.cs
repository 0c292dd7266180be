namespace CardClient.DB.Profile;

/// <summary>The table background. The wooden table is the default one.</summary>
public enum TextureBGtype
{
    Default = 0,
    Wooden = 0,
    Blue = 1,
    KoreanPaint = 2,
    Cover = 3,
    CityNight = 4,
}
