using System.Numerics;

namespace VK.Host.Script;

/// <summary>
/// The named states and targets that test input scripts refer to. Windows add a source while they live
/// (<see cref="Shared"/>, or through <see cref="TestInputHooks"/>) and remove it when they go; a script
/// asks the newest source first, so a window on top answers before the one it covers. Registration is
/// cheap and always on: only a script run ever asks. Thread-safe.
/// </summary>
public sealed class TestInputRegistry
{
    private readonly object m_lock = new();
    private readonly List<ITestInputSource> m_sources = new();
    private volatile Action<string>? m_notes;

    /// <summary>The registry of the process, which the program's script runs ask.</summary>
    public static TestInputRegistry Shared { get; } = new();

    public int Count
    {
        get
        {
            lock (m_lock)
            {
                return m_sources.Count;
            }
        }
    }

    /// <summary>True while a script run writes down what windows note (see <see cref="Note"/>); test the flag before making the line.</summary>
    public bool IsNoting => m_notes != null;

    /// <summary>Where noted lines go while a script plays (the program's log); null, the default, drops them.</summary>
    public void SetNotes(Action<string>? notes) => m_notes = notes;

    /// <summary>A line for the script run's log of what a window did for the script's input, for tests to check; dropped unless noting.</summary>
    public void Note(string line) => m_notes?.Invoke(line);

    /// <summary>Adds <paramref name="source"/>; disposing the result removes it again.</summary>
    /// <exception cref="ArgumentNullException">No source.</exception>
    public IDisposable Add(ITestInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        lock (m_lock)
        {
            m_sources.Add(source);
        }

        return new Registration(this, source);
    }

    /// <summary>Whether the state named <paramref name="name"/> holds; null when no source knows it.</summary>
    public bool? State(string name)
    {
        foreach (ITestInputSource source in Snapshot())
        {
            if (source.TryGetState(name, out bool bHolds))
            {
                return bHolds;
            }
        }

        return null;
    }

    /// <summary>Where the target named <paramref name="name"/> is now; null when no source shows it.</summary>
    public Vector2? Target(string name)
    {
        foreach (ITestInputSource source in Snapshot())
        {
            if (source.TryGetTarget(name, out Vector2 point))
            {
                return point;
            }
        }

        return null;
    }

    /// <summary>Newest first; the sources are asked outside the lock, since they read their windows.</summary>
    private ITestInputSource[] Snapshot()
    {
        lock (m_lock)
        {
            var copy = new ITestInputSource[m_sources.Count];
            for (int i = 0; i < copy.Length; i++)
            {
                copy[i] = m_sources[m_sources.Count - 1 - i];
            }

            return copy;
        }
    }

    private void Remove(ITestInputSource source)
    {
        lock (m_lock)
        {
            int idx = m_sources.LastIndexOf(source);
            if (idx >= 0)
            {
                m_sources.RemoveAt(idx);
            }
        }
    }

    private sealed class Registration(TestInputRegistry registry, ITestInputSource source) : IDisposable
    {
        private TestInputRegistry? m_registry = registry;

        public void Dispose()
        {
            m_registry?.Remove(source);
            m_registry = null;
        }
    }
}
