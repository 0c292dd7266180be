using VK.Base.Diagnostics;

namespace VK.Host;

/// <summary>The registry of named scenes, the active scene and the one load that may be waiting for its activation.</summary>
internal sealed class SceneDirector
{
    private readonly HostRuntime m_runtime;
    private readonly ComponentLifecycle m_lifecycle;
    private readonly Dictionary<string, SceneBuilder> m_scenes = new(StringComparer.Ordinal);
    private readonly List<SceneObject> m_teardown = new();
    private SceneLoadOperation? m_pendingLoad;

    public SceneDirector(HostRuntime runtime, ComponentLifecycle lifecycle)
    {
        m_runtime = runtime;
        m_lifecycle = lifecycle;
        Active = new Scene(runtime, string.Empty);
    }

    public Scene Active { get; private set; }

    public void Register(string name, SceneBuilder builder) => m_scenes[name] = builder;

    public bool IsRegistered(string name) => m_scenes.ContainsKey(name);

    public SceneLoadOperation? LoadAsync(string name)
    {
        if (name is null || !m_scenes.ContainsKey(name))
        {
            DebugEx.WriteLine("LoadSceneAsync: no scene named '" + name + "'");
            return null;
        }

        if (m_pendingLoad is not null)
        {
            m_pendingLoad.IsCancelled = true;
        }

        m_pendingLoad = new SceneLoadOperation(name);
        return m_pendingLoad;
    }

    /// <summary>At a frame's end: a waiting load has finished loading; it is activated once allowed.</summary>
    public void EndOfFrame()
    {
        if (m_pendingLoad is { } op)
        {
            op.Progress = SceneLoadOperation.ACTIVATION_WAIT_PROGRESS;
            if (op.AllowActivation)
            {
                Activate(op);
            }
        }
    }

    /// <summary>Tears the active scene down (disable, then destroy) and builds the operation's scene in its place.</summary>
    public void Activate(SceneLoadOperation op)
    {
        m_pendingLoad = null;
        Scene old = Active;
        m_teardown.Clear();
        m_teardown.AddRange(old.m_objects);
        m_lifecycle.TearDown(m_teardown);
        m_teardown.Clear();
        old.m_objects.Clear();

        var scene = new Scene(m_runtime, op.SceneName);
        Active = scene;
        try
        {
            m_scenes[op.SceneName](scene);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, "Scene build failed: " + op.SceneName);
        }

        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>At shutdown: the scene's objects are gone with their components.</summary>
    public void Close()
    {
        foreach (SceneObject o in Active.m_objects)
        {
            o.m_bDestroyed = true;
        }

        Active.m_objects.Clear();
    }
}
