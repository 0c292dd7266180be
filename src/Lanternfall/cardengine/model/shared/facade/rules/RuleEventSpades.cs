/*
 * Spades rule events, 8192 to 8196. The Hearts number for SHOOT_THE_MOON, 8192, means DOUBLE_NIL
 * here.
 */
namespace CardEngine.Game.Shared.Facade.Rules;

public class RuleEventSpades : RuleEvent
{
    public const int DOUBLE_NIL = CUSTOM_EVENTS_BASE;
    public const int DOUBLE_BLIND_NIL = CUSTOM_EVENTS_BASE + 1;
    public const int SHOOT_THE_MOON = CUSTOM_EVENTS_BASE + 2;
    public const int BLIND_SHOOT_THE_MOON = CUSTOM_EVENTS_BASE + 3;
    public const int SANDBAGGED = CUSTOM_EVENTS_BASE + 4;
}
