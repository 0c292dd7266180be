using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.ModelBasic.ASync;

/// <summary>
/// The outstanding commands of one manager in the order they were executed, each with the party to be
/// told of its completion. The records are fixed, so listing and removing allocate nothing.
/// </summary>
public class AsyncManagerCmdList : ISerializable
{
    public const int CAPACITY = 32;

    /// <summary>One outstanding command and its sender.</summary>
    public struct CommandRecord : IEquatable<CommandRecord>
    {
        public IAsyncCommand? cmd;
        public IAsyncCommandSender? sender;

        public CommandRecord(IAsyncCommand? cmd, IAsyncCommandSender? sender)
        {
            this.cmd = cmd;
            this.sender = sender;
        }

        public readonly bool Equals(CommandRecord other) => ReferenceEquals(cmd, other.cmd) && ReferenceEquals(sender, other.sender);

        public override readonly bool Equals(object? obj) => obj is CommandRecord other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(cmd, sender);

        public static bool operator ==(CommandRecord left, CommandRecord right) => left.Equals(right);

        public static bool operator !=(CommandRecord left, CommandRecord right) => !left.Equals(right);
    }

    /// <summary>Number of records in use; the records from here on are empty.</summary>
    public int Count { get; private set; }
    private readonly CommandRecord[] m_list = new CommandRecord[CAPACITY];

    public AsyncManagerCmdList()
    {
    }

    public AsyncManagerCmdList(ObjectSystemConstructorOnly reason)
    {
    }

    /// <summary>The record at <paramref name="index"/>; records from <see cref="Count"/> on are empty.</summary>
    public CommandRecord this[int index] => m_list[index];

    /// <summary>A full list raises <see cref="IndexOutOfRangeException"/> and stays unchanged.</summary>
    public void Add(IAsyncCommand cmd, IAsyncCommandSender sender)
    {
        m_list[Count] = new CommandRecord(cmd, sender);
        Count++;
    }

    /// <summary>The first record holding this very command, or -1.</summary>
    public int IndexOf(IAsyncCommand cmd)
    {
        for (int i = 0; i < Count; i++)
        {
            if (ReferenceEquals(m_list[i].cmd, cmd))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Takes the command's record out and keeps the order of the others. A command that is not listed
    /// raises <see cref="IndexOutOfRangeException"/> and leaves the list unchanged.
    /// </summary>
    public CommandRecord Remove(IAsyncCommand cmd)
    {
        int index = IndexOf(cmd);
        CommandRecord removed = m_list[index];
        Array.Copy(m_list, index + 1, m_list, index, Count - index - 1);
        Count--;
        m_list[Count] = default;
        return removed;
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        int previousCount = Count;
        int count = Count;
        archive.Do(ref count, "Count");
        bool bReading = archive.Mode == ArchiveMode.Deserialize;
        if (bReading && (count < 0 || count > CAPACITY))
        {
            throw new StreamCorruptException("Command list count out of range: " + count);
        }

        IArchiveComplexValueBuilder builder = archive.BeginComplexValue("ArrayContent");
        for (int i = 0; i < count; i++)
        {
            ISerializable? cmd = m_list[i].cmd as ISerializable;
            ISerializable? sender = m_list[i].sender as ISerializable;
            builder.Do(ref cmd);
            builder.Do(ref sender);
            if (bReading)
            {
                m_list[i] = new CommandRecord(AsCommand(cmd), AsSender(sender));
            }
        }

        archive.EndComplexValue();
        if (bReading)
        {
            Count = count;
            for (int i = count; i < previousCount; i++)
            {
                m_list[i] = default;
            }
        }
    }

    private static IAsyncCommand? AsCommand(ISerializable? obj)
    {
        if (obj != null && obj is not IAsyncCommand)
        {
            throw new InstanceNotOfCorrectTypeException("Command list entry is not a command: " + obj.GetType().Name);
        }

        return (IAsyncCommand?)obj;
    }

    private static IAsyncCommandSender? AsSender(ISerializable? obj)
    {
        if (obj != null && obj is not IAsyncCommandSender)
        {
            throw new InstanceNotOfCorrectTypeException("Command list sender is not a sender: " + obj.GetType().Name);
        }

        return (IAsyncCommandSender?)obj;
    }
}
