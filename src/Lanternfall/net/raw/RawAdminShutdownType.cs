/*
 * Tells when an announced shutdown happens: now, after a delay or when empty.
 */
namespace VK.Net.Raw;

public enum RawAdminShutdownType
{
    Now = 0,
    AfterDelay = 1,
    WhenEmpty = 2,
}
