namespace CardClient.DB.Profile;

/// <summary>How the players' mats are drawn.</summary>
public enum GameOptionMatsSetting
{
    Off = 0,
    Dark = 1,
    Glass = 2,
    Classic = 3,
}
