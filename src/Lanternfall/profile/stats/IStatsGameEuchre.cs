/*
 * Adds the counts of four Euchre feats to the shared statistics.
 */
namespace CardClient.DB.Profile;

public interface IStatsGameEuchre : IStatsBase
{
    int OneManArmy { get; }

    int Euchre { get; }

    int SuperEuchre { get; }

    int HailToTheKing { get; }
}
