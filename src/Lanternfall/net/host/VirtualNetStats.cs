/*
 * Holds the counters VirtualNetClient.Stats adds up over its connections, besides the packet
 * number and size, which are not summed.
 */
namespace CardEngine.Host.Client;

public struct VirtualNetStats
{
    public int ShadowObjectCount;
    public int ShadowObjectMemUsed;
    public int ShadowClassCount;
    public int ShadowClassMemUsed;
    public int ShadowObjectLastPacketCreated;
    public int ShadowObjectLastPacketUpdated;
    public int ShadowObjectLastPacketDeleted;
    public int ShadowPacketNumber;
    public int PacketSize;
}
