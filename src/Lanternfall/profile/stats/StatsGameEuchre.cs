/*
 * Counts four Euchre feats in the profile's StatsEuchre table. The static layout pairs each stored
 * field name with the rule event that raises it and goes to the base class with the table id. The
 * properties then read the counters back by their position in that layout.
 */
using CardEngine.Game.Shared.Facade.Rules;

namespace CardClient.DB.Profile;

public class StatsGameEuchre : AStatsBase, IStatsGameEuchre
{
    // The stored element name lacks an "r"; profiles carry it as it stands.
    public const string ELEMENT_OWN = "StatsEuche";
    public const string FIELD_ONE_MAN_ARMY = "OneManArmy";
    public const string FIELD_EUCHRE = "Euchre";
    public const string FIELD_SUPER_EUCHRE = "SuperEuchre";
    public const string FIELD_HAIL_TO_THE_KING = "HailToTheKing";

    /// <summary>
    /// Entry order is the stored order and also the index given to GameCounter below: EUCHRE stands
    /// second, so Euchre reads index 1.
    /// </summary>
    private static readonly StatsCounterLayout g_layout = new(
        ELEMENT_OWN,
        (ushort)Version.Current,
        (FIELD_ONE_MAN_ARMY, RuleEventEuchre.ONE_MAN_ARMY),
        (FIELD_EUCHRE, RuleEventEuchre.EUCHRE),
        (FIELD_SUPER_EUCHRE, RuleEventEuchre.SUPER_EUCHRE),
        (FIELD_HAIL_TO_THE_KING, RuleEventEuchre.HAIL_TO_THE_KING));

    public StatsGameEuchre()
        : base((uint)PersistentTables.StatsEuchre, g_layout)
    {
    }

    public new enum Version : ushort
    {
        Current = 2,
    }

    public virtual int OneManArmy => GameCounter(0);

    public virtual int Euchre => GameCounter(1);

    public virtual int SuperEuchre => GameCounter(2);

    public virtual int HailToTheKing => GameCounter(3);
}
