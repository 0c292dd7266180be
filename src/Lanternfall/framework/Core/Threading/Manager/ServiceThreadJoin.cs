using VK.Base.Clock;

namespace VK.Framework.Core.Threading.Manager;

/// <summary>
/// The time left to join service threads on this thread. A shutdown with one deadline for its whole
/// path sets it around the disposal that joins them, so that a hung thread costs the rest of that
/// deadline once, not a join bound per thread on top of the waits before.
/// </summary>
public static class ServiceThreadJoin
{
    [ThreadStatic]
    private static Limit? t_limit;

    /// <summary>Bounds every join on this thread by what is left of <paramref name="budget"/> until the scope ends.</summary>
    public static Scope Within(TimeSpan budget) => new Scope(budget);

    /// <summary><paramref name="bound"/>, or less when a scope's budget has less left.</summary>
    public static TimeSpan Bound(TimeSpan bound)
    {
        Limit? limit = t_limit;
        if (limit == null)
        {
            return bound;
        }

        TimeSpan left = limit.Budget - limit.Clock.Elapsed;
        left = left < TimeSpan.Zero ? TimeSpan.Zero : left;
        return left < bound ? left : bound;
    }

    private sealed class Limit(TimeSpan budget, Limit? outer)
    {
        public TimeSpan Budget { get; } = budget;

        public ControlledStopwatch Clock { get; } = StartedClock();

        public Limit? Outer { get; } = outer;

        private static ControlledStopwatch StartedClock()
        {
            var clock = new ControlledStopwatch();
            clock.Start();
            return clock;
        }
    }

    public readonly struct Scope : IDisposable
    {
        internal Scope(TimeSpan budget)
        {
            t_limit = new Limit(budget, t_limit);
        }

        public void Dispose() => t_limit = t_limit?.Outer;
    }
}
