/*
 * Appends server commands to a package held in m_array, framing each with BeginCommand and
 * EndCommand. The caller brackets the package with the inherited Begin and End and may put several
 * commands in it. Object images are coded in place as a trial: a code that fits is kept, otherwise
 * the writer goes back to where the command began and writes the plain form. SendSpecial differs
 * in that it copies commands already framed in a proxy.
 */
using CardEngine.CommItf.Shared;
using CardEngine.Shadow.Shared;
using VK.Base.Compression;
using VK.Base.Container;

namespace CardEngine.Shadow.Server;

/// <summary>
/// The server's commands. New objects go run-length coded when that is no longer than the image, changed
/// objects as a delta when that is no longer than the image; otherwise the plain image is sent.
/// </summary>
public class ServerCmdWriter : CmdWriter
{
    public void SendWelcome(int playerIdx)
    {
        BeginCommand(NetCommand.FROMSERVER_Welcome);
        m_array.Write(playerIdx);
        EndCommand();
    }

    public void SendDisconnect()
    {
        BeginCommand(NetCommand.FROMSERVER_Disconnect);
        EndCommand();
    }

    public void SendDisconnectEx(NetDisconnectReason reason)
    {
        BeginCommand(NetCommand.FROMSERVER_DisconnectEx);
        m_array.Write((int)reason);
        EndCommand();
    }

    public void RequestStaticClassDef()
    {
        BeginCommand(NetCommand.FROMSERVER_RequestStaticClassDef);
        EndCommand();
    }

    /// <summary>
    /// idx serves twice, as the offset into classDef and as the position told to the client, so
    /// classDef must be the whole table. Growth from 100 to 130 bytes sends 100, 30 and then bytes
    /// 100 to 129.
    /// </summary>
    public void SendClassDef(byte[] classDef, int idx, int length)
    {
        BeginCommand(NetCommand.FROMSERVER_ClassDefUpdate);
        m_array.Write(idx);
        m_array.Write(length);
        m_array.Write(classDef, idx, length);
        EndCommand();
    }

    public void SendNewObject(uint classId, ushort objectId, FixedSerializedArray obj, int offset, int length)
    {
        // Taken before BeginCommand so that a discarded trial loses its command start too, not
        // just its code.
        int packagePosition = m_array.Position;
        BeginCommand(NetCommand.FROMSERVER_ObjectNewRLE);
        m_array.WriteEncoded(classId);
        m_array.Write(objectId);

        // The coder writes straight into the package and answers 0 when it runs out of room.
        int codeStart = m_array.Position;
        int codeSize = BasicRLE.Encode(m_array.AsBytes, codeStart, obj.AsBytes, offset, length);
        // For a 40-byte image, codes of 1 to 40 bytes are kept; 0 or 41 falls through to the plain
        // command.
        if (codeSize >= 1 && codeSize <= length)
        {
            SanityCheckRLE(m_array.AsBytes, codeStart, codeSize, obj.AsBytes, offset, length);
            // The coder wrote to the raw bytes, which does not move m_array, so its end must be
            // set before the command is closed.
            MoveBehind(codeStart + codeSize);
            EndCommand();
            return;
        }

        DiscardCommand(packagePosition);
        BeginCommand(NetCommand.FROMSERVER_ObjectNew);
        m_array.WriteEncoded(classId);
        m_array.Write(objectId);
        m_array.Write(obj.AsBytes, offset, length);
        EndCommand();
    }

    public void SendUpdatedObject(ushort objectId, FixedSerializedArray obj, int offset, int length)
    {
        BeginCommand(NetCommand.FROMSERVER_ObjectUpdate);
        m_array.Write(objectId);
        m_array.Write(obj.AsBytes, offset, length);
        EndCommand();
    }

    /// <summary>Sends a changed object; called only when the new image differs from the previous one.</summary>
    public void SendUpdatedObjectDelta(ushort objectId, FixedSerializedArray newObj, int newOffset, int length,
        FixedSerializedArray oldObj, int oldOffset, int startIndexOfFirstDiff)
    {
        int packagePosition = m_array.Position;
        // The type is provisional; which of the two delta types applies is known only after
        // coding, and EndCommandAndUpdateType then sets it.
        BeginCommand(NetCommand.FROMSERVER_ObjectUpdateDeltaEqual);
        m_array.Write(objectId);

        int codeStart = m_array.Position;
        BasicRLEDelta.EncodingResult result = BasicRLEDelta.Encode(m_array.AsBytes, codeStart, newObj.AsBytes,
            newOffset, length, oldObj.AsBytes, oldOffset, startIndexOfFirstDiff);
        if (result.BytesWritten >= 1 && result.BytesWritten <= length)
        {
            SanityCheckRLEDelta(m_array.AsBytes, codeStart, result.BytesWritten, newObj.AsBytes, newOffset, length);
            MoveBehind(codeStart + result.BytesWritten);
            EndCommandAndUpdateType(result.EqualEncoding
                ? NetCommand.FROMSERVER_ObjectUpdateDeltaEqual
                : NetCommand.FROMSERVER_ObjectUpdateDeltaUnequal);
            return;
        }

        // SendUpdatedObject begins a command of its own, so the trial must be gone first.
        DiscardCommand(packagePosition);
        SendUpdatedObject(objectId, newObj, newOffset, length);
    }

    public void SendRemoveObject(ushort objectId)
    {
        BeginCommand(NetCommand.FROMSERVER_ObjectRemove);
        m_array.Write(objectId);
        EndCommand();
    }

    /// <summary>Appends the commands queued in a server proxy and empties the proxy.</summary>
    public void SendSpecial(ShadowProxy shadowProxy)
    {
        if (!shadowProxy.ContainsMessage)
        {
            return;
        }

        FixedSerializedArray queued = shadowProxy.Content;
        // This package has its own header, so the proxy's first HEADER_SIZE bytes are left out.
        // Emptying the proxy afterwards keeps the same commands out of a second package.
        m_array.Write(queued.AsBytes, HEADER_SIZE, queued.Length - HEADER_SIZE);
        shadowProxy.InUpdate = false;
        shadowProxy.Reset();
    }

    public void SanityCheckRLE(byte[] encoded, int encodedOffset, int encodedLength, byte[] source, int sourceOffset, int sourceLength)
    {
    }

    public void SanityCheckRLEDelta(byte[] encoded, int encodedOffset, int encodedLength, byte[] source, int sourceOffset, int sourceLength)
    {
    }

    private void MoveBehind(int end)
    {
        m_array.SetLength(end);
        m_array.Position = end;
    }
}
