using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Model;
using VK.Base.Diagnostics;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>
/// What the three validating wrappers share: the pool they ask through, the manager they are listed in,
/// the asked player and the time limit, and the note that one request is being answered badly. They
/// are never replicated; clients only see the raw commands they send.
/// </summary>
public abstract class CommandValidatedBase : IAsyncCommand, IAsyncCommandSender
{
    protected TheCommandPool? m_cmdPool;
    protected int m_commandVersion;
    protected int m_timelimit;
    protected IAsyncManager? m_mgr;
    protected IPlayerEx? m_player;
    protected bool m_bIsInitialized;
    private bool m_bRefusalLogged;

    public abstract AsyncCommandType CommandType { get; }

    public virtual int CommandVersion
    {
        get => m_commandVersion;
        set => m_commandVersion = value;
    }

    /// <summary>The asked player.</summary>
    public IPlayerEx? AskedPlayer => m_player;

    public bool DebugIsInitialized => m_bIsInitialized;

    public virtual void SYS_Destruct()
    {
        m_cmdPool = null;
        m_timelimit = 0;
        m_mgr = null;
        m_player = null;
        m_bIsInitialized = false;
        m_bRefusalLogged = false;
    }

    /// <summary>
    /// Called by the manager when the raw command this wrapper sent completes. A valid answer is kept and
    /// completes the wrapper; any other is refused and asked again on a fresh raw command marked as asked
    /// before, so the waiting step never sees it.
    /// </summary>
    public void OnCommandCompleted(IAsyncCommand cmd)
    {
        if (!m_bIsInitialized || m_mgr == null || m_cmdPool == null)
        {
            return;
        }

        if (TryAccept(cmd))
        {
            m_mgr.Completed(this);
            AfterCompleted();
            return;
        }

        LogRefusalOnce();
        AskAgain().SYS_HasBeenAskedBefore = true;
    }

    /// <summary>Copies the answer into the wrapper when it is acceptable; changes nothing otherwise.</summary>
    protected abstract bool TryAccept(IAsyncCommand cmd);

    /// <summary>Runs after the accepted answer has completed this wrapper (and usually released it).</summary>
    protected virtual void AfterCompleted()
    {
    }

    /// <summary>The one line a badly answered request writes; fixed, so that logging it allocates nothing.</summary>
    protected abstract string RefusalMessage { get; }

    /// <summary>Sends the stored request again on a new raw command.</summary>
    protected abstract PlayerCommandBase AskAgain();

    /// <summary>A stuck client may answer badly for as long as the request lasts; one line per request is enough.</summary>
    private void LogRefusalOnce()
    {
        if (m_bRefusalLogged)
        {
            return;
        }

        m_bRefusalLogged = true;
        DebugEx.WriteLine(RefusalMessage);
    }

    /// <summary>What every loaded wrapper still asking keeps: the pool, manager and seat it asks again through.</summary>
    protected void CheckRequest(SavedStateCheck check, string strWhat)
    {
        if (m_bIsInitialized)
        {
            check.RequireRequest(this, m_cmdPool, m_mgr, m_player, strWhat);
        }
    }

    /// <summary>The saved elements the cards and suit wrappers begin with, in their order.</summary>
    protected void DoRequestHead(IArchive archive)
    {
        archive.Do(ref m_cmdPool, "cmdPool");
        archive.Do(ref m_commandVersion, "commandVersion");
        archive.Do(ref m_timelimit, "timeLimit");
        archive.Do(ref m_mgr, "mgr");
        archive.Do(ref m_player, "player");
    }

    /// <summary>Starts a new request; the refusal note belongs to the request before.</summary>
    protected void BeginRequest(TheCommandPool cmdPool, IAsyncManager mgr, int timelimit, IPlayerEx player)
    {
        m_cmdPool = cmdPool;
        m_mgr = mgr;
        m_timelimit = timelimit;
        m_player = player;
        m_bRefusalLogged = false;
    }
}
