/*
 * Tells whether the storage is idle, loading or saving; Idle is the default value.
 */
namespace VK.Service.LegacyStorage;

public enum StorageState
{
    Idle = 0,
    Loading = 1,
    Saving = 2,
}
