/*
 * Provides stand-alone partners for AsyncManager: commands, a sender, a pool and a seat connection
 * that record what the manager does to them. The sender, pool and connection write to one AsyncLog
 * when a test gives them one, so the order of calls across them can be compared as a list of
 * strings. They cast commands to FakeCommand to read the name, so commands passed to them must
 * derive from it. The constructors taking ObjectSystemConstructorOnly let a type registry create
 * the objects while loading.
 */
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>A command the manager can version and list; it records what happens to it.</summary>
public class FakeCommand : IAsyncCommand, ISerializable
{
    public string Name = "";
    public int Destructs;
    public AsyncCommandType Kind = AsyncCommandType.ValidatedPlayerSelectBid;

    public FakeCommand()
    {
    }

    public FakeCommand(string name)
    {
        Name = name;
    }

    public FakeCommand(ObjectSystemConstructorOnly reason)
    {
    }

    public virtual AsyncCommandType CommandType => Kind;

    public int CommandVersion { get; set; }

    public void SYS_Destruct() => Destructs++;

    /// <summary>
    /// Only the name is stored, so a command created by loading starts with version 0 and the
    /// default Kind.
    /// </summary>
    public void ProcessArchive(IArchive archive) => archive.Do(ref Name!, "name");
}

/// <summary>A player command: the manager sends it to the seat.</summary>
public sealed class FakePlayerCommand : FakeCommand, ICommand
{
    public FakePlayerCommand(string name, int playerId)
        : base(name)
    {
        PlayerId = playerId;
    }

    public bool DebugIsInitialized => true;

    public int PlayerId { get; }

    public DateTime StartTime => default;

    public DateTime TimeoutTime => default;

    public TimeSpan TimeoutTimespan => default;

    public bool IsAnswered => false;

    public bool IsLocked => false;

    public bool AskAI => false;

    public bool SYS_HasBeenAskedBefore => false;

    /// <summary>
    /// Replaces the settable Kind of the base class, so changing Kind has no effect on a player
    /// command.
    /// </summary>
    public override AsyncCommandType CommandType => AsyncCommandType.PlayerSelectBid;

    public void SYS_AskAI()
    {
    }
}

/// <summary>Writes every call of the manager's partners into one shared log, in order.</summary>
public sealed class AsyncLog
{
    public readonly List<string> Entries = new();

    public void Add(string entry) => Entries.Add(entry);
}

public sealed class FakeSender : IAsyncCommandSender, ISerializable
{
    public AsyncLog? Log;
    public string Name = "";
    public Action<IAsyncCommand>? OnCompleted;
    public readonly List<IAsyncCommand> Completed = new();

    public FakeSender()
    {
    }

    public FakeSender(ObjectSystemConstructorOnly reason)
    {
    }

    public void OnCommandCompleted(IAsyncCommand cmd)
    {
        // The version is written into the text at once, because the command is mutable and may get
        // a new version later.
        Log?.Add("completed " + ((FakeCommand)cmd).Name + " v" + cmd.CommandVersion);
        Completed.Add(cmd);
        // Runs last, so a test's callback already finds the command in Completed and its entry in
        // the log.
        OnCompleted?.Invoke(cmd);
    }

    public void ProcessArchive(IArchive archive) => archive.Do(ref Name!, "name");
}

public sealed class FakePool : ICommandPool
{
    public AsyncLog? Log;
    public readonly List<IAsyncCommand> Released = new();

    public void Release(IAsyncCommand cmd)
    {
        Log?.Add("release " + ((FakeCommand)cmd).Name);
        Released.Add(cmd);
    }
}

public sealed class FakeSendCommand : ISendCommand
{
    public AsyncLog? Log;

    public FakeSendCommand()
    {
    }

    public FakeSendCommand(ObjectSystemConstructorOnly reason)
    {
    }

    /// <summary>
    /// Gives entries such as "send 3 bid v2": seat, command name, and the version at the time of
    /// the call.
    /// </summary>
    public void SendCommand(int playerId, ICommand command) => Log?.Add("send " + playerId + " " + ((FakeCommand)command).Name + " v" + command.CommandVersion);

    public void RemoveCommand(int playerId, ICommand command) => Log?.Add("remove " + playerId + " " + ((FakeCommand)command).Name + " v" + command.CommandVersion);

    /// <summary>
    /// Nothing is stored, so a loaded instance has no log and its calls leave no entry.
    /// </summary>
    public void ProcessArchive(IArchive archive)
    {
    }
}
