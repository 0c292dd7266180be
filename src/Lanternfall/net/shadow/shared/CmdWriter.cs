using VK.Base.Container;

namespace CardEngine.Shadow.Shared;

/// <summary>
/// Builds one package: a target byte, then commands of a command byte, a 16-bit length that counts the
/// three header bytes, and the content. The buffer never grows; writing past it raises the buffer's error.
/// </summary>
public class CmdWriter
{
    public const int HEADER_SIZE = 1;

    protected readonly FixedSerializedArray m_array;
    protected bool m_bInUpdate;
    protected bool m_bInCmd;
    protected int m_cmdStartOffset;

    public CmdWriter()
    {
        m_array = new FixedSerializedArray(ShadowSystemConfig.PACKET_BUFFER_SIZE);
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
