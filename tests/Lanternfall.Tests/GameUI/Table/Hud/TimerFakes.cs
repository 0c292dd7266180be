using System.Reflection;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;

namespace Lanternfall.Tests.GameUI.Table.Hud;

/// <summary>A session clock a test sets by hand.</summary>
public sealed class HandClock(DateTime now) : IVirtualSessionClock
{
    public DateTime Now { get; set; } = now;
}

/// <summary>An open request with a start, a time limit and a version a test can change, as the command pool does.</summary>
public sealed class TimedRequest(DateTime start, TimeSpan limit) : ICommand
{
    public bool DebugIsInitialized => true;

    public int CommandVersion { get; set; } = 1;

    public int PlayerId => 0;

    public DateTime StartTime { get; set; } = start;

    public DateTime TimeoutTime => StartTime + TimeoutTimespan;

    public TimeSpan TimeoutTimespan { get; set; } = limit;

    public bool IsAnswered => false;

    public bool IsLocked { get; set; }

    public bool AskAI => false;

    public bool SYS_HasBeenAskedBefore => false;

    public void SYS_AskAI()
    {
    }
}

/// <summary>A particle system that only holds its emitters.</summary>
public sealed class EmitterList : IParticleSystem
{
    public List<IParticleEmitter> Emitters { get; } = new();
}

/// <summary>The lobby's wait countdown, set by hand.</summary>
public sealed class HandWaitTimer : IWaitTimer
{
    public int WaitCountdownChangeId { get; private set; }

    public DateTime StartTime { get; private set; }

    public DateTime EndTime { get; private set; }

    public TimeSpan TimeoutTimeSpan { get; private set; }

    public void Set(DateTime start, TimeSpan timeout)
    {
        WaitCountdownChangeId++;
        StartTime = start;
        EndTime = start + timeout;
        TimeoutTimeSpan = timeout;
    }
}

/// <summary>A lobby that answers only its wait timer.</summary>
public class WaitLobby : DispatchProxy
{
    private IWaitTimer m_timer = null!;

    public static IGenericLobbyBase Create(IWaitTimer timer)
    {
        IGenericLobbyBase lobby = Create<IGenericLobbyBase, WaitLobby>();
        ((WaitLobby)(object)lobby).m_timer = timer;
        return lobby;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
        targetMethod?.Name == "get_WaitTimer" ? m_timer : throw new NotSupportedException(targetMethod?.Name);
}
