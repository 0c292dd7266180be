/*
 * Supplies an app and a start component that tests steer from outside. ScriptedStart hands the
 * manager a factory which builds a ScriptedApp, lets the test set it up and lists it in Apps; the
 * app then records its callbacks and fails or asks to exit as told.
 */
using VK.Stagerig.SafeStart;

namespace Lanternfall.Tests.Framework.Boot;

/// <summary>An app object that counts its calls and throws or asks to exit where a test tells it to.</summary>
public sealed class ScriptedApp : SafeApp
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// The callback's method name, as "Update". Null throws nowhere; PreUpdate and Dispose do not
    /// go through Call and so cannot be chosen.
    /// </summary>
    public string? ThrowIn { get; set; }

    /// <summary>
    /// Compared with Updates, which counts up from 1, so the default of -1 never matches.
    /// </summary>
    public int ExitAfterUpdates { get; set; } = -1;

    public int Updates { get; private set; }

    public int PreUpdates { get; private set; }

    public int Disposals { get; private set; }

    public override void PostConstruct() => Call(nameof(PostConstruct));

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        Call(nameof(FixedUpdate));
    }

    public override void Update()
    {
        base.Update();
        Updates++;
        if (Updates == ExitAfterUpdates)
        {
            RequestExit();
        }

        Call(nameof(Update));
    }

    public override void LateUpdate()
    {
        base.LateUpdate();
        Call(nameof(LateUpdate));
    }

    public override void OnPause(bool paused) => Call(nameof(OnPause));

    public override void PreUpdate() => PreUpdates++;

    protected override void Dispose(bool disposing) => Disposals++;

    private void Call(string name)
    {
        // Recorded before the throw, so a failing call is in the list too.
        Calls.Add(name);
        if (ThrowIn == name)
        {
            throw new InvalidOperationException("app failed in " + name);
        }
    }
}

/// <summary>A start component whose app is a <see cref="ScriptedApp"/> set up by the test.</summary>
public sealed class ScriptedStart : SafeStart
{
    private readonly Action<ScriptedApp> m_setUp;
    private readonly Func<SafeAppContext, SafeApp>? m_factory;
    private readonly FNSafeAppServiceRegister? m_register;

    public ScriptedStart(Action<ScriptedApp>? setUp = null, Func<SafeAppContext, SafeApp>? factory = null, FNSafeAppServiceRegister? register = null)
    {
        m_setUp = setUp ?? (_ => { });
        m_factory = factory;
        m_register = register;
    }

    public List<ScriptedApp> Apps { get; } = new();

    public override SafeStartConfig GetSafeStartConfig() => new(context =>
    {
        // A custom factory replaces the whole path below: setUp is not applied and Apps stays
        // empty.
        if (m_factory is not null)
        {
            return m_factory(context);
        }

        var app = new ScriptedApp();
        m_setUp(app);
        Apps.Add(app);
        return app;
    }, m_register);
}
