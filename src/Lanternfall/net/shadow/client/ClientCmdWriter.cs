using CardEngine.Shadow.Shared;

namespace CardEngine.Shadow.Client;

/// <summary>The client's half of the handshake.</summary>
public class ClientCmdWriter : CmdWriter
{
    /// <summary>A client writes a few commands a package; the writer grows to the full package only if it must.</summary>
    public const int INITIAL_CAPACITY = 256;

    public ClientCmdWriter()
        : base(INITIAL_CAPACITY)
    {
    }

    public void SendHello(int modelVersion)
    {
        Reserve(COMMAND_HEADER_SIZE + 8);
        BeginCommand(NetCommand.FROMCLIENT_SendHello);
        m_array.Write((int)ShadowSystemVersion.Current);
        m_array.Write(modelVersion);
        EndCommand();
    }

    public void SendStaticClassDef(byte[] classDef, int length)
    {
        Reserve((int)Math.Min(COMMAND_HEADER_SIZE + 4L + Math.Max(length, 0), int.MaxValue));
        BeginCommand(NetCommand.FROMCLIENT_SendStaticClassDefs);
        m_array.Write(length);
        m_array.Write(classDef, 0, length);
        EndCommand();
    }
}
