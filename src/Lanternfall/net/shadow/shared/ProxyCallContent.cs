using VK.Base.Container;

namespace CardEngine.Shadow.Shared;

/// <summary>
/// The remote-call commands: a call type byte, the target's object id and the method id, then the
/// parameters of the shape, and for the array shapes a length followed by the items.
/// </summary>
public static class ProxyCallContent
{
    /// <summary>Call type, object id and method id.</summary>
    public const int FIXED_SIZE = 1 + 2 + 4;

    public static void Write(CmdWriter writer, NetProxyCallType callType, ushort objectId, int methodId)
    {
        Begin(writer, NetCommand.GENERIC_SendProxyCallType1, callType, objectId, methodId, 0);
        writer.EndCommand();
    }

    public static void Write(CmdWriter writer, NetProxyCallType callType, ushort objectId, int methodId, int param1)
    {
        FixedSerializedArray content = Begin(writer, NetCommand.GENERIC_SendProxyCallType2, callType, objectId, methodId, 4);
        content.Write(param1);
        writer.EndCommand();
    }

    public static void Write(CmdWriter writer, NetProxyCallType callType, ushort objectId, int methodId, IConstArray<int> array, int length)
    {
        FixedSerializedArray content = Begin(writer, NetCommand.GENERIC_SendProxyCallType3, callType, objectId, methodId, ArraySize(length));
        WriteArray(content, array, length);
        writer.EndCommand();
    }

    public static void Write(CmdWriter writer, NetProxyCallType callType, ushort objectId, int methodId, int param1, int param2)
    {
        FixedSerializedArray content = Begin(writer, NetCommand.GENERIC_SendProxyCallType4, callType, objectId, methodId, 8);
        content.Write(param1);
        content.Write(param2);
        writer.EndCommand();
    }

    public static void Write(CmdWriter writer, NetProxyCallType callType, ushort objectId, int methodId, int param1, int param2, int param3)
    {
        FixedSerializedArray content = Begin(writer, NetCommand.GENERIC_SendProxyCallType5, callType, objectId, methodId, 12);
        content.Write(param1);
        content.Write(param2);
        content.Write(param3);
        writer.EndCommand();
    }

    public static void Write(CmdWriter writer, NetProxyCallType callType, ushort objectId, int methodId, int param1, IConstArray<int> array, int length)
    {
        FixedSerializedArray content = Begin(writer, NetCommand.GENERIC_SendProxyCallType6, callType, objectId, methodId, 4 + ArraySize(length));
        content.Write(param1);
        WriteArray(content, array, length);
        writer.EndCommand();
    }

    /// <summary>
    /// Reads an array length and answers whether the call can be taken: the length lies within 0 and
    /// <paramref name="maxLength"/> and that many items are actually present before the buffer's end.
    /// When it answers false the items are left unread.
    /// </summary>
    public static bool TryReadArrayLength(FixedSerializedArray content, int maxLength, out int length)
    {
        length = content.ReadInt32();
        return length >= 0 && length <= maxLength && length <= (content.Length - content.Position) / 4;
    }

    /// <param name="parameterBytes">The size of what follows the fixed part, for which the writer makes room first.</param>
    private static FixedSerializedArray Begin(CmdWriter writer, NetCommand command, NetProxyCallType callType, ushort objectId, int methodId, long parameterBytes)
    {
        writer.Reserve((int)Math.Min(CmdWriter.COMMAND_HEADER_SIZE + FIXED_SIZE + parameterBytes, int.MaxValue));
        writer.BeginCommand(command);
        FixedSerializedArray content = writer.Content;
        content.Write((byte)callType);
        content.Write(objectId);
        content.Write(methodId);
        return content;
    }

    /// <summary>An array's length and items; a negative length writes no items.</summary>
    private static long ArraySize(int length) => 4 + (4L * Math.Max(length, 0));

    private static void WriteArray(FixedSerializedArray content, IConstArray<int> array, int length)
    {
        content.Write(length);
        for (int i = 0; i < length; i++)
        {
            content.Write(array[i]);
        }
    }
}
