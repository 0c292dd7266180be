namespace VK.Serialization.SimpleDB.Common;

/// <summary>An award's identifiers in the two platform games services.</summary>
public readonly struct AwardId
{
    public AwardId(string apple, string google)
    {
        Apple = apple;
        Google = google;
    }

    /// <summary>One identifier for both services.</summary>
    public AwardId(string id, bool bReserved)
    {
        Apple = id;
        Google = id;
    }

    public string Apple { get; }

    public string Google { get; }
}
