namespace CardClient.DB.Profile;

/// <summary>
/// The own element of one statistics table: its name, its version and its counters in stored order,
/// each with the rule event that raises it by one.
/// </summary>
public sealed class StatsCounterLayout
{
    /// <summary>Marks a counter that no single rule event raises; the table updates it itself.</summary>
    public const int NO_EVENT = -1;

    private readonly string[] m_names;
    private readonly int[] m_eventIds;

    public StatsCounterLayout(string element, ushort version, params (string Name, int EventId)[] counters)
    {
        Element = element;
        Version = version;
        m_names = counters.Select(c => c.Name).ToArray();
        m_eventIds = counters.Select(c => c.EventId).ToArray();
    }

    public string Element { get; }

    public ushort Version { get; }

    public int Count => m_names.Length;

    public string NameAt(int index) => m_names[index];

    /// <summary>The index of the counter that <paramref name="eventId"/> raises, or -1.</summary>
    public int IndexOfEvent(int eventId) => eventId == NO_EVENT ? -1 : Array.IndexOf(m_eventIds, eventId);
}
