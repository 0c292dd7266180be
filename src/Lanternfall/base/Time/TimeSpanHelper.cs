namespace VK.Base;

public static class TimeSpanHelper
{
    public const long TICKS_PER_SECOND = 10000000;

    /// <summary>
    /// Whole seconds, truncated toward zero, plus 1 when any fraction is left, whatever its sign: so
    /// -1.5 s gives 0, not -1. Used for count-downs shown to the player.
    /// </summary>
    public static int AsSecondsCeiling(TimeSpan obj)
    {
        long ticks = obj.Ticks;
        long seconds = ticks / TICKS_PER_SECOND;
        if (ticks % TICKS_PER_SECOND != 0)
        {
            seconds++;
        }

        return (int)seconds;
    }
}
