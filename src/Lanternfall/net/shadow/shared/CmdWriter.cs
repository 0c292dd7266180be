using VK.Base.Container;

namespace CardEngine.Shadow.Shared;

/// <summary>
/// Builds one package: a target byte, then commands of a command byte, a 16-bit length that counts the
/// three header bytes, and the content. A package holds at most <see cref="ShadowSystemConfig.PACKET_BUFFER_SIZE"/>
/// bytes; writing past them raises the buffer's error. A writer made smaller grows only through
/// <see cref="Reserve"/>, which its writes call before they write.
/// </summary>
public class CmdWriter
{
    public const int HEADER_SIZE = 1;

    /// <summary>A command's byte and its 16-bit length.</summary>
    public const int COMMAND_HEADER_SIZE = 3;

    protected readonly FixedSerializedArray m_array;
    protected bool m_bInUpdate;
    protected bool m_bInCmd;
    protected int m_cmdStartOffset;

    public CmdWriter()
        : this(ShadowSystemConfig.PACKET_BUFFER_SIZE)
    {
    }

    /// <param name="initialCapacity">Room for this many bytes at first; <see cref="Reserve"/> grows it to the full size.</param>
    protected CmdWriter(int initialCapacity)
    {
        m_array = new FixedSerializedArray(Math.Clamp(initialCapacity, HEADER_SIZE, ShadowSystemConfig.PACKET_BUFFER_SIZE));
    }

    public bool InUpdate
    {
        get => m_bInUpdate;
        set => m_bInUpdate = value;
    }

    /// <summary>True when the buffer holds more than the target byte; an empty package is never sent.</summary>
    public bool ContainsMessage => m_array.Length > HEADER_SIZE;

    /// <summary>The package buffer itself; its first <c>Length</c> bytes are the package.</summary>
    public FixedSerializedArray Content => m_array;

    /// <summary>
    /// Makes room for <paramref name="bytes"/> more bytes at the cursor, doubling the buffer, never past the full
    /// size: a write that would pass it still raises.
    /// </summary>
    public void Reserve(int bytes)
    {
        m_array.Grow((int)Math.Min((long)m_array.Position + bytes, int.MaxValue), ShadowSystemConfig.PACKET_BUFFER_SIZE);
    }

    public void Begin(NetCommandTarget target)
    {
        m_array.Clear();
        m_array.Write((byte)target);
        m_bInCmd = false;
        m_bInUpdate = true;
    }

    public void End()
    {
        m_bInUpdate = false;
    }

    public void BeginCommand(NetCommand command)
    {
        m_cmdStartOffset = m_array.Position;
        m_array.Write((byte)command);
        m_array.Write((ushort)0);
        m_bInCmd = true;
    }

    public void EndCommand()
    {
        int length = m_array.Position - m_cmdStartOffset;
        byte[] bytes = m_array.AsBytes;
        bytes[m_cmdStartOffset + 1] = (byte)length;
        bytes[m_cmdStartOffset + 2] = (byte)(length >> 8);
        m_bInCmd = false;
    }

    public void EndCommandAndUpdateType(NetCommand command)
    {
        m_array.AsBytes[m_cmdStartOffset] = (byte)command;
        EndCommand();
    }

    /// <summary>Throws the open command away, as when an encoding attempt did not pay off.</summary>
    protected void DiscardCommand(int packagePosition)
    {
        m_array.Position = packagePosition;
        m_array.SetLength(packagePosition);
        m_bInCmd = false;
    }
}
