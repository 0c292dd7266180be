namespace CardClient.DB.Profile;

public static partial class AwardsCollection
{
    /// <summary>
    /// Prefix of the settings that hold the games-service achievement identifiers: the setting of an award
    /// is this prefix followed by the award's constant name (for example
    /// LANTERNFALL_ACHIEVEMENT_OHHELL_NOVICE). The identifiers belong to the games-service account, so
    /// they are never built in; an unset setting leaves the award unpublished.
    /// </summary>
    public const string ACHIEVEMENT_SETTING_PREFIX = "LANTERNFALL_ACHIEVEMENT_";

    public static readonly string ID_GENERAL_SMELLS_LIKE_VICTORY = Identifier(nameof(GENERAL_SMELLS_LIKE_VICTORY));
    public static readonly string ID_OHHELL_NOVICE = Identifier(nameof(OHHELL_NOVICE));
    public static readonly string ID_OHHELL_BEGINNER = Identifier(nameof(OHHELL_BEGINNER));
    public static readonly string ID_OHHELL_APPRENTICE = Identifier(nameof(OHHELL_APPRENTICE));
    public static readonly string ID_OHHELL_JOURNEYMAN = Identifier(nameof(OHHELL_JOURNEYMAN));
    public static readonly string ID_OHHELL_EXPERT = Identifier(nameof(OHHELL_EXPERT));
    public static readonly string ID_OHHELL_ADEPT = Identifier(nameof(OHHELL_ADEPT));
    public static readonly string ID_OHHELL_MASTER = Identifier(nameof(OHHELL_MASTER));
    public static readonly string ID_OHHELL_GRANDMASTER = Identifier(nameof(OHHELL_GRANDMASTER));
    public static readonly string ID_OHHELL_LEGEND = Identifier(nameof(OHHELL_LEGEND));
    public static readonly string ID_OHHELL_LUCKY_GUESS = Identifier(nameof(OHHELL_LUCKY_GUESS));
    public static readonly string ID_OHHELL_GOOD_GUESS = Identifier(nameof(OHHELL_GOOD_GUESS));
    public static readonly string ID_OHHELL_SEER_GUESS = Identifier(nameof(OHHELL_SEER_GUESS));
    public static readonly string ID_OHHELL_PRECOGNITIVE_GUESS = Identifier(nameof(OHHELL_PRECOGNITIVE_GUESS));
    public static readonly string ID_OHHELL_GOT_ALL = Identifier(nameof(OHHELL_GOT_ALL));
    public static readonly string ID_OHHELL_BID_TWO_SUCCESS = Identifier(nameof(OHHELL_BID_TWO_SUCCESS));
    public static readonly string ID_OHHELL_BID_SIX_SUCCESS = Identifier(nameof(OHHELL_BID_SIX_SUCCESS));

    /// <summary>The identifier of an award that is not published on the games service.</summary>
    private const string ID_NONE = "";

    private static string Identifier(string constantName) =>
        Environment.GetEnvironmentVariable(ACHIEVEMENT_SETTING_PREFIX + constantName)?.Trim() ?? ID_NONE;
}
