using CardEngine.Shadow.Shared;

namespace CardEngine.Shadow.Client;

/// <summary>The client's half of the handshake.</summary>
public class ClientCmdWriter : CmdWriter
{
    public void SendHello(int modelVersion)
    {
        BeginCommand(NetCommand.FROMCLIENT_SendHello);
        m_array.Write((int)ShadowSystemVersion.Current);
        m_array.Write(modelVersion);
        EndCommand();
    }

    public void SendStaticClassDef(byte[] classDef, int length)
    {
        BeginCommand(NetCommand.FROMCLIENT_SendStaticClassDefs);
        m_array.Write(length);
        m_array.Write(classDef, 0, length);
        EndCommand();
    }
}
