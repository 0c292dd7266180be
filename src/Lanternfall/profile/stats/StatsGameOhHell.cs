/*
 * Keeps two Oh Hell values in the profile's StatsOhHell table, each fed in its own way. The layout
 * ties GotAllTricks to a rule event, while BidWon has none and is set in OnRuleEvent before the
 * event goes on to the base class.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;

namespace CardClient.DB.Profile;

/// <summary>Oh Hell's statistics. Besides the rounds that took every trick it keeps the highest bid size made (0, 2 or 6), which only grows.</summary>
public class StatsGameOhHell : AStatsBase, IStatsGameOhHell
{
    public const string ELEMENT_OWN = "StatsOhHell";
    public const string FIELD_GOT_ALL_TRICKS = "GotAllTricks";
    public const string FIELD_BID_WON = "BidWon";

    private const int GOT_ALL_TRICKS = 0;
    private const int BID_WON = 1;

    private static readonly StatsCounterLayout g_layout = new(
        ELEMENT_OWN,
        (ushort)Version.Current,
        (FIELD_GOT_ALL_TRICKS, RuleEventOhHell.GOT_ALL_TRICKS),
        (FIELD_BID_WON, StatsCounterLayout.NO_EVENT));

    public StatsGameOhHell()
        : base((uint)PersistentTables.StatsOhHell, g_layout)
    {
    }

    public new enum Version : ushort
    {
        Current = 2,
    }

    public virtual int GotAllTricks => GameCounter(GOT_ALL_TRICKS);

    public virtual int BidWon => GameCounter(BID_WON);

    public override void OnRuleEvent(IGame game, int localPlayerId, int eventId, int eventPlayerId)
    {
        if (eventPlayerId == localPlayerId)
        {
            // Any other event gives 0, which cannot replace a stored 2 or 6.
            int target = eventId switch
            {
                RuleEventOhHell.WIN_BID_TWO => 2,
                RuleEventOhHell.WIN_BID_SIX => 6,
                _ => 0,
            };
            // Strictly greater, so after a 6 a later WIN_BID_TWO changes nothing, and a repeated 6
            // sets nothing again.
            if (target > BidWon)
            {
                SetGameCounter(BID_WON, target);
            }
        }

        // Runs for other players' events too, as only the BidWon step is limited to the local
        // player.
        base.OnRuleEvent(game, localPlayerId, eventId, eventPlayerId);
    }
}
