/*
 * Selects whether EventHandler.ProcessMessages waits without limit, for a timeout or not at all.
 */
namespace VK.Net.Raw.Event;

public enum BlockType
{
    Indefinitely = 0,
    Timeout = 1,
    NonBlocking = 2,
}
