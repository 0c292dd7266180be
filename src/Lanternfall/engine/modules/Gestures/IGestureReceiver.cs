using Microsoft.Xna.Framework;

namespace VK.Engine.Core.Modules.Gestures;

/// <summary>What the gesture manager makes of the touch panel's samples.</summary>
public interface IGestureReceiver
{
    void BeginDrag(Vector2 startPosition);

    /// <summary><paramref name="deltaPosition"/> is the offset from the drag's start.</summary>
    void Drag(Vector2 deltaPosition);

    void EndDrag();

    /// <summary>Arrives before the drag's end; <paramref name="velocity"/> in units per second.</summary>
    void Flick(Vector2 startPosition, Vector2 velocity);

    void Tap(Vector2 position);

    void Hold(Vector2 position);
}
