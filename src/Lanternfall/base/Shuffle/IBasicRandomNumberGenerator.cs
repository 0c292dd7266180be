namespace VK.Base.Shuffle;

/// <summary>The one draw a shuffle needs.</summary>
public interface IBasicRandomNumberGenerator
{
    /// <summary>A value in 0..<paramref name="maxExclusive"/>-1.</summary>
    int Next(int maxExclusive);
}
