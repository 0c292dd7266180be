/*
 * Adds one Romanian Whist count, GotAllTricks, to the shared statistics.
 */
namespace CardClient.DB.Profile;

public interface IStatsGameWhistRomanian : IStatsBase
{
    int GotAllTricks { get; }
}
