using Microsoft.Xna.Framework.Input.Touch;

namespace VK.Engine.Core.Modules.Gestures;

/// <summary>The recognised gestures of the pointer, read one sample at a time after each update.</summary>
public interface ITouchPanel
{
    GestureType EnabledGestures { get; set; }

    bool IsGestureAvailable { get; }

    GestureSample ReadGesture();

    void Update(ICoreServices coreServices);
}
