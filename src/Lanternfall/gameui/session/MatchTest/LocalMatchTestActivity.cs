using System.Diagnostics;
using CardEngine.Host.Server;
using Microsoft.Extensions.Logging;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.SystemEx;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.UI;
using VK.UI.Activities;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.MatchTest;

/// <summary>
/// A whole local match in the program (<c>--test-scene local-match</c>, the game activity under the engine loader):
/// it pushes <see cref="MatchActivity"/>, whose scripted human plays every card through the hand-card selecter with
/// taps and pad presses that the engine loader hands to the window tree with the host's input, against three
/// computer players, the server ticking
/// every <see cref="TICK_MILLISECONDS"/> ms. When the activity has popped it checks the match, logs
/// <see cref="PASSED_LOG"/> with its figures or <see cref="FAILED_LOG"/> with every failed check, and closes, which
/// ends the program. A match that has not ended within <see cref="TIME_LIMIT"/> fails.
/// </summary>
public sealed class LocalMatchTestActivity : EngineActivity, ICapabilityFirewall
{
    public const string SCENE_NAME = "local-match";
    public const string PASSED_LOG = "Local match passed";
    public const string FAILED_LOG = "Local match failed";

    /// <summary>The server's tick here: at its own 64 ms a match takes minutes.</summary>
    public const long TICK_MILLISECONDS = 4;

    /// <summary>The deals when the program names no seed.</summary>
    public const int DEFAULT_SEED = 11;

    /// <summary>
    /// Far beyond the match's length (under 20 s on a quiet machine, up to 50 s on a loaded one, where the window's
    /// frames come at a third of their rate): only a match that has stopped should reach it.
    /// </summary>
    public static readonly TimeSpan TIME_LIMIT = TimeSpan.FromMinutes(3);

    private static readonly EngineLogger g_logger = new(typeof(LocalMatchTestActivity));

    private readonly GameBaseServices m_hub;
    private readonly GameButtonsTestActivity.MemoryProfile m_profile;
    private readonly int m_seed;
    private readonly AtlasTexture? m_fill;
    private readonly long m_previousTick;
    private readonly Stopwatch m_clock = new();
    private CountingLogSink? m_sink;
    private readonly Action<ISystemInputReceiver> m_sendInput;
    private EngineLoader? m_loader;
    private MatchActivity? m_match;
    private ActivityStatus? m_ended;
    private bool m_bDone;

    /// <param name="seed">The server's seed; none takes <see cref="DEFAULT_SEED"/>.</param>
    public LocalMatchTestActivity(IBaseServices services, int? seed)
        : base(services)
    {
        m_hub = GameButtonsTestActivity.BuildHub(services, true);
        m_profile = (GameButtonsTestActivity.MemoryProfile)m_hub.StorageMgr!;
        m_seed = seed ?? DEFAULT_SEED;
        m_fill = services.EngineTextureAtlas?.TryLoad("Fill");
        IsTransparent = false;
        m_previousTick = ServerImpl.TickMilliseconds;
        ServerImpl.TickMilliseconds = TICK_MILLISECONDS;
        m_sink = new CountingLogSink();
        m_sendInput = input => m_match?.SendPlayerInput(input);
    }

    /// <summary>Whether the match ended and passed every check; false until then.</summary>
    public bool Passed { get; private set; }

    public void WinFirewall()
    {
    }

    public override void Dispose()
    {
        if (m_loader != null && m_loader.ScriptedInput == m_sendInput)
        {
            m_loader.ScriptedInput = null;
        }

        m_sink?.Dispose();
        m_sink = null;
        ServerImpl.TickMilliseconds = m_previousTick;
        base.Dispose();
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_bDone)
        {
            return;
        }

        if (m_match == null)
        {
            // The presses go where the loader hands the host's own input to the window tree.
            m_loader = services.Engine as EngineLoader;
            if (m_loader == null)
            {
                Finish(services, ["the scene runs under no engine loader"]);
                return;
            }

            m_loader.ScriptedInput = m_sendInput;
            m_match = new MatchActivity(m_hub, (ulong)m_seed);
            m_clock.Start();
            ActivityStack.Push(m_match, new ActivityConfig(e => m_ended = e.CompletionStatus));
            return;
        }

        if (m_ended is ActivityStatus status)
        {
            // One update after the pop, when the host and the activity have been disposed.
            Finish(services, MatchChecks.Failures(m_match, status, m_profile.Saves, m_sink?.Exceptions ?? 0));
        }
        else if (m_clock.Elapsed > TIME_LIMIT)
        {
            Finish(services, [$"the match did not end within {TIME_LIMIT.TotalSeconds} s: lobby {m_match.Host?.View.Lobby?.State}, host {m_match.Host?.TheState}, cards {m_match.Host?.Player.Cards}"]);
        }
    }

    protected override void Draw(IDrawServices services)
    {
        Microsoft.Xna.Framework.Vector2 size = RenderSize;
        ElementTestActivity.DrawGround(services, m_fill, new Rect(0f, 0f, size.X, size.Y));
    }

    private void Finish(IWindowServices services, List<string> failures)
    {
        m_bDone = true;
        Passed = failures.Count == 0;
        string summary = m_match == null ? "no match" : MatchChecks.Summary(m_match);
        if (Passed)
        {
            g_logger.Logger.LogInformation(PASSED_LOG + ": {Summary}", summary);
        }
        else
        {
            g_logger.Logger.LogError(FAILED_LOG + ": {Failures} ({Summary})", string.Join("; ", failures), summary);
        }

        services.WindowManager.ScheduleClose(this);
    }
}
