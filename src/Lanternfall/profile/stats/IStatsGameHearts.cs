/*
 * Adds the counts of four Hearts feats to the shared statistics.
 */
namespace CardClient.DB.Profile;

public interface IStatsGameHearts : IStatsBase
{
    int ShootTheMoon { get; }

    int ShootTheSun { get; }

    int FlawlessVictory { get; }

    int Steamrolled { get; }
}
