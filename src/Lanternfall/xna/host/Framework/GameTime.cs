namespace Microsoft.Xna.Framework;

/// <summary>The time record of the game: the delta of the current call and the total so far.</summary>
public class GameTime
{
    private TimeSpan _elapsedTime;
    private TimeSpan _totalTime;

    public GameTime()
    {
    }

    public GameTime(TimeSpan totalGameTime, TimeSpan elapsedGameTime)
    {
        _totalTime = totalGameTime;
        _elapsedTime = elapsedGameTime;
    }

    public GameTime(TimeSpan totalRealTime, TimeSpan elapsedRealTime, bool isRunningSlowly)
    {
        _totalTime = totalRealTime;
        _elapsedTime = elapsedRealTime;
        IsRunningSlowly = isRunningSlowly;
    }

    public TimeSpan ElapsedGameTime
    {
        get => _elapsedTime;
        set => _elapsedTime = value;
    }

    public TimeSpan ElapsedRealTime => _elapsedTime;

    public TimeSpan TotalGameTime => _totalTime;

    public TimeSpan TotalRealTime => _totalTime;

    public bool IsRunningSlowly { get; set; }

    /// <summary>Sets the delta and adds it to the total.</summary>
    public void Update(TimeSpan elapsed)
    {
        _elapsedTime = elapsed;
        _totalTime += elapsed;
    }

    /// <summary>Sets the delta without advancing the total.</summary>
    public void SetElapsed(TimeSpan elapsed) => _elapsedTime = elapsed;

    public void ResetElapsedTime() => _elapsedTime = TimeSpan.Zero;
}
