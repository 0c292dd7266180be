/*
 * Counts three developer-meeting feats in the profile's StatsGeneral table, beside the results
 * that the base class keeps. The layout ties each stored name to an event from the shared
 * RuleEvent set rather than from one game's set. The properties read the counters by index.
 */
using CardEngine.Game.Shared.Facade.Rules;

namespace CardClient.DB.Profile;

/// <summary>The statistics of every game together; it sees the rule events of all games.</summary>
public class StatsGeneral : AStatsBase, IStatsGeneral
{
    public const string ELEMENT_OWN = "StatsGeneral";
    public const string FIELD_PLAYED_ON_DEV_SERVER = "PlayedOnDevServer";
    /// <summary>
    /// The stored text differs from the constant's name; changing it would change the field name in
    /// the layout.
    /// </summary>
    public const string FIELD_MET_PLAYERS_THAT_PLAYED_THE_DEV = "MetPlayerThatPlayedDev";
    public const string FIELD_MET_THE_DEV = "MetTheDev";

    private static readonly StatsCounterLayout g_layout = new(
        ELEMENT_OWN,
        (ushort)Version.Current,
        (FIELD_PLAYED_ON_DEV_SERVER, RuleEvent.THERE_MIGHT_BE_CAKE),
        (FIELD_MET_PLAYERS_THAT_PLAYED_THE_DEV, RuleEvent.A_SLICE_OF_HEAVEN),
        (FIELD_MET_THE_DEV, RuleEvent.THE_CAKE_IS_REAL));

    public StatsGeneral()
        : base((uint)PersistentTables.StatsGeneral, g_layout)
    {
    }

    public new enum Version : ushort
    {
        Current = 2,
    }

    public virtual int PlayedOnDevServer => GameCounter(0);

    public virtual int MetPlayersThatPlayedTheDev => GameCounter(1);

    public virtual int MetTheDev => GameCounter(2);
}
