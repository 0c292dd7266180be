/*
 * Numbers gamepad inputs from 0 without gaps, counting each thumbstick direction as its own
 * button.
 */
namespace VK.Xna.Misc.Legacy.Input;

/// <summary>The buttons of a gamepad event.</summary>
public enum VirtualButtons
{
    A = 0,
    B = 1,
    Back = 2,
    DPadDown = 3,
    DPadLeft = 4,
    DPadRight = 5,
    DPadUp = 6,
    LeftShoulder = 7,
    LeftStick = 8,
    LeftThumbstickDown = 9,
    LeftThumbstickLeft = 10,
    LeftThumbstickRight = 11,
    LeftThumbstickUp = 12,
    LeftTrigger = 13,
    RightShoulder = 14,
    RightStick = 15,
    RightThumbstickDown = 16,
    RightThumbstickLeft = 17,
    RightThumbstickRight = 18,
    RightThumbstickUp = 19,
    RightTrigger = 20,
    Start = 21,
    X = 22,
    Y = 23,
    /// <summary>
    /// Not a button but the number of them, 0 to 23, so it must stay last.
    /// </summary>
    COUNT = 24,
}
