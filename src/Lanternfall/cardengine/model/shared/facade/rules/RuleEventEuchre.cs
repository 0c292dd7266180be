/*
 * Euchre's rule events, 8192 to 8195, on top of the common ones inherited from RuleEvent.
 */
namespace CardEngine.Game.Shared.Facade.Rules;

public class RuleEventEuchre : RuleEvent
{
    public const int ONE_MAN_ARMY = CUSTOM_EVENTS_BASE;
    public const int EUCHRE = CUSTOM_EVENTS_BASE + 1;
    public const int SUPER_EUCHRE = CUSTOM_EVENTS_BASE + 2;
    public const int HAIL_TO_THE_KING = CUSTOM_EVENTS_BASE + 3;
}
