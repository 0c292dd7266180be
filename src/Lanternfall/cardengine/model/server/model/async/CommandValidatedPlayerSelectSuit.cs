/*
 * Wraps a raw suit request and lets through just a plain suit from the asked player. SYS_Construct
 * records the request, joins the manager's list and sends the raw command with itself as sender.
 * The base class passes the completed command to TryAccept, then either completes the wrapper or
 * calls AskAgain, which repeats the stored request.
 */
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>Asks one player for a suit until the asked player answers with one of the four real suits.</summary>
public class CommandValidatedPlayerSelectSuit : CommandValidatedBase, ICommandPlayerSelectSuitResult, ISerializable, ISavedStateCheck
{
    private SuitSelectReason m_reason = SuitSelectReason.Invalid;
    private CommandPlayerSelectSuitResult m_realAnswer;

    public CommandValidatedPlayerSelectSuit()
    {
        m_realAnswer.Clear();
    }

    public CommandValidatedPlayerSelectSuit(ObjectSystemConstructorOnly reason)
    {
        m_realAnswer.Clear();
    }

    public override AsyncCommandType CommandType => AsyncCommandType.ValidatedPlayerSelectSuit;

    public virtual IPlayerEx? PlayerEx => m_realAnswer.PlayerEx;

    public virtual CardSuit Suit => m_realAnswer.Suit;

    public static CommandValidatedPlayerSelectSuit Allocate() => new();

    public void SYS_Construct(TheCommandPool cmdPool, IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IPlayerEx player, SuitSelectReason reason)
    {
        BeginRequest(cmdPool, mgr, timelimit, player);
        m_reason = reason;
        // Listing comes before sending, so the raw command's sender is already known to the
        // manager when it is asked.
        mgr.Execute(this, sender);
        cmdPool.AcquirePlayerSelectSuit(mgr, this, timelimit, player, reason);
        m_bIsInitialized = true;
    }

    public override void SYS_Destruct()
    {
        m_reason = SuitSelectReason.Invalid;
        m_realAnswer.Clear();
        base.SYS_Destruct();
    }

    protected override bool TryAccept(IAsyncCommand cmd)
    {
        // All tests come before the copy, so a refused answer leaves m_realAnswer as it was. The
        // right player with a suit that fails IsPlainSuit is asked again, just like a wrong
        // player.
        if (cmd is not ICommandPlayerSelectSuitResult answer || m_player == null || !ReferenceEquals(answer.PlayerEx, m_player) || !CardSuitHelper.IsPlainSuit(answer.Suit))
        {
            return false;
        }

        m_realAnswer.Copy(answer);
        return true;
    }

    protected override string RefusalMessage => "Select-suit request: refused an answer and asked again";

    protected override PlayerCommandBase AskAgain()
    {
        // Time limit and reason come from the fields set in SYS_Construct, so they must stay
        // unchanged until the wrapper is released.
        return m_cmdPool!.AcquirePlayerSelectSuit(m_mgr!, this, m_timelimit, m_player!, m_reason);
    }

    public void CheckSavedState(SavedStateCheck check) => CheckRequest(check, "a checked suit request");

    public virtual void ProcessArchive(IArchive archive)
    {
        // The shared head must stay first, followed by reason, answer and flag, to match the saved
        // order. Saving the flag lets a loaded wrapper go on accepting answers.
        DoRequestHead(archive);
        ExtendIArchive.DoEx(archive, ref m_reason, "reason");
        m_realAnswer.ProcessArchive(archive);
        archive.Do(ref m_bIsInitialized, "isInitialized");
    }
}
