namespace CardEngine.Game.Shared.Facade.Rules;

/// <summary>
/// Rule events common to every game. Each game numbers its own from <see cref="CUSTOM_EVENTS_BASE"/>, so an
/// event number is read together with the rule set that raised it.
/// </summary>
public class RuleEvent
{
    public const int WIN = 0;
    public const int SURVIVE = 1;
    public const int LOSS = 2;
    public const int UNDERBID = 3;
    public const int RIGHTONBID = 4;
    public const int OVERBID = 5;
    public const int THERE_MIGHT_BE_CAKE = 6;
    public const int A_SLICE_OF_HEAVEN = 7;
    public const int THE_CAKE_IS_REAL = 8;
    public const int CUSTOM_EVENTS_BASE = 8192;
}
