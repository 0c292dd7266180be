namespace VK.Net.Raw;

/// <summary>Sizes of the raw layer.</summary>
public static class RawConfig
{
    /// <summary>The capacity of the host's state-replication message.</summary>
    public const int RAW_INTERNALSERVER_STATE_CAPACITY = 512;

    /// <summary>The largest user package anyone sends: the capacity of the replication's package writers.</summary>
    public const int MAX_USER_DATA_SIZE = 40960;

    /// <summary>
    /// The largest message a peer may split over packets: a user message of the largest package, with its
    /// message header and target byte. A peer announcing more is refused before anything is allocated.
    /// </summary>
    public const int MAX_MESSAGE_SIZE = MAX_USER_DATA_SIZE + 5;
}
