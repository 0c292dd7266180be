using VK.Serialization.SimpleDB;

namespace TrickloreGameUI.EngineBridge.ProfileTable;

/// <summary>The player's settings for online play.</summary>
public interface IMultiplayerOptions : IDBTable
{
    /// <summary>The online name: never null, at most <see cref="MultiplayerOptions.MAX_NAME_LENGTH"/> characters.</summary>
    string Name { get; set; }

    uint AvatarType { get; set; }

    /// <summary>Whether the early-access warning is due: wanted, shown fewer than five times, and not within the last 12 hours.</summary>
    bool ShowWarning { get; set; }

    /// <summary>When the warning was last accepted (UTC).</summary>
    DateTime LastPromptTimestamp { get; }

    /// <summary>Records that the player accepted the warning now.</summary>
    void TouchPromptTimestamp();

    bool NewGamesOnly { get; set; }
}
