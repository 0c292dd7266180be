namespace CardEngine.Game.Server.Model.Rules.Concepts;

/// <summary>The order in which the round-flow steps go round the table.</summary>
internal static class SeatOrder
{
    /// <summary>The seat after <paramref name="idx"/>, the first seat after the last.</summary>
    public static int Next(int idx, int numPlayers)
    {
        idx++;
        return idx >= numPlayers ? 0 : idx;
    }
}
