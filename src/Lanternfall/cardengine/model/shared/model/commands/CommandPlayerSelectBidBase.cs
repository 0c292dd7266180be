using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// The request to select one bid out of a list, with an optional toggle (go alone). The possible bids
/// live in a replicated integer list owned by the command, seen through a typed read-only view.
/// </summary>
public abstract class CommandPlayerSelectBidBase : PlayerCommandBase, ICommandPlayerSelectBid
{
    protected BidToggleType m_toggleType;
    protected BidReason m_reason;
    protected DynamicIntArrayEx m_bidTypes;
    protected ConstBidTypeArrayWrapper m_bidTypesWrapper;

    protected CommandPlayerSelectBidBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
        m_bidTypes = new DynamicIntArrayEx(shadowContext);
        m_bidTypesWrapper = new ConstBidTypeArrayWrapper(m_bidTypes);
    }

    protected CommandPlayerSelectBidBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
        m_bidTypes = new DynamicIntArrayEx(shadowContext, dummy);
        m_bidTypesWrapper = new ConstBidTypeArrayWrapper(m_bidTypes);
    }

    protected CommandPlayerSelectBidBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        m_bidTypes = new DynamicIntArrayEx(shadowContext);
        m_bidTypesWrapper = new ConstBidTypeArrayWrapper(m_bidTypes);
    }

    public virtual BidToggleType ToggleType => m_toggleType;

    public virtual BidReason Reason => m_reason;

    /// <summary>The bids that may be answered, in the order they were offered.</summary>
    public virtual IConstArray<BidType> PossibleBids => m_bidTypesWrapper;

    /// <summary>The replicated list behind <see cref="PossibleBids"/>.</summary>
    public DynamicIntArrayEx BidTypes => m_bidTypes;

    public abstract void SelectBid(BidType bid, bool toggleValue);

    /// <summary>
    /// Starts a live request offering <paramref name="possibleBids"/> in their order; the list holds at
    /// most <see cref="DynamicIntArrayEx.CAPACITY"/> bids.
    /// </summary>
    public void SYS_DoConstruct(int timelimit, IPlayer player, IConstArray<BidType> possibleBids, BidToggleType toggleType, BidReason reason)
    {
        DoConstructCommon(timelimit, player);
        m_bidTypes.Clear();
        for (int i = 0; i < possibleBids.Count; i++)
        {
            m_bidTypes.Add((int)possibleBids[i]);
        }

        m_toggleType = toggleType;
        m_reason = reason;
        MarkDirty();
    }

    /// <summary>The offered bids stay in the list until the next construction clears it.</summary>
    public override void SYS_Destruct()
    {
        m_toggleType = BidToggleType.Disabled;
        m_reason = BidReason.Invalid;
        base.SYS_Destruct();
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        WriteCommonHead(writer);
        writer.Write((int)m_toggleType);
        writer.Write((int)m_reason);
        writer.Write(m_bidTypes);
        WriteCommonFlags(writer);
    }

    public override void Deserialize(IShadowReader reader)
    {
        int toggleType = 0;
        int reason = 0;
        DynamicIntArrayEx? bidTypes = null;
        ReadCommonHead(reader);
        reader.Read(ref toggleType);
        reader.Read(ref reason);
        reader.Read(ref bidTypes);
        ReadCommonFlags(reader);
        m_toggleType = (BidToggleType)toggleType;
        m_reason = (BidReason)reason;

        // The view reads the possible bids at any time, so a request without its list is malformed.
        m_bidTypes = bidTypes ?? throw new ShadowException("Select-bid request without its bid list");
        m_bidTypesWrapper.Update(m_bidTypes);
    }

    public override void ProcessArchive(IArchive archive)
    {
        DoPlayer(archive, "player");
        ExtendIArchive.DoEx(archive, ref m_toggleType, "toggleType");
        ExtendIArchive.DoEx(archive, ref m_reason, "reason");
        ExtendIArchive.DoEx(archive, ref m_startTime, "startTime", ControlledDateTime.UtcNow);
        archive.Do(ref m_timelimit, "timeLimit");
        DynamicIntArrayEx? bidTypes = m_bidTypes;
        ConstBidTypeArrayWrapper? bidTypesWrapper = m_bidTypesWrapper;
        archive.Do(ref bidTypes, "bidTypes");
        archive.Do(ref bidTypesWrapper, "bidTypesWrapper");
        archive.Do(ref m_commandVersion, "commandVersion");
        archive.Do(ref m_bHasBeenAskedBefore, "hasBeenAskedBefore");
        archive.Do(ref m_bIsAnswered, "isAnswered");
        archive.Do(ref m_bAskAI, "askAi");
        archive.Do(ref m_bIsInitialized, "isInitialized");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_bidTypes = bidTypes ?? throw new StreamCorruptException("Select-bid command without its bid list");
            m_bidTypesWrapper = bidTypesWrapper ?? throw new StreamCorruptException("Select-bid command without its bid view");
        }
    }
}
