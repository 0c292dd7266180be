namespace VK.Base.Threading;

/// <summary>
/// A process-wide value that a flow of execution may hold a value of its own for. Inside a scope begun by
/// <see cref="BeginScope"/>, reads and writes reach the scope's value, for the code that began it and everything
/// that code calls or starts (threads, tasks, timers: they inherit the flow), until the scope ends; everywhere
/// else they reach the process-wide value. The program never begins a scope; tests that replace such a value
/// each begin one, so that they can run side by side.
/// </summary>
public sealed class FlowScoped<T>
    where T : class?
{
    private readonly AsyncLocal<Scope?> m_scope = new();
    private T m_global;

    public FlowScoped(T initial)
    {
        m_global = initial;
    }

    /// <summary>The value of the innermost scope still open in this flow, else the process-wide one.</summary>
    public T Value
    {
        get => Active() is { } scope ? scope.Read() : Volatile.Read(ref m_global);
        set => Exchange(value);
    }

    /// <summary>Stores <paramref name="value"/> where <see cref="Value"/> reads and returns what it replaces.</summary>
    public T Exchange(T value) => Active() is { } scope ? scope.Exchange(value) : Interlocked.Exchange(ref m_global, value);

    /// <summary>Begins a scope in this flow that starts with the value seen now; disposing it ends it.</summary>
    public IDisposable BeginScope()
    {
        var scope = new Scope(this, m_scope.Value, Value);
        m_scope.Value = scope;
        return scope;
    }

    /// <summary>
    /// A thread that the flow started may outlive the scope: once the scope has ended it reads the value outside it.
    /// </summary>
    private Scope? Active()
    {
        for (Scope? scope = m_scope.Value; scope != null; scope = scope.Outer)
        {
            if (!scope.HasEnded)
            {
                return scope;
            }
        }

        return null;
    }

    private sealed class Scope : IDisposable
    {
        private readonly FlowScoped<T> m_owner;
        private T m_value;
        private volatile bool m_bEnded;

        public Scope(FlowScoped<T> owner, Scope? outer, T value)
        {
            m_owner = owner;
            Outer = outer;
            m_value = value;
        }

        public Scope? Outer { get; }

        public bool HasEnded => m_bEnded;

        public T Read() => Volatile.Read(ref m_value);

        public T Exchange(T value) => Interlocked.Exchange(ref m_value, value);

        public void Dispose()
        {
            m_bEnded = true;
            if (ReferenceEquals(m_owner.m_scope.Value, this))
            {
                m_owner.m_scope.Value = Outer;
            }
        }
    }
}
