/*
 * Wraps a raw bid request so that the asking step sees just an acceptable answer. SYS_Construct
 * stores the request, lists the wrapper with the manager and sends a raw command that names the
 * wrapper as its sender. When that command completes, the base class calls TryAccept: success
 * completes the wrapper, refusal leads to AskAgain with the stored values. The kept answer is
 * readable through the result properties until SYS_Destruct clears it.
 */
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>
/// Asks one player for a bid until the asked player answers with one of the offered bids. The toggle is
/// taken as given, whatever the toggle type.
/// </summary>
public class CommandValidatedPlayerSelectBid : CommandValidatedBase, ICommandPlayerSelectBidResult, ISerializable, ISavedStateCheck
{
    private IConstArray<BidType>? m_bidTypes;
    private BidToggleType m_toggleType;
    private BidReason m_reason = BidReason.Invalid;
    private CommandPlayerSelectBidResult m_realAnswer;

    public CommandValidatedPlayerSelectBid()
    {
        m_realAnswer.Clear();
    }

    public CommandValidatedPlayerSelectBid(ObjectSystemConstructorOnly reason)
    {
        m_realAnswer.Clear();
    }

    public override AsyncCommandType CommandType => AsyncCommandType.ValidatedPlayerSelectBid;

    public virtual IPlayerEx? PlayerEx => m_realAnswer.PlayerEx;

    public virtual BidType Bid => m_realAnswer.Bid;

    public virtual bool ToggleValue => m_realAnswer.ToggleValue;

    public static CommandValidatedPlayerSelectBid Allocate() => new();

    /// <summary>The offered list is kept by reference: it is the asking step's own list.</summary>
    public void SYS_Construct(TheCommandPool cmdPool, IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IPlayerEx player, IConstArray<BidType> bidTypes, BidToggleType toggleType, BidReason reason)
    {
        BeginRequest(cmdPool, mgr, timelimit, player);
        m_bidTypes = bidTypes;
        m_toggleType = toggleType;
        m_reason = reason;
        // The wrapper is listed under the asking step before the raw command is sent, with the
        // wrapper as that command's sender; this is how a raw answer comes here and the checked
        // one goes to the step.
        mgr.Execute(this, sender);
        cmdPool.AcquirePlayerSelectBid(mgr, this, timelimit, player, bidTypes, toggleType, reason);
        // Set last, because OnCommandCompleted ignores completions while this is false.
        m_bIsInitialized = true;
    }

    public override void SYS_Destruct()
    {
        m_bidTypes = null;
        m_toggleType = BidToggleType.Disabled;
        m_reason = BidReason.Invalid;
        // The answer goes with the wrapper, so whoever asked must read or copy it while being told
        // of the completion.
        m_realAnswer.Clear();
        base.SYS_Destruct();
    }

    protected override bool TryAccept(IAsyncCommand cmd)
    {
        // The player must be the same object as the one asked, so an answer with no player fails
        // too. If the list offers two bids and the answer names a third, it is refused and
        // m_realAnswer stays untouched.
        if (cmd is not ICommandPlayerSelectBidResult answer || m_player == null || m_bidTypes == null
            || !ReferenceEquals(answer.PlayerEx, m_player) || !m_bidTypes.Contains(answer.Bid))
        {
            return false;
        }

        m_realAnswer.Copy(answer);
        return true;
    }

    protected override string RefusalMessage => "Select-bid request: refused an answer and asked again";

    protected override PlayerCommandBase AskAgain()
    {
        // The wrapper is still listed, so just the raw command is new, and it gets the full time
        // limit again. The base class marks the returned command as asked before, so the new one
        // must be returned.
        return m_cmdPool!.AcquirePlayerSelectBid(m_mgr!, this, m_timelimit, m_player!, m_bidTypes!, m_toggleType, m_reason);
    }

    /// <summary>A request still being asked offers the asking step's bid list again when an answer is refused.</summary>
    public void CheckSavedState(SavedStateCheck check)
    {
        CheckRequest(check, "a checked bid request");
        check.Require(!m_bIsInitialized || m_bidTypes != null, "a checked bid request offers no bids");
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        // These elements differ from DoRequestHead in the pool's name and the place of the
        // version, so switching to that helper would change the saved layout.
        archive.Do(ref m_cmdPool, "cmdpool");
        archive.Do(ref m_timelimit, "timeLimit");
        archive.Do(ref m_mgr, "mgr");
        archive.Do(ref m_player, "player");
        // The list is saved through its ISerializable side; a list without one is written as null,
        // which CheckSavedState rejects for a request still being asked.
        ISerializable? bidTypes = m_bidTypes as ISerializable;
        archive.Do(ref bidTypes, "bidTypes");
        ExtendIArchive.DoEx(archive, ref m_toggleType, "toggleType");
        ExtendIArchive.DoEx(archive, ref m_reason, "reason");
        m_realAnswer.ProcessArchive(archive);
        archive.Do(ref m_commandVersion, "commandVersion");
        archive.Do(ref m_bIsInitialized, "initialized");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            // Null passes, since a released wrapper has no list; another type of object is
            // reported by name before the cast below could fail.
            if (bidTypes != null && bidTypes is not IConstArray<BidType>)
            {
                throw new InstanceNotOfCorrectTypeException("The offered bids are not a bid list: " + bidTypes.GetType().Name);
            }

            m_bidTypes = (IConstArray<BidType>?)bidTypes;
        }
    }
}
