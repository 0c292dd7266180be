/*
 * Numbers the rumble levels; BaseOptions stores them, so renumbering changes saved settings.
 */
namespace VK.Serialization.SimpleDB.Common;

public enum RumbleSetting
{
    Off = 0,
    Low = 1,
    Medium = 2,
    High = 3,
    LastEntry = 4,
}
