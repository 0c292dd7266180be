using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Clock;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// What the three player commands share: the asked player, the version of the current asking, when it
/// started and how long the player has, and the progress flags. On the wire every command sends the
/// shared head, then its own fields, then the shared flags; the stored layouts, whose element order
/// differs from command to command, stay with the commands.
/// </summary>
public abstract class PlayerCommandBase : Shadowable, ICommand, ISerializable
{
    protected IPlayer? m_player;
    protected int m_commandVersion;
    protected DateTime m_startTime;
    protected int m_timelimit;
    protected bool m_bHasBeenAskedBefore;
    protected bool m_bIsAnswered;
    protected bool m_bAskAI;
    protected bool m_bIsInitialized;

    protected PlayerCommandBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    /// <summary>The asked player; none (despite the type) while the command is idle in the pool.</summary>
    public virtual IPlayer Player => m_player!;

    /// <summary>The asked player, or none while the command is idle.</summary>
    public IPlayer? AskedPlayer => m_player;

    public virtual bool DebugIsInitialized => m_bIsInitialized;

    /// <summary>The version of the current asking; writing another value marks the command dirty.</summary>
    public virtual int CommandVersion
    {
        get => m_commandVersion;
        set
        {
            if (m_commandVersion != value)
            {
                m_commandVersion = value;
                MarkDirty();
            }
        }
    }

    /// <summary>The asked player's seat; -1 while the command has no player.</summary>
    public virtual int PlayerId => m_player?.Id ?? -1;

    public virtual DateTime StartTime => m_startTime;

    public virtual DateTime TimeoutTime => m_startTime.AddSeconds(m_timelimit);

    public virtual TimeSpan TimeoutTimespan => TimeSpan.FromSeconds(m_timelimit);

    public virtual bool IsAnswered
    {
        get => m_bIsAnswered;
        set
        {
            if (m_bIsAnswered != value)
            {
                m_bIsAnswered = value;
                MarkDirty();
            }
        }
    }

    /// <summary>A locked command takes no further input from the player's view.</summary>
    public virtual bool IsLocked => m_bIsAnswered || m_bAskAI;

    public virtual bool AskAI
    {
        get => m_bAskAI;
        set
        {
            if (m_bAskAI != value)
            {
                m_bAskAI = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Set when the request repeats one whose answer was refused.</summary>
    public virtual bool SYS_HasBeenAskedBefore
    {
        get => m_bHasBeenAskedBefore;
        set
        {
            if (m_bHasBeenAskedBefore != value)
            {
                m_bHasBeenAskedBefore = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Hands the request to the seat's computer player.</summary>
    public abstract void SYS_AskAI();

    public abstract void ProcessArchive(IArchive archive);

    /// <summary>
    /// Back to idle: no player, no time, every flag clear. The version moves on by one rather than back to
    /// 0, so an answer to the finished asking can never match the idle command.
    /// </summary>
    public virtual void SYS_Destruct()
    {
        m_player = null;
        m_startTime = default;
        m_timelimit = 0;
        m_bHasBeenAskedBefore = false;
        m_bIsAnswered = false;
        m_bAskAI = false;
        m_bIsInitialized = false;
        m_commandVersion = unchecked(m_commandVersion + 1);
        MarkDirty();
    }

    public override void DeserializationComplete()
    {
    }

    /// <summary>Starts a live request; the version and the other flags are left as they are.</summary>
    protected void DoConstructCommon(int timelimit, IPlayer player)
    {
        m_timelimit = timelimit;
        m_player = player;
        m_startTime = ControlledDateTime.UtcNow;
        m_bIsInitialized = true;
    }

    protected void MarkDirty()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }

    /// <summary>The wire head every command sends first: version, start time, time limit, player.</summary>
    protected void WriteCommonHead(IShadowWriter writer)
    {
        writer.Write(m_commandVersion);
        WriteStartTime(writer, m_startTime);
        writer.Write(m_timelimit);
        writer.Write(m_player as Shadowable);
    }

    protected void ReadCommonHead(IShadowReader reader)
    {
        reader.Read(ref m_commandVersion);
        m_startTime = ReadStartTime(reader);
        reader.Read(ref m_timelimit);
        reader.Read(ref m_player);
    }

    /// <summary>The progress flags every command sends last.</summary>
    protected void WriteCommonFlags(IShadowWriter writer)
    {
        writer.Write(m_bHasBeenAskedBefore);
        writer.Write(m_bIsAnswered);
        writer.Write(m_bAskAI);
        writer.Write(m_bIsInitialized);
    }

    protected void ReadCommonFlags(IShadowReader reader)
    {
        reader.Read(ref m_bHasBeenAskedBefore);
        reader.Read(ref m_bIsAnswered);
        reader.Read(ref m_bAskAI);
        reader.Read(ref m_bIsInitialized);
    }

    protected static void WriteStartTime(IShadowWriter writer, DateTime startTime)
    {
        writer.Write(startTime.Ticks);
    }

    /// <summary>A tick count outside the date range cannot come from a real server.</summary>
    protected static DateTime ReadStartTime(IShadowReader reader)
    {
        long ticks = 0;
        reader.Read(ref ticks);
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            throw new ShadowException("Command start time out of range");
        }

        return new DateTime(ticks, DateTimeKind.Utc);
    }

    /// <summary>The player of a saved command is stored as a plain object reference.</summary>
    protected void DoPlayer(IArchive archive, string strElementName)
    {
        ISerializable? player = m_player as ISerializable;
        archive.Do(ref player, strElementName);
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            if (player != null && player is not IPlayer)
            {
                throw new InstanceNotOfCorrectTypeException("The asked player is not a player: " + player.GetType().Name);
            }

            m_player = (IPlayer?)player;
        }
    }
}
