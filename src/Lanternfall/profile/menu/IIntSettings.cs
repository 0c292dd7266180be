namespace CardClient.DB.Profile;

/// <summary>Integers remembered under keys that the caller composes; the table knows nothing of their meaning.</summary>
public interface IIntSettings
{
    bool Contains(int saveId);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent, limited to min(max(min, value), max).</summary>
    int Get(int saveId, int min, int max, int defaultValue);

    /// <summary>Adds or replaces the value, without a change event; the next save of the profile keeps it.</summary>
    void Set(int saveId, int value);
}
