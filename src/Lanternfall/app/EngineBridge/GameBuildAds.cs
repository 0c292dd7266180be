namespace TrickloreMobile.EngineBridge;

/// <summary>Whether the build is financed by adverts: only then does the game window show banners.</summary>
public enum GameBuildAds
{
    Disabled = 0,
    AdBased = 1,
}
