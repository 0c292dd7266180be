using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>
/// The server's select-bid request with its answer. It takes any bid: the validated wrapper that always
/// sits behind it judges the answer and asks again when it is not acceptable.
/// </summary>
public class CommandPlayerSelectBid : CommandPlayerSelectBidBase, IAsyncCommand, ICommandPlayerSelectBidResult
{
    private IAsyncManager? m_mgr;

    /// <summary>The manager the command completes in while it is asked; none when idle in the pool.</summary>
    internal IAsyncManager? Manager => m_mgr;
    private IPlayerEx? m_playerEx;
    private BidType m_bidType;
    private bool m_toggleValue;

    public CommandPlayerSelectBid(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    public CommandPlayerSelectBid(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }

    public CommandPlayerSelectBid(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    public virtual AsyncCommandType CommandType => AsyncCommandType.PlayerSelectBid;

    public virtual IPlayerEx? PlayerEx => m_playerEx;

    public virtual BidType Bid => m_bidType;

    public virtual bool ToggleValue => m_toggleValue;

    /// <summary>A new idle command for the pool.</summary>
    public static CommandPlayerSelectBid Allocate(ShadowContext shadowContext) => new(shadowContext);

    /// <summary>Fills the request and executes the command, which puts it into the player's pending commands.</summary>
    public void SYS_Construct(IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IPlayerEx player, IConstArray<BidType> bidTypes, BidToggleType toggleType, BidReason reason)
    {
        SYS_DoConstruct(timelimit, player, bidTypes, toggleType, reason);
        m_mgr = mgr;
        m_playerEx = player;
        mgr.Execute(this, sender);
    }

    /// <summary>The last answer stays readable until the next one overwrites it.</summary>
    public override void SYS_Destruct()
    {
        m_mgr = null;
        m_playerEx = null;
        base.SYS_Destruct();
    }

    /// <summary>Records the answer and completes the command; an answered or idle command ignores it.</summary>
    public override void SelectBid(BidType bid, bool toggleValue)
    {
        if (m_bIsAnswered || !m_bIsInitialized || m_mgr == null)
        {
            return;
        }

        IsAnswered = true;
        m_toggleValue = toggleValue;
        m_bidType = bid;
        m_mgr.Completed(this);
    }

    /// <summary>Locks the request for the player's view; the seat's computer player answers it.</summary>
    public override void SYS_AskAI()
    {
        AskAI = true;
    }

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        archive.Do(ref m_mgr, "mgr");
        archive.Do(ref m_playerEx, "CPSBPlayer");
        ExtendIArchive.DoEx(archive, ref m_bidType, "bidType");
        archive.Do(ref m_toggleValue, "toggleValue");
    }
}
