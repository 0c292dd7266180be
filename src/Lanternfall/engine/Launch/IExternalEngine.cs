using Microsoft.Xna.Framework;

namespace VK.Engine;

/// <summary>The XNA-style timing and mouse properties of the launching game object.</summary>
public interface IExternalEngine
{
    TimeSpan InactiveSleepTime { get; set; }

    bool IsActive { get; }

    bool IsFixedTimeStep { get; set; }

    bool IsMouseVisible { get; set; }

    GameServiceContainer? Services { get; }

    TimeSpan TargetElapsedTime { get; set; }

    void ResetElapsedTime();

    void SuppressDraw();
}
