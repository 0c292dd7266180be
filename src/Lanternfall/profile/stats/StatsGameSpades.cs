/*
 * Counts five Spades feats in the profile's StatsSpades table. Each layout entry joins a stored
 * field name to the rule event that raises its counter, and the constructor passes the layout to
 * the base class. The properties are plain reads by index, so the layout's order decides what each
 * one returns.
 */
using CardEngine.Game.Shared.Facade.Rules;

namespace CardClient.DB.Profile;

public class StatsGameSpades : AStatsBase, IStatsGameSpades
{
    public const string ELEMENT_OWN = "StatsGameSpades";
    public const string FIELD_DOUBLE_NIL = "DoubleNIL";
    public const string FIELD_DOUBLE_BLIND_NIL = "DoubleBlindNIL";
    public const string FIELD_SHOOT_THE_MOON = "ShootTheMoon";
    public const string FIELD_BLIND_SHOOT_THE_MOON = "BlindShootTheMoon";
    public const string FIELD_SANDBAGGED = "Sandbagged";

    /// <summary>
    /// A new counter put anywhere but last would shift the indexes after it; Sandbagged, now at 4,
    /// would have to read 5.
    /// </summary>
    private static readonly StatsCounterLayout g_layout = new(
        ELEMENT_OWN,
        (ushort)Version.Current,
        (FIELD_DOUBLE_NIL, RuleEventSpades.DOUBLE_NIL),
        (FIELD_DOUBLE_BLIND_NIL, RuleEventSpades.DOUBLE_BLIND_NIL),
        (FIELD_SHOOT_THE_MOON, RuleEventSpades.SHOOT_THE_MOON),
        (FIELD_BLIND_SHOOT_THE_MOON, RuleEventSpades.BLIND_SHOOT_THE_MOON),
        (FIELD_SANDBAGGED, RuleEventSpades.SANDBAGGED));

    public StatsGameSpades()
        : base((uint)PersistentTables.StatsSpades, g_layout)
    {
    }

    public new enum Version : ushort
    {
        Current = 2,
    }

    public virtual int DoubleNIL => GameCounter(0);

    public virtual int DoubleBlindNIL => GameCounter(1);

    public virtual int ShootTheMoon => GameCounter(2);

    public virtual int BlindShootTheMoon => GameCounter(3);

    public virtual int Sandbagged => GameCounter(4);
}
