/*
 * Counts five Knockout Whist feats in the profile's StatsWhistKnockout table. The layout links
 * each stored field name to a rule event whose name often differs from it, such as KISHORT for
 * TwoRoundGame. The base class receives that layout, and the properties read its counters by
 * index.
 */
using CardEngine.Game.Shared.Facade.Rules;

namespace CardClient.DB.Profile;

public class StatsGameWhistKnockout : AStatsBase, IStatsGameWhistKnockout
{
    public const string ELEMENT_OWN = "StatsGameWhistKnockout";
    public const string FIELD_RETURN_FROM_DOGS_LIFE = "ReturnFromDogsLife";
    public const string FIELD_KO_IN_FIRST_ROUND = "KoInFirstRound";
    public const string FIELD_KO_TWO = "KoTwo";
    public const string FIELD_TWO_ROUND_GAME = "TwoRoundGame";
    public const string FIELD_TEN_ROUND_GAME = "TenRoundGame";

    /// <summary>
    /// The pairing is by position only: LONGDRAG is the fifth entry, so TenRoundGame reads index 4.
    /// </summary>
    private static readonly StatsCounterLayout g_layout = new(
        ELEMENT_OWN,
        (ushort)Version.Current,
        (FIELD_RETURN_FROM_DOGS_LIFE, RuleEventWhistKnockout.DOGSLIFE),
        (FIELD_KO_IN_FIRST_ROUND, RuleEventWhistKnockout.GOODSTART),
        (FIELD_KO_TWO, RuleEventWhistKnockout.KNOCKOUTTWO),
        (FIELD_TWO_ROUND_GAME, RuleEventWhistKnockout.KISHORT),
        (FIELD_TEN_ROUND_GAME, RuleEventWhistKnockout.LONGDRAG));

    public StatsGameWhistKnockout()
        : base((uint)PersistentTables.StatsWhistKnockout, g_layout)
    {
    }

    public new enum Version : ushort
    {
        Current = 2,
    }

    public virtual int ReturnFromDogsLife => GameCounter(0);

    public virtual int KOInFirstRound => GameCounter(1);

    /// <summary>
    /// Counts KNOCKOUTTWO events, not single knockouts; the stored name is KoTwo.
    /// </summary>
    public virtual int KO => GameCounter(2);

    public virtual int TwoRoundGame => GameCounter(3);

    public virtual int TenRoundGame => GameCounter(4);
}
