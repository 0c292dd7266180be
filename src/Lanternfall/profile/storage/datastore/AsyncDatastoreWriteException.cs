namespace VK.Service.AsyncDatastore;

/// <summary>The datastore file could not be written; the store stays dirty, so the next save tries again.</summary>
public class AsyncDatastoreWriteException : Exception
{
    public AsyncDatastoreWriteException(string message, Exception sourceException)
        : base(message, sourceException)
    {
        SourceException = sourceException;
    }

    public Exception SourceException { get; }
}
