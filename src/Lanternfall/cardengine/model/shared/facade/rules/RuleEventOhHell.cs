/*
 * Oh Hell rule events, 8192 to 8198. The plain bid outcomes UNDERBID, RIGHTONBID and OVERBID are
 * not repeated here, as they are inherited from RuleEvent.
 */
namespace CardEngine.Game.Shared.Facade.Rules;

public class RuleEventOhHell : RuleEvent
{
    public const int LUCKY_GUESS = CUSTOM_EVENTS_BASE;
    public const int GOOD_GUESS = CUSTOM_EVENTS_BASE + 1;
    public const int THE_SEER = CUSTOM_EVENTS_BASE + 2;
    public const int PRECOGNITIVE = CUSTOM_EVENTS_BASE + 3;
    public const int GOT_ALL_TRICKS = CUSTOM_EVENTS_BASE + 4;
    public const int WIN_BID_TWO = CUSTOM_EVENTS_BASE + 5;
    public const int WIN_BID_SIX = CUSTOM_EVENTS_BASE + 6;
}
