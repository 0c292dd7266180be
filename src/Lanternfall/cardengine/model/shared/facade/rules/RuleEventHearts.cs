/*
 * Hearts rule events, 8192 to 8195; SHOOT_THE_MOON is 8192 here but 8194 in RuleEventSpades.
 */
namespace CardEngine.Game.Shared.Facade.Rules;

public class RuleEventHearts : RuleEvent
{
    public const int SHOOT_THE_MOON = CUSTOM_EVENTS_BASE;
    public const int SHOOT_THE_SUN = CUSTOM_EVENTS_BASE + 1;
    public const int FLAWLESS_VICTORY = CUSTOM_EVENTS_BASE + 2;
    public const int STEAMROLLED = CUSTOM_EVENTS_BASE + 3;
}
