namespace CardEngine.GameApp.Server;

/// <summary>Optional test settings of the game server: a fixed random seed and timing.</summary>
public class ServerTestConfig
{
    public readonly ulong Seed;
    public readonly bool FixedSeedPerRound;
    public readonly bool FixedFrameTime;

    public ServerTestConfig(ulong seed, bool fixedSeedPerRound, bool fixedFrameTime)
    {
        Seed = seed;
        FixedSeedPerRound = fixedSeedPerRound;
        FixedFrameTime = fixedFrameTime;
    }
}
