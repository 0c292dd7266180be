/*
 * Numbers the card display choices; SYS_MIN and SYS_MAX alias the inclusive ends.
 */
namespace VK.Serialization.SimpleDB.Common;

public enum ShowCardsSetting
{
    Disabled = 0,
    LastTrick = 1,
    CardsLeft = 2,
    SYS_MIN = 0,
    SYS_MAX = 2,
}
