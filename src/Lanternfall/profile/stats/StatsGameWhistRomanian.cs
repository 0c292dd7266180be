/*
 * Counts a single Romanian Whist feat in the profile's StatsWhistRomanian table, through a
 * one-entry layout that ties GotAllTricks to its rule event and is passed to the base class; the
 * property reads index 0.
 */
using CardEngine.Game.Shared.Facade.Rules;

namespace CardClient.DB.Profile;

public class StatsGameWhistRomanian : AStatsBase, IStatsGameWhistRomanian
{
    public const string ELEMENT_OWN = "StatsWhistRomanian";
    public const string FIELD_GOT_ALL_TRICKS = "GotAllTricks";

    private static readonly StatsCounterLayout g_layout = new(
        ELEMENT_OWN,
        (ushort)Version.Current,
        (FIELD_GOT_ALL_TRICKS, RuleEventWhistRomanian.GOT_ALL_TRICKS));

    public StatsGameWhistRomanian()
        : base((uint)PersistentTables.StatsWhistRomanian, g_layout)
    {
    }

    public new enum Version : ushort
    {
        Current = 2,
    }

    public virtual int GotAllTricks => GameCounter(0);
}
