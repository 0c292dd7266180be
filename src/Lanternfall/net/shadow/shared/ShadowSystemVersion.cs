/*
 * Names the replication system's version number, which is 2.
 */
namespace CardEngine.Shadow.Shared;

public enum ShadowSystemVersion
{
    Current = 2,
}
