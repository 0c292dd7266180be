namespace VK.Base;

/// <summary>The time of one game update: since the previous update and since the game started.</summary>
public struct AppTime
{
    public TimeSpan ElapsedGameTime;
    public TimeSpan TotalGameTime;

    public AppTime(TimeSpan elapsedGameTime, TimeSpan totalGameTime)
    {
        ElapsedGameTime = elapsedGameTime;
        TotalGameTime = totalGameTime;
    }
}
