using Microsoft.Xna.Framework;

namespace VK.Engine.Core.Window;

/// <summary>The engine app as windows see it: elapsed-time reset, the game time of the update in progress and the frame rate.</summary>
public interface IEngine
{
    /// <summary>The time of the update in progress; none outside an update.</summary>
    GameTime? GameTime { get; }

    /// <summary>Frames drawn in the last full second.</summary>
    float CurrentFPS { get; }

    /// <summary>Asks for the game's elapsed time to be reset after this update (a long load should not count as one step).</summary>
    void ResetElapsedTime();
}
