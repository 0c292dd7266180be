namespace TrickloreMobile;

/// <summary>
/// The generators of the menus' decorations (star sparkles and the like): seeded from the clock, unless the
/// program was given a fixed seed for repeatable runs. Not the reproducible generators of the game itself.
/// </summary>
public static class DecorativeRandom
{
    /// <summary>The fixed seed of the run; none (the clock) by default. Set by the program at start-up.</summary>
    public static int? Seed { get; set; }

    /// <summary>A new generator from <see cref="Seed"/>, else from the clock.</summary>
    public static Random Create() => new(Seed ?? Environment.TickCount);
}
