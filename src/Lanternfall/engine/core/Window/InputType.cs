namespace VK.Engine.Core.Window;

/// <summary>The kinds of input a window can take; <see cref="Any"/> is a mask, not a kind, and the flag lookups refuse it.</summary>
public enum InputType
{
    Click = 1,
    Keyboard = 2,
    Gamepad = 4,
    Generic = 8,
    Any = 15,
}
