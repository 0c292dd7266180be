using System.Numerics;

namespace VK.Host.Script;

/// <summary>
/// A window's named states and targets as delegates, under a common prefix ("game." + "Idle"). Made with the
/// window, filled in its constructor and disposed with it; registered in a registry for all that time.
/// </summary>
public sealed class TestInputHooks : ITestInputSource, IDisposable
{
    private readonly string m_prefix;
    private readonly Dictionary<string, Func<bool>> m_states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Vector2?>> m_targets = new(StringComparer.Ordinal);
    private IDisposable? m_registration;

    /// <param name="prefix">Put before every name, with a dot ("game" gives "game.Idle"); empty for none.</param>
    /// <param name="registry">Where the hooks are registered; <see cref="TestInputRegistry.Shared"/> when none.</param>
    public TestInputHooks(string prefix, TestInputRegistry? registry = null)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        m_prefix = prefix.Length == 0 ? string.Empty : prefix + ".";
        m_registration = (registry ?? TestInputRegistry.Shared).Add(this);
    }

    /// <summary>A state that holds while <paramref name="holds"/> says so.</summary>
    public TestInputHooks State(string name, Func<bool> holds)
    {
        ArgumentNullException.ThrowIfNull(holds);
        m_states[m_prefix + name] = holds;
        return this;
    }

    /// <summary>A target at the screen pixel <paramref name="locate"/> gives; null while it cannot be clicked.</summary>
    public TestInputHooks Target(string name, Func<Vector2?> locate)
    {
        ArgumentNullException.ThrowIfNull(locate);
        m_targets[m_prefix + name] = locate;
        return this;
    }

    public bool TryGetState(string name, out bool bHolds)
    {
        if (m_registration != null && m_states.TryGetValue(name, out Func<bool>? holds))
        {
            bHolds = holds();
            return true;
        }

        bHolds = false;
        return false;
    }

    public bool TryGetTarget(string name, out Vector2 screenPixel)
    {
        if (m_registration != null && m_targets.TryGetValue(name, out Func<Vector2?>? locate) && locate() is Vector2 point)
        {
            screenPixel = point;
            return true;
        }

        screenPixel = default;
        return false;
    }

    public void Dispose()
    {
        m_registration?.Dispose();
        m_registration = null;
    }
}
