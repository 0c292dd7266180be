namespace TrickloreGameUI.EngineBridge;

/// <summary>One game's wins leaderboard: its name on the Apple-side game center and its id on the games service.</summary>
public readonly record struct LeaderboardInfo(string AppleName, string GoogleName);
