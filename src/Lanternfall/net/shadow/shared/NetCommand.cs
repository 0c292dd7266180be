/*
 * Numbers the commands so that the top two bits of the byte give the group: 10 from the server, 01
 * from the client, 11 generic; 147 is 0x93, hence from the server.
 */
namespace CardEngine.Shadow.Shared;

/// <summary>Commands of the shadow stream; only the low byte travels.</summary>
public enum NetCommand
{
    /// <summary>
    /// Shares its value with the first command of the group, so 128 may print under either name.
    /// </summary>
    FROMSERVER = 128,
    FROMSERVER_Disconnect = 128,
    FROMSERVER_Welcome = 129,
    FROMSERVER_DisconnectEx = 130,
    FROMSERVER_RequestStaticClassDef = 131,
    FROMSERVER_ClassDefUpdate = 132,
    FROMSERVER_ObjectNew = 144,
    FROMSERVER_ObjectNewRLE = 145,
    FROMSERVER_ObjectUpdate = 146,
    FROMSERVER_ObjectUpdateDeltaEqual = 147,
    FROMSERVER_ObjectUpdateDeltaUnequal = 148,
    FROMSERVER_ObjectRemove = 149,

    FROMCLIENT = 64,
    FROMCLIENT_SendHello = 64,
    FROMCLIENT_SendStaticClassDefs = 65,
    FROMCLIENT_Sync = 66,

    GENERIC = 192,
    NOP = 192,
    /// <summary>
    /// The number picks the parameter shape: 1 none, 2 one int, 3 an array, 4 two ints, 5 three
    /// ints, 6 an int and an array.
    /// </summary>
    GENERIC_SendProxyCallType1 = 208,
    GENERIC_SendProxyCallType2 = 209,
    GENERIC_SendProxyCallType3 = 210,
    GENERIC_SendProxyCallType4 = 211,
    GENERIC_SendProxyCallType5 = 212,
    GENERIC_SendProxyCallType6 = 213,
    GENERIC_NET_DataTransmissionBegin = 224,
    GENERIC_NET_DataTransmissionSegment = 225,
    GENERIC_NET_DataTransmissionEnd = 226,
    GENERIC_NET_DataTransmissionSegmentRecived = 227,
    GENERIC_NET_DataTransmissionCompleted = 228,
    GENERIC_NET_DataTransmissionFailed = 229,
}
