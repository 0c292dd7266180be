using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.ModelBasic.ASync;

/// <summary>
/// Bookkeeper of the questions the game world has put to players: it versions every command when it is
/// executed and again when it completes, keeps the outstanding ones with the party waiting for each, has
/// player commands put into and taken out of their seat's pending list, and hands finished commands back
/// to the pool. Server thread only.
/// </summary>
public class AsyncManager : IAsyncManager
{
    private ICommandPool? m_commandPool;
    private AsyncManagerCmdList m_list;
    private ISendCommand? m_send;
    private ChangeIdValue m_commandVersion;

    public AsyncManager(ICommandPool commandPool, ISendCommand send)
    {
        m_commandPool = commandPool;
        m_list = new AsyncManagerCmdList();
        m_send = send;
    }

    /// <summary>Only the class scan may build a manager; a saved game is read into the world's own one.</summary>
    /// <exception cref="NotSupportedException">The reason is <see cref="ObjectSystemConstructorOnly.Creation"/>.</exception>
    public AsyncManager(ObjectSystemConstructorOnly reason)
    {
        if (reason == ObjectSystemConstructorOnly.Creation)
        {
            throw new NotSupportedException("This object can not be dynamically allocated by the object system");
        }

        m_list = new AsyncManagerCmdList();
    }

    /// <summary>True when no command is outstanding.</summary>
    public bool IsIdle => m_list.Count == 0;

    /// <summary>The outstanding commands, oldest first.</summary>
    public AsyncManagerCmdList List => m_list;

    /// <summary>Who hears of every player command executed and completed (the game world), if anyone.</summary>
    public ISendCommand? Send => m_send;

    /// <summary>Advances the counter and returns its new value, which is never 0.</summary>
    public int NewCommandVersion()
    {
        m_commandVersion.Change();
        return m_commandVersion.Value;
    }

    /// <summary>
    /// Gives the command a fresh version, lists it and, for a player command, puts it into its seat's
    /// pending commands. With 32 commands outstanding the list raises its index error after the version
    /// was set; the command is then neither listed nor sent.
    /// </summary>
    public virtual void Execute(IAsyncCommand cmd, IAsyncCommandSender sender)
    {
        cmd.CommandVersion = NewCommandVersion();
        m_list.Add(cmd, sender);
        if (cmd is ICommand playerCommand)
        {
            m_send?.SendCommand(playerCommand.PlayerId, playerCommand);
        }
    }

    /// <summary>
    /// Finishes a command. The order matters: the version changes first so a repeated answer for this
    /// asking misses; the record goes before the callback so a sender that asks again from inside it
    /// leaves the manager busy; the callback runs before the release so the answer is still there.
    /// A command that is not outstanding raises the list's index error after its version was advanced.
    /// </summary>
    public virtual void Completed(IAsyncCommand cmd)
    {
        cmd.CommandVersion = NewCommandVersion();
        AsyncManagerCmdList.CommandRecord record = m_list.Remove(cmd);
        if (cmd is ICommand playerCommand)
        {
            m_send?.RemoveCommand(playerCommand.PlayerId, playerCommand);
        }

        record.sender?.OnCommandCompleted(cmd);
        m_commandPool?.Release(cmd);
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        AsyncManagerCmdList? list = m_list;
        archive.Do(ref list, "list");
        ISendCommand? send = m_send;
        archive.Do(ref send, "send");
        m_commandVersion.ProcessArchive(archive, "commandVersion");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_list = list ?? throw new StreamCorruptException("The command manager has no command list");
            m_send = send;
        }
    }
}
