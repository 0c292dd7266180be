/*
 * Numbers the speed choices; LastEntry lies one past Custom, the last choice.
 */
namespace VK.Serialization.SimpleDB.Common;

public enum SpeedSetting
{
    Slow = 0,
    Normal = 1,
    Fast = 2,
    VeryFast = 3,
    Custom = 4,
    LastEntry = 5,
}
