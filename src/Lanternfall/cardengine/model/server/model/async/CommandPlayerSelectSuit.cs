/*
 * Asks one player for a suit and keeps the answer. SYS_Construct fills the request and hands the
 * command to the manager, SelectSuit records the suit and reports completion to that same manager,
 * and SYS_Destruct returns the command to its idle state. The manager reference also serves as a
 * guard, since without it no answer is accepted.
 */
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>The server's select-suit request with its answer; any suit is taken, the wrapper judges it.</summary>
public class CommandPlayerSelectSuit : CommandPlayerSelectSuitBase, IAsyncCommand, ICommandPlayerSelectSuitResult
{
    private IAsyncManager? m_mgr;

    /// <summary>The manager the command completes in while it is asked; none when idle in the pool.</summary>
    internal IAsyncManager? Manager => m_mgr;
    private IPlayerEx? m_playerEx;
    private CardSuit m_suit = CardSuit.Invalid;

    public CommandPlayerSelectSuit(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    public CommandPlayerSelectSuit(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }

    public CommandPlayerSelectSuit(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    public virtual AsyncCommandType CommandType => AsyncCommandType.PlayerSelectSuit;

    public virtual IPlayerEx? PlayerEx => m_playerEx;

    /// <summary>The answered suit; <see cref="CardSuit.Invalid"/> until answered.</summary>
    public virtual CardSuit Suit => m_suit;

    public static CommandPlayerSelectSuit Allocate(ShadowContext shadowContext) => new(shadowContext);

    public void SYS_Construct(IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IPlayerEx player, SuitSelectReason reason)
    {
        SYS_DoConstruct(timelimit, player, reason);
        m_mgr = mgr;
        m_playerEx = player;
        m_suit = CardSuit.Invalid;
        // Execute comes last because SelectSuit ignores answers while the manager is null, and a
        // suit reset after an answer would erase it.
        mgr.Execute(this, sender);
    }

    public override void SYS_Destruct()
    {
        m_mgr = null;
        m_playerEx = null;
        // The suit is wiped here too, so whoever needs the answer must read it before the command
        // is destructed.
        m_suit = CardSuit.Invalid;
        base.SYS_Destruct();
    }

    public override void SelectSuit(CardSuit suit)
    {
        if (m_bIsAnswered || !m_bIsInitialized || m_mgr == null)
        {
            return;
        }

        IsAnswered = true;
        m_suit = suit;
        // The answered flag and the suit are set before this call, so code run by the completion
        // sees the new suit.
        m_mgr.Completed(this);
    }

    public override void SYS_AskAI()
    {
        // Only raises the flag: the command stays unanswered, and a later SelectSuit still
        // completes it.
        AskAI = true;
    }

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        archive.Do(ref m_mgr, "mgr");
        archive.Do(ref m_playerEx, "playerEx");
        ExtendIArchive2.DoEx(archive, ref m_suit, "suit");
    }
}
