/*
 * Knockout Whist rule events, 8192 to 8195 and then 8197; each is an offset from the base, not
 * from its neighbour.
 */
namespace CardEngine.Game.Shared.Facade.Rules;

public class RuleEventWhistKnockout : RuleEvent
{
    public const int DOGSLIFE = CUSTOM_EVENTS_BASE;
    public const int GOODSTART = CUSTOM_EVENTS_BASE + 1;
    public const int KNOCKOUTTWO = CUSTOM_EVENTS_BASE + 2;
    public const int KISHORT = CUSTOM_EVENTS_BASE + 3;

    // No event has the number 8196.
    public const int LONGDRAG = CUSTOM_EVENTS_BASE + 5;
}
