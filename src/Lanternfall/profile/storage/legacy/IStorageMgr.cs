namespace VK.Service.LegacyStorage;

/// <summary>The profile storage as windows see it: whether the profile is there, and saving it.</summary>
public interface IStorageMgr
{
    bool IsReady();

    bool IsLoaded { get; }

    IAsyncStorageStatus BeginSaveProfile();

    StorageState State { get; }

    bool IsPending(StorageState state);

    IAsyncStorageStatus BeginSaveAll();

    uint GetChangeId(StorageState state);
}
