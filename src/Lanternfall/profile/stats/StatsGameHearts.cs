/*
 * Counts four Hearts feats in the profile's StatsHearts table. The layout handed to the base class
 * ties each stored field name to one rule event. No event handling is written here; the properties
 * only read the counters by index.
 */
using CardEngine.Game.Shared.Facade.Rules;

namespace CardClient.DB.Profile;

public class StatsGameHearts : AStatsBase, IStatsGameHearts
{
    public const string ELEMENT_OWN = "StatsGameHearts";
    public const string FIELD_SHOOT_THE_MOON = "ShootTheMoon";
    public const string FIELD_SHOOT_THE_SUN = "ShootTheSun";
    public const string FIELD_FLAWLESS_VICTORY = "FlawlessVictory";
    public const string FIELD_STEAMROLLED = "Steamrolled";

    /// <summary>
    /// Keep these entries in step with the indexes below: swapping the first two would make
    /// ShootTheMoon return the SHOOT_THE_SUN count.
    /// </summary>
    private static readonly StatsCounterLayout g_layout = new(
        ELEMENT_OWN,
        (ushort)Version.Current,
        (FIELD_SHOOT_THE_MOON, RuleEventHearts.SHOOT_THE_MOON),
        (FIELD_SHOOT_THE_SUN, RuleEventHearts.SHOOT_THE_SUN),
        (FIELD_FLAWLESS_VICTORY, RuleEventHearts.FLAWLESS_VICTORY),
        (FIELD_STEAMROLLED, RuleEventHearts.STEAMROLLED));

    public StatsGameHearts()
        : base((uint)PersistentTables.StatsHearts, g_layout)
    {
    }

    public new enum Version : ushort
    {
        Current = 3,
    }

    public virtual int ShootTheMoon => GameCounter(0);

    public virtual int ShootTheSun => GameCounter(1);

    public virtual int FlawlessVictory => GameCounter(2);

    public virtual int Steamrolled => GameCounter(3);
}
