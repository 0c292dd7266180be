using VK.Host;

namespace Lanternfall.Tests.Host;

/// <summary>A component that writes every callback it hears, with its own name, into a shared log.</summary>
public sealed class CallbackRecorder : HostComponent
{
    public CallbackRecorder(string name, List<string> log)
    {
        Name = name;
        Log = log;
    }

    public string Name { get; }

    public List<string> Log { get; }

    /// <summary>Called from the first per-frame update, for tests that act inside a frame.</summary>
    public Action<CallbackRecorder>? OnFirstUpdate { get; set; }

    protected internal override void OnCreate() => Log.Add(Name + ":create");

    protected internal override void OnEnable() => Log.Add(Name + ":enable");

    protected internal override void OnStart() => Log.Add(Name + ":start");

    protected internal override void OnFixedUpdate() => Log.Add(Name + ":fixed");

    protected internal override void OnUpdate(float deltaTime)
    {
        Log.Add(Name + ":update");
        Action<CallbackRecorder>? action = OnFirstUpdate;
        OnFirstUpdate = null;
        action?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Log.Add(Name + ":late");

    protected internal override void OnPause(bool paused) => Log.Add(Name + ":pause(" + paused + ")");

    protected internal override void OnQuit() => Log.Add(Name + ":quit");

    protected internal override void OnDisable() => Log.Add(Name + ":disable");

    protected internal override void OnDestroy() => Log.Add(Name + ":destroy");
}
