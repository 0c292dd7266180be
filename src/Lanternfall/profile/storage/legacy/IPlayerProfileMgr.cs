using VK.Serialization.SimpleDB;

namespace VK.Service.LegacyStorage;

public interface IPlayerProfileMgr
{
    /// <summary>The profile's tables; only once the storage is ready.</summary>
    DBTableManager GetPlayerProfile();
}
