namespace VK.Service.AsyncDatastore;

/// <summary>
/// The datastore file exists but could not be read at start, even after retrying. Its records are then
/// unknown, not empty: reads fail with this error and the file is not written during the run.
/// </summary>
public class AsyncDatastoreReadException : Exception
{
    public AsyncDatastoreReadException(string message)
        : base(message)
    {
    }
}
