using VK.Service.AsyncDatastore;

namespace TrickloreMobile;

/// <summary>The records of the app's datastore file.</summary>
public static class GameDataStoreIds
{
    /// <summary>The record that holds the player profile's table-set image.</summary>
    public static readonly DataId PlayerProfileData = new(1);

    /// <summary>A new configuration listing the app's records, the profile alone; the datastore writes them in this order.</summary>
    public static DatastoreConfig GetConfiguration()
    {
        var config = new DatastoreConfig();
        config.DataIdList.Add(PlayerProfileData.Value);
        return config;
    }
}
