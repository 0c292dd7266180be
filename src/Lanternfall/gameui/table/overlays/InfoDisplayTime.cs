namespace TrickloreGameUI.Client.View.Game;

/// <summary>How long a line of the game info area holds once fully shown.</summary>
public enum InfoDisplayTime
{
    /// <summary>120 updates.</summary>
    Normal = 0,

    /// <summary>60 updates: half as long.</summary>
    Fast = 1,
}
