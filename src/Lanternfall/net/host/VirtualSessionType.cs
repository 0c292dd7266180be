/*
 * Names the session kinds; ServerFactory applies its local server clock only to Local.
 */
namespace CardEngine.CommItf.Shared;

public enum VirtualSessionType
{
    Local = 0,
    SystemLink = 1,
    PlayerMatch = 2,
    Ranked = 3,
}
