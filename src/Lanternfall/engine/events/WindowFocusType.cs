namespace VK.Engine.Core.Events;

/// <summary>The kind of focus a focus event is about.</summary>
public enum WindowFocusType
{
    Activity = 1,
    Keyboard = 2,
    Gamepad = 4,
    Generic = 8,
}
