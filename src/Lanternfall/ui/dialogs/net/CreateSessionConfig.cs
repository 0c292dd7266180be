namespace VK.UI.Net.Dialogs;

/// <summary>The room a create-session dialog asks for: 0 &lt;= min players &lt;= max players &lt;= 4 and a room variant of at least 1.</summary>
public readonly struct CreateSessionConfig
{
    public const int MAX_PLAYERS = 4;

    /// <exception cref="ArgumentException">The counts are out of order or above four, or the variant is below 1.</exception>
    public CreateSessionConfig(int minPlayers, int maxPlayers, int roomVariantType)
    {
        if (minPlayers < 0 || maxPlayers < minPlayers || maxPlayers > MAX_PLAYERS || roomVariantType < 1)
        {
            throw new ArgumentException("invalid argument");
        }

        MinPlayers = minPlayers;
        MaxPlayers = maxPlayers;
        RoomVariantType = roomVariantType;
    }

    public int MinPlayers { get; }

    public int MaxPlayers { get; }

    /// <summary>The room variant: the rule set's id in the low byte and its variant in the next.</summary>
    public int RoomVariantType { get; }
}
