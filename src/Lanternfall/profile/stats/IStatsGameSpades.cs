/*
 * Adds the counts of five Spades feats to the shared statistics.
 */
namespace CardClient.DB.Profile;

public interface IStatsGameSpades : IStatsBase
{
    int DoubleNIL { get; }

    int DoubleBlindNIL { get; }

    int ShootTheMoon { get; }

    int BlindShootTheMoon { get; }

    int Sandbagged { get; }
}
