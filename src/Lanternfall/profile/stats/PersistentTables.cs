namespace CardClient.DB.Profile;

/// <summary>The ids of the profile's tables in its table set. Ids are stored in every profile image and are never reused.</summary>
public enum PersistentTables : uint
{
    Options = 0,
    Awards = 1,
    StatsGeneral = 2,
    StatsEuchre = 3,
    StatsHearts = 4,
    StatsOhHell = 5,
    StatsSpades = 6,
    StatsWhistKnockout = 7,
    StatsWhistRomanian = 8,
    MenuSettings = 9,

    /// <summary>The older form of the custom menu settings; reserved, no table has it any more.</summary>
    CustomMenuSettingsLegacy = 10,
    GameHelpState = 11,
    AdState = 12,
    GameScore1 = 13,
    GameScore2 = 14,
    GameDialogState = 16,
    ReviewState = 17,
    AIPlayerState = 18,
    CustomMenuSettings = 19,
    MiscState = 20,
    MultiplayerState = 21,
}
