using VK.Base.Container;

namespace VK.Service.AsyncDatastore;

/// <summary>
/// The datastore as a consuming thread sees it. Every task completes on the caller's thread. Writes
/// change the record in memory; only <see cref="ForceSave"/> (and the service's disposal) write the file.
/// </summary>
public interface IAsyncDatastoreService
{
    /// <summary>A copy of the record, or null when it is empty or not configured.</summary>
    Task<byte[]?> TryRead(DataId dataId);

    /// <summary>As <see cref="TryRead"/>, but an empty record faults the task.</summary>
    Task<byte[]?> Read(DataId dataId);

    Task<bool> Write(DataId dataId, byte[] content, bool cloneContent);

    Task<bool> Write(DataId dataId, byte[] content, int startIndex, int length, bool cloneContent);

    /// <summary>Without <paramref name="cloneContent"/> the caller leaves the bytes untouched until the task completes.</summary>
    Task<bool> Write(DataId dataId, ByteArraySegment byteArraySegment, bool cloneContent);

    /// <summary>Completes once the file holds every write made before it; faults when writing fails.</summary>
    Task<bool> ForceSave();
}
