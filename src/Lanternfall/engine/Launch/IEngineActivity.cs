using Microsoft.Xna.Framework;

namespace VK.Engine;

/// <summary>The game activity as the engine loader sees it: it is handed each update's time and may ask for an elapsed-time reset.</summary>
public interface IEngineActivity
{
    GameTime? GameTime { get; set; }

    /// <summary>Set by the activity during an update to have the game's elapsed time reset; cleared by the loader before each update.</summary>
    bool ResetElapsedTime { get; set; }
}
