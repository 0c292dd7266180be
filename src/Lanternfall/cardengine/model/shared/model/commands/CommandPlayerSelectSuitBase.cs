/*
 * Carries one request for a player to choose a suit, leaving what happens with the chosen suit to
 * subclasses. SYS_DoConstruct turns an idle command into a live one and SYS_Destruct returns it to
 * idle. Serialize and Deserialize must keep the same field order on the wire, while ProcessArchive
 * has its own order for saved games.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.ShadowApp.Shared;
using VK.Base.Clock;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>The request to select a suit for a reason (the trump suit).</summary>
public abstract class CommandPlayerSelectSuitBase : PlayerCommandBase, ICommandPlayerSelectSuit
{
    protected SuitSelectReason m_reason;

    protected CommandPlayerSelectSuitBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    protected CommandPlayerSelectSuitBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    protected CommandPlayerSelectSuitBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
    }

    public virtual SuitSelectReason Reason => m_reason;

    public abstract void SelectSuit(CardSuit suit);

    public void SYS_DoConstruct(int timelimit, IPlayer player, SuitSelectReason reason)
    {
        DoConstructCommon(timelimit, player);
        m_reason = reason;
        // DoConstructCommon does not mark the command dirty, so this one call covers the shared
        // fields and the reason.
        MarkDirty();
    }

    public override void SYS_Destruct()
    {
        m_reason = SuitSelectReason.Invalid;
        // The base marks the command dirty, which also covers the reason reset above.
        base.SYS_Destruct();
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        WriteCommonHead(writer);
        writer.Write((int)m_reason);
        WriteCommonFlags(writer);
    }

    /// <summary>A live request without a player is refused.</summary>
    public override void Deserialize(IShadowReader reader)
    {
        int reason = 0;
        ReadCommonHead(reader);
        reader.Read(ref reason);
        ReadCommonFlags(reader);
        m_reason = (SuitSelectReason)reason;
        // Checked only here because the initialized flag arrives last; an idle command may lack a
        // player. The fields are already overwritten when this throws.
        if (m_bIsInitialized && m_player == null)
        {
            throw new ShadowException("Invalid select-suit request received");
        }
    }

    public override void ProcessArchive(IArchive archive)
    {
        ExtendIArchive.DoEx(archive, ref m_reason, "reason");
        // On loading, this throws if the stored object is not an IPlayer.
        DoPlayer(archive, "player");
        archive.Do(ref m_commandVersion, "commandVersion");
        ExtendIArchive.DoEx(archive, ref m_startTime, "startTime", ControlledDateTime.UtcNow);
        archive.Do(ref m_timelimit, "timeLimit");
        archive.Do(ref m_bHasBeenAskedBefore, "hasBeenAskedBefore");
        archive.Do(ref m_bIsAnswered, "isAnswered");
        archive.Do(ref m_bAskAI, "askAI");
        archive.Do(ref m_bIsInitialized, "isInitialized");
    }
}
