namespace VK.Framework.Consumer;

public enum ProcessStatus : int
{
    /// <summary>The pass sets no limit on how long the loop may sleep.</summary>
    NoSleepLimit = 0,

    /// <summary>The loop must wake again within the result's time.</summary>
    SleepLimit = 1,

    /// <summary>The loop should end.</summary>
    Quit = 2,
}
