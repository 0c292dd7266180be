using VK.Base.Exceptions;

namespace VK.Base.Pattern;

/// <summary>
/// Entries in registration order with unique content ids. Entries are never removed; the id set keeps
/// the ids the entries had when they were added, so <see cref="Exist"/> stays constant-time.
/// </summary>
public class RegistryImpl
{
    private readonly List<RegistryEntry> m_records = new();
    private readonly HashSet<uint> m_contentId = new();

    /// <exception cref="InvalidArgumentException"><paramref name="entry"/> is missing.</exception>
    /// <exception cref="UsageErrorException">An entry with the same content id is already registered.</exception>
    public void Add(RegistryEntry entry)
    {
        if (entry == null)
        {
            throw new InvalidArgumentException("entry can not be null");
        }

        if (!m_contentId.Add(entry.ContentId))
        {
            throw new UsageErrorException("Can not register the same content id twice");
        }

        m_records.Add(entry);
    }

    public int Count => m_records.Count;

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside 0..Count-1.</exception>
    public RegistryEntry At(int index) => m_records[index];

    /// <summary>The first entry, in registration order, whose current content id matches; null when none does.</summary>
    public RegistryEntry? Get(uint contentId)
    {
        foreach (var entry in m_records)
        {
            if (entry.ContentId == contentId)
            {
                return entry;
            }
        }

        return null;
    }

    public bool Exist(uint contentId) => m_contentId.Contains(contentId);
}
