using VK.Base.IO;

namespace VK.Service.AsyncDatastore;

/// <summary>The records of the datastore, filled before the service is registered; their order is their order in the file.</summary>
public class DatastoreConfig
{
    public List<uint> DataIdList { get; } = new();

    /// <summary>The file system under the datastore file; the platform's when none (tests inject failures here).</summary>
    internal IFileSystem? FileSystem { get; set; }
}
