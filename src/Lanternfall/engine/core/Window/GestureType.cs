namespace VK.Engine.Core.Window;

/// <summary>The gestures a window can take; there is only one, so <see cref="Any"/> equals it.</summary>
public enum GestureType
{
    Manipulation = 1,
    Any = 1,
}
